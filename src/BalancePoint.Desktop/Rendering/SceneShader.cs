/*
 * Builds one of two GLSL programs, lit per pixel or per vertex, and feeds its uniforms through
 * typed setters. The constructor compiles the chosen pair and looks up locations by name; after
 * that both looks are driven by the same calls. Point lights take two steps: SetPointLight fills
 * arrays on the processor's side, and CommitPointLights sends them. The other setters write to the
 * program directly, and a value stays there until it is overwritten, so whatever differs between
 * two draws must be set again before the second.
 */
using System.Numerics;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace BalancePoint.Desktop.Rendering;

/// <summary>
/// The one GLSL 330 program every mesh is drawn with: a sun, a few point and spot lights, hemispheric ambient,
/// distance fog, and a sky mode for the background dome. Uniform locations are looked up once.
/// </summary>
internal sealed partial class SceneShader : IDisposable
{
    /// <summary>
    /// Must equal the literal 8 in SharedGlsl's light arrays and loop; the GLSL text does not read
    /// this constant.
    /// </summary>
    public const int MaxPointLights = 8;

    /// <summary>
    /// The shaders compare shadingMode with the bare numbers 0 and 2. Unlit has no branch of its
    /// own: it skips the lighting and still gets texture, colour, emission and fog.
    /// </summary>
    public const int ModeLit = 0, ModeUnlit = 1, ModeSky = 2;

    /// <summary>
    /// Normals go in with w = 0 so that a translation in the matrix cannot shift them. texTransform
    /// scales by xy, then offsets by zw: with (2, 2, 0.5, 0) the coordinate (0.25, 1) becomes (1,
    /// 2).
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The doubled dollar sign keeps GLSL's single braces literal, so only the double-braced
    /// SharedGlsl is filled in. sunVisibility returns 1 for points outside the depth map, so
    /// nothing beyond it turns dark. Its bias grows from 0.0004 facing the sun to 0.0012 at a
    /// grazing angle, where a surface would most easily shadow itself. Three lit samples of nine
    /// give 0.33, and the last fifth of the shadow distance fades that to 1, hiding the map's edge.
    /// </summary>
    const string FragmentSource = $$"""
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform int shadowsOn;
        uniform int receiveShadow;
        uniform mat4 lightVP;
        uniform sampler2D shadowMap;
        uniform vec2 shadowParams;
        out vec4 finalColor;
        {{SharedGlsl}}

        // 1 in full sun, 0 in shadow: a 3 × 3 filtered look-up in the sun's depth map, fading out with distance.
        float sunVisibility(vec3 n, float ndl)
        {
            if (shadowsOn == 0 || receiveShadow == 0 || ndl <= 0.0) return 1.0;
            vec4 lp = lightVP * vec4(fragPosition, 1.0);
            vec3 p = lp.xyz / lp.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = mix(0.0012, 0.0004, ndl);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowParams.x).r ? 0.0 : 1.0;
            float fade = smoothstep(shadowParams.y * 0.8, shadowParams.y, length(viewPos - fragPosition));
            return mix(lit / 9.0, 1.0, fade);
        }

        void main()
        {
            if (shadingMode == 2)
            {
                finalColor = vec4(skyAlong(normalize(fragPosition - viewPos)), 1.0);
                return;
            }

            // Texture coordinates count up from the bottom of a picture; its rows were uploaded top first.
            vec4 texel = texture(texture0, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y));
            vec4 base = texel * matColor * fragColor;
            vec3 color = base.rgb;
            if (shadingMode == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 highlight;
                vec3 light = lightAt(fragPosition, n, sunVisibility(n, max(dot(n, -sunDir), 0.0)), highlight);
                color = base.rgb * light + highlight;
            }
            color += emission;
            float f = fogFactor(length(viewPos - fragPosition));
            color = mix(fogColor, color, f);
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// Owned by this object and released in Dispose, so code that draws with it must not unload it.
    /// </summary>
    public readonly Rl.Shader shader;
    /// <summary>
    /// A name the linked program doesn't use gives location -1, and writes to that are ignored.
    /// This lets one set of setters serve both looks, though the cheap one has no shadow uniforms.
    /// </summary>
    readonly int locMatColor, locEmission, locMode, locGloss, locTexTransform;
    readonly int locViewPos, locSunDir, locSunColor, locAmbient, locSky, locHorizon;
    readonly int locFogMode, locFogColor, locFogParams;
    readonly int locPointCount, locPointPos, locPointColor, locPointSpot;
    readonly int locShadowsOn, locReceiveShadow, locLightVP, locShadowMap, locShadowParams;
    /// <summary>
    /// Last value sent by SetReceiveShadows. It starts at -1, which is neither 0 nor 1, so the
    /// first call gets through.
    /// </summary>
    int lastReceive = -1;

    /// <summary>
    /// Staging copies of the lights, packed as the shader reads them: position with range, colour,
    /// and spot direction with cone cosine. Slots past the committed count may hold old lights; the
    /// shader's loop stops before them.
    /// </summary>
    readonly Vector4[] pointPos = new Vector4[MaxPointLights];
    readonly Vector4[] pointColor = new Vector4[MaxPointLights];
    readonly Vector4[] pointSpot = new Vector4[MaxPointLights];

    /// <param name="simple">The cheap look, lit at the vertices (see the other part of this class).</param>
    public SceneShader(bool simple = false)
    {
        IsSimple = simple;
        // raylib binds the vertex attributes, mvp, matModel, matNormal and texture0 by their
        // default names, so those need no look-up here and must keep their names in the GLSL.
        shader = simple ? LoadShaderFromMemory(SimpleVertexSource, SimpleFragmentSource) : LoadShaderFromMemory(VertexSource, FragmentSource);
        locMatColor = GetShaderLocation(shader, "matColor");
        locEmission = GetShaderLocation(shader, "emission");
        locMode = GetShaderLocation(shader, "shadingMode");
        locGloss = GetShaderLocation(shader, "gloss");
        locTexTransform = GetShaderLocation(shader, "texTransform");
        locViewPos = GetShaderLocation(shader, "viewPos");
        locSunDir = GetShaderLocation(shader, "sunDir");
        locSunColor = GetShaderLocation(shader, "sunColor");
        locAmbient = GetShaderLocation(shader, "ambientColor");
        locSky = GetShaderLocation(shader, "skyColor");
        locHorizon = GetShaderLocation(shader, "horizonColor");
        locFogMode = GetShaderLocation(shader, "fogMode");
        locFogColor = GetShaderLocation(shader, "fogColor");
        locFogParams = GetShaderLocation(shader, "fogParams");
        locPointCount = GetShaderLocation(shader, "pointCount");
        locPointPos = GetShaderLocation(shader, "pointPosRange");
        locPointColor = GetShaderLocation(shader, "pointColor");
        locPointSpot = GetShaderLocation(shader, "pointSpot");
        locShadowsOn = GetShaderLocation(shader, "shadowsOn");
        locReceiveShadow = GetShaderLocation(shader, "receiveShadow");
        locLightVP = GetShaderLocation(shader, "lightVP");
        locShadowMap = GetShaderLocation(shader, "shadowMap");
        locShadowParams = GetShaderLocation(shader, "shadowParams");
    }

    public bool IsSimple { get; }

    /// <summary>True when the program compiled and linked (raylib falls back to its default shader otherwise).</summary>
    public bool IsValid => shader.Id != 0 && shader.Id != Rl.Rlgl.GetShaderIdDefault();

    /// <summary>
    /// sunDir is the way the light travels, since the shader negates it to face the sun, and it
    /// must have unit length because the dot products use it as it comes. fogMode is 0 for none, 1
    /// linear, 2 exponential, 3 exponential squared; fogParams holds start, end and density, of
    /// which linear uses the first two and the others only the third.
    /// </summary>
    public void SetFrame(Vector3 viewPos, Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 sky, Vector3 horizon,
        int fogMode, Vector3 fogColor, Vector3 fogParams)
    {
        Set(locViewPos, viewPos);
        Set(locSunDir, sunDir);
        Set(locSunColor, sunColor);
        Set(locAmbient, ambient);
        Set(locSky, sky);
        Set(locHorizon, horizon);
        SetShaderValue(shader, locFogMode, fogMode, Rl.ShaderUniformDataType.Int);
        Set(locFogColor, fogColor);
        Set(locFogParams, fogParams);
    }

    /// <summary>Sets light i: raylib-space position, range, colour × intensity, and a spot cone (cosine of the half angle; below −1.5 for none).</summary>
    public void SetPointLight(int i, Vector3 position, float range, Vector3 color, Vector3 spotDirection, float spotCos)
    {
        // Nothing reaches the program until CommitPointLights. An index outside 0 to 7 throws.
        pointPos[i] = new Vector4(position, range);
        pointColor[i] = new Vector4(color, 1f);
        pointSpot[i] = new Vector4(spotDirection, spotCos);
    }

    /// <summary>Texture unit the shadow map is bound to, clear of the ones raylib uses for material maps.</summary>
    public const int ShadowTextureSlot = 10;

    /// <summary>Turns real shadows on for this frame (the depth map bound to <see cref="ShadowTextureSlot"/>) or off.</summary>
    public void SetShadows(bool on, Matrix4x4 lightViewProjection, float texelSize, float distance)
    {
        SetShaderValue(shader, locShadowsOn, on ? 1 : 0, Rl.ShaderUniformDataType.Int);
        // With shadowsOn at 0 the shader returns full sun before it reads the matrix or the map,
        // so their old values can stay.
        if (!on) return;
        SetShaderValueMatrix(shader, locLightVP, lightViewProjection);
        // A sampler uniform takes the number of a texture unit, not a texture id; the depth
        // texture itself has to be bound to that unit separately.
        SetShaderValue(shader, locShadowMap, ShadowTextureSlot, Rl.ShaderUniformDataType.Int);
        SetShaderValue(shader, locShadowParams, new Vector2(texelSize, distance), Rl.ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Skips the write when the value is unchanged. That holds only while this method is the sole
    /// writer of receiveShadow, as any other write would leave lastReceive out of date.
    /// </summary>
    public void SetReceiveShadows(bool receive)
    {
        int v = receive ? 1 : 0;
        if (v == lastReceive) return;
        lastReceive = v;
        SetShaderValue(shader, locReceiveShadow, v, Rl.ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Sends slots 0 to count - 1, so the lights must be set beforehand, without gaps, and count
    /// must not exceed MaxPointLights.
    /// </summary>
    public void CommitPointLights(int count)
    {
        SetShaderValue(shader, locPointCount, count, Rl.ShaderUniformDataType.Int);
        // The count is written first even when it is zero: that alone switches off the lights of
        // an earlier commit.
        if (count == 0) return;
        SetShaderValueV(shader, locPointPos, pointPos, Rl.ShaderUniformDataType.Vec4, count);
        SetShaderValueV(shader, locPointColor, pointColor, Rl.ShaderUniformDataType.Vec4, count);
        SetShaderValueV(shader, locPointSpot, pointSpot, Rl.ShaderUniformDataType.Vec4, count);
    }

    /// <summary>
    /// Gloss is meant for 0 to 1 and drives both the sharpness and the strength of the sun's
    /// highlight: 0 gives none, 0.5 gives exponent 52 at half strength.
    /// </summary>
    public void SetSurface(int mode, Vector4 color, Vector3 emission, float gloss, Vector4 texTransform)
    {
        SetShaderValue(shader, locMode, mode, Rl.ShaderUniformDataType.Int);
        SetShaderValue(shader, locMatColor, color, Rl.ShaderUniformDataType.Vec4);
        Set(locEmission, emission);
        SetShaderValue(shader, locGloss, gloss, Rl.ShaderUniformDataType.Float);
        SetShaderValue(shader, locTexTransform, texTransform, Rl.ShaderUniformDataType.Vec4);
    }

    void Set(int loc, Vector3 v) => SetShaderValue(shader, loc, v, Rl.ShaderUniformDataType.Vec3);

    public void Dispose() => UnloadShader(shader);
}
