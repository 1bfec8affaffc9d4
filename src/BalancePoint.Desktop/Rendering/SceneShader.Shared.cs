/*
 * Supplies GLSL text that is pasted into two programs: the full look's fragment shader and the
 * cheap look's vertex shader. Lit surfaces call lightAt, multiply their colour by the sum it
 * returns and add the separate highlight, then blend towards the fog colour by fogFactor; sky mode
 * uses skyAlong alone. The uniforms are filled through locations looked up by these names, so a
 * uniform renamed here must be renamed in the C# look-ups too.
 */
namespace BalancePoint.Desktop.Rendering;

/// <summary>
/// What both looks share, written once: the uniforms the renderer sets and the sums of light, fog and sky.
/// The full look runs them for each pixel, the cheap one for each vertex; the picture they give is the same.
/// </summary>
internal sealed partial class SceneShader
{
    /// <summary>
    /// fogFactor gives 1 for a clear view and 0 for full fog: in linear mode with start 60 and end
    /// 400, a distance of 230 gives 170 / 340 = 0.5. A point light fades with the square of what is
    /// left of its range, so at half range it gives 0.25. A spot with cone cosine 0.5 gives nothing
    /// at that edge and full strength from 0.625 inwards. The literal 8 in the arrays and the loop
    /// must match MaxPointLights.
    /// </summary>
    const string SharedGlsl = """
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

        float fogFactor(float d)
        {
            if (fogMode == 1) return clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            if (fogMode == 2) return exp(-fogParams.z * d);
            if (fogMode == 3) { float k = fogParams.z * d; return exp(-k * k); }
            return 1.0;
        }

        // The sky seen along a direction from the eye: the horizon's colour rising into the sky's, fogged near the horizon.
        vec3 skyAlong(vec3 dir)
        {
            float up = dir.y;
            vec3 sky = up > 0.0 ? mix(horizonColor, skyColor, pow(clamp(up, 0.0, 1.0), 0.6)) : horizonColor * 0.9;
            if (fogMode != 0) sky = mix(fogColor, sky, smoothstep(0.0, 0.22, up));
            return sky;
        }

        // Light falling on a point with normal n: ambient from the sky above and the ground below, the sun times the
        // share of it that reaches the point, and the point and spot lights; the sun's highlight comes out apart.
        vec3 lightAt(vec3 position, vec3 n, float sunShare, out vec3 highlight)
        {
            vec3 light = mix(ambientColor * 0.55, ambientColor + skyColor * 0.12, n.y * 0.5 + 0.5);
            float ndl = max(dot(n, -sunDir), 0.0) * sunShare;
            light += sunColor * ndl;
            vec3 toEye = normalize(viewPos - position);
            vec3 halfway = normalize(toEye - sunDir);
            highlight = sunColor * (pow(max(dot(n, halfway), 0.0), mix(8.0, 96.0, gloss)) * gloss * ndl * 0.5);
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
            return light;
        }
        """;
}
