/*
 * Draws particles as camera-facing quads through raylib's immediate-mode batch, all sharing one
 * small gradient texture made at construction and tinted by vertex colour. Each enabled system
 * gets its own blend mode and quad run, in list order and without sorting by depth. The
 * constructor and Dispose both need the graphics context, as the texture lives on the GPU.
 */
using System.Numerics;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;
using EColor = BalancePoint.Engine.Mathematics.Color;

namespace BalancePoint.Desktop.Rendering;

using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;

/// <summary>Draws every live particle as a soft round dot facing the camera, after the see-through surfaces.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    readonly Rl.Texture2D dot;

    public ParticleDrawer()
    {
        Rl.Image image = GenImageGradientRadial(32, 32, 0.35f, Rl.Color.White, new Rl.Color(255, 255, 255, 0));
        dot = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(dot, Rl.TextureFilter.Bilinear);
    }

    /// <summary>Call inside the 3D pass; camRight and camUp are the camera's axes in game space.</summary>
    public void Draw(Vector3 camRight, Vector3 camUp)
    {
        var systems = ParticleSystem.Enabled;
        if (systems.Count == 0) return;
        // Half axes make size the full width of the quad: size 2 reaches 1 unit from the centre
        // each way.
        Vector3 right = RaylibSpace.Direction(camRight) * 0.5f, up = RaylibSpace.Direction(camUp) * 0.5f;
        Rl.Rlgl.DisableDepthMask();
        Rl.Rlgl.DisableBackfaceCulling();
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem ps = systems[s];
            if (ps.particleCount == 0 || !ps.isActiveAndEnabled) continue;
            BeginBlendMode(ps.additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
            Rl.Rlgl.SetTexture(dot.Id);
            Rl.Rlgl.Begin(Rl.DrawMode.Quads);
            foreach (ref readonly var p in ps.Particles)
            {
                ps.Look(p, out EColor c, out float size);
                // An alpha of 0.004 is about one step in 255, so such a particle would add next to
                // nothing.
                if (c.a <= 0.004f || size <= 0f) continue;
                Rl.Color rc = SceneRenderer.ToRl(c);
                Vector3 center = RaylibSpace.Point(p.position);
                Vector3 r = right * size, u = up * size;
                // The colour stays current until it is set again, so one call tints all four
                // corners.
                Rl.Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
                Corner(center - r - u, 0f, 1f);
                Corner(center + r - u, 1f, 1f);
                Corner(center + r + u, 1f, 0f);
                Corner(center - r + u, 0f, 0f);
            }
            Rl.Rlgl.End();
            Rl.Rlgl.SetTexture(0);
            EndBlendMode();
        }
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.EnableDepthMask();
    }

    static void Corner(Vector3 p, float u, float v)
    {
        // Vertex3f stores the current texture coordinate with the vertex, so the coordinate has to
        // be set first.
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => UnloadTexture(dot);
}
