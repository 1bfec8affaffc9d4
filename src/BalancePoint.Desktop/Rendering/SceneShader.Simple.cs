namespace BalancePoint.Desktop.Rendering;

/// <summary>
/// The cheap look: the same lights, ambient and fog worked out at each vertex and blended across the triangle,
/// so a pixel costs one texture read and a mix. On a processor-drawn picture (software GL) the per-pixel path
/// spends most of the frame on lighting the road and the grass; this one draws the same scene in a fraction.
/// No real shadows, and highlights only where a vertex catches them.
/// </summary>
internal sealed partial class SceneShader
{
    const string SimpleVertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        out vec2 fragTexCoord;
        out vec4 fragTint;
        out vec3 fragAdd;
        out float fragFog;
        {{SharedGlsl}}

        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragFog = 1.0;
            fragAdd = vec3(0.0);
            if (shadingMode == 2)
            {
                fragTint = vec4(skyAlong(normalize(position - viewPos)), 1.0);
                return;
            }
            vec4 base = matColor * vertexColor;
            vec3 light = vec3(1.0);
            if (shadingMode == 0)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                // Both faces of a one-sided quad are lit as if they faced the viewer.
                if (dot(n, viewPos - position) < 0.0) n = -n;
                light = lightAt(position, n, 1.0, fragAdd);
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
