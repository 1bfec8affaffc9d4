using System.Numerics;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace BalancePoint.Desktop.Rendering;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// The sun's depth picture of the casters near the camera, for real shadows when the sun light asks for them.
/// It covers a sphere around the first metres of the view (the quality's shadow distance), seen along the sun,
/// and moves in whole texels so the shadow edges do not crawl as the camera moves.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 2048;
    /// <summary>How far towards the sun, beyond the covered sphere, casters still throw shadows into it.</summary>
    const float ReachTowardsSun = 120f;

    const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    readonly Rl.RenderTexture2D target;
    public readonly Rl.Shader depthShader;

    public ShadowMap()
    {
        uint fbo = Rl.Rlgl.LoadFramebuffer();
        Rl.Rlgl.EnableFramebuffer(fbo);
        uint depth = Rl.Rlgl.LoadTextureDepth(Size, Size, false);
        Rl.Rlgl.FramebufferAttach(fbo, depth, Rl.FramebufferAttachType.Depth, Rl.FramebufferAttachTextureType.Texture2D, 0);
        IsValid = Rl.Rlgl.FramebufferComplete(fbo);
        Rl.Rlgl.DisableFramebuffer();
        target = new Rl.RenderTexture2D
        {
            Id = fbo,
            Texture = new Rl.Texture2D { Id = 0, Width = Size, Height = Size, Mipmaps = 1 },
            Depth = new Rl.Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = (Rl.PixelFormat)19 },
        };
        depthShader = LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (!IsValid) Log.Warning("Shadow maps are not supported here; drawing without real shadows.");
    }

    public bool IsValid { get; }
    public uint DepthTextureId => target.Depth.Id;
    public float TexelSize => 1f / Size;

    /// <summary>World → light clip space of the last <see cref="Begin"/>, in raylib's matrix layout, for the scene shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    // The light's box in game space, for culling casters.
    Vector3 boxCenter, lightRight, lightUp, lightForward;
    float radius;

    /// <summary>Starts drawing depth from the sun; every caster drawn until <see cref="End"/> lands in the map.</summary>
    public void Begin(Vector3 camPos, Vector3 camForward, float tanHalfV, float tanHalfH, Vector3 sunDirection, float distance)
    {
        lightForward = Mathf.Normalized(sunDirection);
        Vector3 up = MathF.Abs(lightForward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        lightRight = Vector3.Normalize(Vector3.Cross(up, lightForward));
        lightUp = Vector3.Cross(lightForward, lightRight);

        float half = distance * 0.5f;
        float across = distance * tanHalfH, high = distance * tanHalfV;
        radius = MathF.Sqrt(half * half + across * across + high * high);
        Vector3 center = camPos + camForward * half;
        // Snap the centre to the texel grid across the light's view.
        float texel = 2f * radius / Size;
        float x = MathF.Floor(Vector3.Dot(center, lightRight) / texel) * texel;
        float y = MathF.Floor(Vector3.Dot(center, lightUp) / texel) * texel;
        float z = Vector3.Dot(center, lightForward);
        boxCenter = lightRight * x + lightUp * y + lightForward * z;

        Vector3 eye = boxCenter - lightForward * (radius + ReachTowardsSun);
        var cam = new Rl.Camera3D
        {
            Position = RaylibSpace.Point(eye),
            Target = RaylibSpace.Point(boxCenter),
            Up = RaylibSpace.Direction(lightUp),
            FovY = 45f,
            Projection = Rl.CameraProjection.Orthographic,
        };
        BeginTextureMode(target);
        Rl.Rlgl.ClearScreenBuffers();
        BeginMode3D(cam);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.Ortho(-radius, radius, -radius, radius, 0.1, 2f * radius + ReachTowardsSun);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        LightViewProjection = Rl.Raymath.MatrixMultiply(Rl.Rlgl.GetMatrixModelview(), Rl.Rlgl.GetMatrixProjection());
    }

    /// <summary>True when a bounding sphere can throw a shadow into the covered area.</summary>
    public bool Reaches(Vector3 center, float r)
    {
        Vector3 d = center - boxCenter;
        if (MathF.Abs(Vector3.Dot(d, lightRight)) - r > radius) return false;
        if (MathF.Abs(Vector3.Dot(d, lightUp)) - r > radius) return false;
        float along = Vector3.Dot(d, lightForward);
        return along + r > -(radius + ReachTowardsSun) && along - r < radius;
    }

    public void End()
    {
        EndMode3D();
        EndTextureMode();
    }

    public void Dispose()
    {
        UnloadShader(depthShader);
        Rl.Rlgl.UnloadTexture(target.Depth.Id);
        Rl.Rlgl.UnloadFramebuffer(target.Id);
    }
}
