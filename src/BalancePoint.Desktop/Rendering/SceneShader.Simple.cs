namespace BalancePoint.Desktop.Rendering;

/// <summary>
/// The cheap look: the same lights, ambient and fog worked out at each vertex and blended across the triangle,
/// so a pixel costs one texture read and a mix. On a processor-drawn picture (software GL) the per-pixel path
/// spends most of the frame on lighting the road and the grass; this one draws the same scene in a fraction.
/// No real shadows, and highlights only where a vertex catches them.
/// </summary>
internal sealed partial class SceneShader
{
    const string SimpleVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        uniform vec4 matColor;
        uniform vec3 emission;
        uniform int shadingMode;
        uniform float gloss;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 horizonColor;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform int pointCount;
        uniform vec4 pointPosRange[8];
        uniform vec4 pointColor[8];
        uniform vec4 pointSpot[8];
        out vec2 fragTexCoord;
        out vec4 fragTint;
        out vec3 fragAdd;
        out float fragFog;

        float fogFactor(float d)
        {
            if (fogMode == 1) return clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            if (fogMode == 2) return exp(-fogParams.z * d);
            if (fogMode == 3) { float k = fogParams.z * d; return exp(-k * k); }
            return 1.0;
        }

        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragFog = 1.0;
            fragAdd = vec3(0.0);
            if (shadingMode == 2)
            {
                vec3 dir = normalize(position - viewPos);
                float up = dir.y;
                vec3 sky = up > 0.0 ? mix(horizonColor, skyColor, pow(clamp(up, 0.0, 1.0), 0.6)) : horizonColor * 0.9;
                if (fogMode != 0) sky = mix(fogColor, sky, smoothstep(0.0, 0.22, up));
                fragTint = vec4(sky, 1.0);
                return;
            }
            vec4 base = matColor * vertexColor;
            vec3 light = vec3(1.0);
            if (shadingMode == 0)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                // Both faces of a one-sided quad are lit as if they faced the viewer.
                if (dot(n, viewPos - position) < 0.0) n = -n;
                light = mix(ambientColor * 0.55, ambientColor + skyColor * 0.12, n.y * 0.5 + 0.5);
                float ndl = max(dot(n, -sunDir), 0.0);
                light += sunColor * ndl;
                vec3 toEye = normalize(viewPos - position);
                vec3 halfway = normalize(toEye - sunDir);
                float spec = pow(max(dot(n, halfway), 0.0), mix(8.0, 96.0, gloss)) * gloss * ndl;
                fragAdd = sunColor * spec * 0.5;
                for (int i = 0; i < 8; i++)
                {
                    if (i >= pointCount) break;
                    vec3 toLight = pointPosRange[i].xyz - position;
                    float dist = length(toLight);
                    float range = pointPosRange[i].w;
                    if (dist >= range) continue;
                    vec3 l = toLight / max(dist, 0.0001);
                    float fall = 1.0 - dist / range;
                    float atten = fall * fall;
                    if (pointSpot[i].w > -1.5)
                    {
                        float cosAngle = dot(-l, pointSpot[i].xyz);
                        atten *= smoothstep(pointSpot[i].w, mix(pointSpot[i].w, 1.0, 0.25), cosAngle);
                    }
                    light += pointColor[i].rgb * atten * max(dot(n, l), 0.0);
                }
            }
            fragTint = vec4(base.rgb * light, base.a);
            fragAdd += emission;
            fragFog = fogFactor(length(viewPos - position));
        }
        """;

    const string SimpleFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragTint;
        in vec3 fragAdd;
        in float fragFog;
        uniform sampler2D texture0;
        uniform int shadingMode;
        uniform vec3 fogColor;
        out vec4 finalColor;

        void main()
        {
            if (shadingMode == 2) { finalColor = fragTint; return; }
            // Texture coordinates count up from the bottom of a picture; its rows were uploaded top first.
            vec4 texel = texture(texture0, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y));
            vec3 color = texel.rgb * fragTint.rgb + fragAdd;
            finalColor = vec4(mix(fogColor, color, fragFog), texel.a * fragTint.a);
        }
        """;
}
