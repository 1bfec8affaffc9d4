using System.Numerics;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;
using EColor = BalancePoint.Engine.Mathematics.Color;
using EMaterial = BalancePoint.Engine.Rendering.Material;
using EMesh = BalancePoint.Engine.Rendering.Mesh;

namespace BalancePoint.Desktop.Rendering;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// Draws what the scene holds through <see cref="Camera.main"/>: the sky, every enabled mesh renderer
/// (opaque first, then transparent ones far to near), lit by the brightest directional light, the ambient light
/// and the fog of <see cref="RenderSettings"/>, and each part of a mesh by the few point and spot lights that
/// reach it. A mesh cut into ground cells (see <see cref="GpuMeshCache"/>) is culled cell by cell.
/// Nothing is allocated per frame once the caches are warm.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    readonly SceneShader fullShader = new();
    readonly SceneShader simpleShader = new(simple: true);
    /// <summary>The program of this frame: the cheap look's or the full one.</summary>
    SceneShader shader;
    /// <summary>The 3D view drawn below the window's size (<see cref="QualitySettings.renderScale"/>), then stretched.</summary>
    Rl.RenderTexture2D scaledView;
    readonly GpuMeshCache meshes = new();
    readonly GpuTextureCache textures = new();
    readonly ParticleDrawer particles = new();
    readonly EMaterial fallbackMaterial = new(EColor.White) { name = "Default" };
    readonly EMesh skyDome = MeshBuilder.Sphere(1f, EColor.White, 24);
    readonly List<(MeshRenderer renderer, float distance)> transparent = new();
    readonly Comparison<(MeshRenderer renderer, float distance)> farToNear = static (a, b) => b.distance.CompareTo(a.distance);
    readonly NearbyLights nearby = new();
    // The frame's gathered lights as the shader takes them, worked out once per frame.
    readonly Vector3[] lightPos = new Vector3[NearbyLights.MaxGathered];
    readonly Vector3[] lightColor = new Vector3[NearbyLights.MaxGathered];
    readonly Vector3[] lightSpotDir = new Vector3[NearbyLights.MaxGathered];
    readonly float[] lightSpotCos = new float[NearbyLights.MaxGathered];
    readonly float[] lightRange = new float[NearbyLights.MaxGathered];
    readonly int[] chosenLights = new int[SceneShader.MaxPointLights];
    readonly int[] uploadedLights = new int[SceneShader.MaxPointLights];
    int uploadedLightCount;
    int lightsPerDraw;
    /// <summary>
    /// Lights one draw of the cheap look takes at most: each costs every vertex of the draw, and with the town
    /// cut into cells two or three reach a cell anyway; the lamps beyond show their glow.
    /// </summary>
    const int CheapLightsPerDraw = 4;
    Rl.Material material;
    Rl.Material depthMaterial;
    ShadowMap shadowMap;
    bool shadowsUnsupported;
    Rl.Texture2D whiteTexture;
    int frame;

    // Camera basis of the frame, in game space, for culling.
    Vector3 camPos, camRight, camUp, camForward;
    float near, far, tanHalfV, tanHalfH, cosV, sinV, cosH, sinH;
    /// <summary>Below this radius for each metre of depth a thing would cover less than <see cref="MinScreenRadius"/>.</summary>
    float minRadiusPerDepth;
    /// <summary>
    /// Pixels of radius under which a thing is left out: a far car's wheels and lamps, a distant sign, each a
    /// draw call for a dot the picture cannot show.
    /// </summary>
    const float MinScreenRadius = 0.6f;

    public SceneRenderer()
    {
        shader = fullShader;
        material = LoadMaterialDefault();
        material.Shader = shader.shader;
        material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = Rl.Color.White;
        whiteTexture = material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture;
        if (!shader.IsValid) Log.Error("The scene shader did not compile; drawing with raylib's default shader.");
        if (!simpleShader.IsValid) Log.Warning("The cheap look's shader did not compile; drawing the full look.");
    }

    /// <summary>Renderers drawn and culled in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }
    public int CulledLastFrame { get; private set; }
    /// <summary>Vertices sent in the last frame: a software driver shades them on one thread.</summary>
    public int VerticesLastFrame { get; private set; }

    public void Draw()
    {
        float scale = Math.Clamp(QualitySettings.renderScale, 0.25f, 1f);
        if (scale >= 0.999f) { Draw(Camera.main, null); return; }
        int w = Math.Max(1, (int)(GetScreenWidth() * scale)), h = Math.Max(1, (int)(GetScreenHeight() * scale));
        if (scaledView.Id == 0 || scaledView.Texture.Width != w || scaledView.Texture.Height != h)
        {
            if (scaledView.Id != 0) UnloadRenderTexture(scaledView);
            scaledView = LoadRenderTexture(w, h);
            SetTextureFilter(scaledView.Texture, Rl.TextureFilter.Bilinear);
        }
        Draw(Camera.main, scaledView);
        // A render texture's rows run bottom up: drawn with a negative height it lands the right way round.
        // The view covers the window: copied without blending, a software driver skips reading what lies beneath.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableColorBlend();
        DrawTexturePro(scaledView.Texture, new Rl.Rectangle(0, 0, w, -h),
            new Rl.Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()), Vector2.Zero, 0f, Rl.Color.White);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableColorBlend();
    }

    /// <summary>Draws through <paramref name="cam"/> into the window, or into <paramref name="target"/> when one is given.</summary>
    public void Draw(Camera cam, Rl.RenderTexture2D? target)
    {
        frame++;
        DrawnLastFrame = CulledLastFrame = VerticesLastFrame = 0;
        bool cheap = QualitySettings.cheapLook;
        shader = cheap && simpleShader.IsValid ? simpleShader : fullShader;
        lightsPerDraw = cheap ? CheapLightsPerDraw : SceneShader.MaxPointLights;
        material.Shader = shader.shader;
        GlMultisample.Set(!cheap && QualitySettings.antiAliasing > 0);
        if (cam == null)
        {
            ClearBackground(Rl.Color.Black);
            return;
        }

        bool sky = cam.clearFlags == CameraClearFlags.Skybox;
        SetupCamera(cam);
        int pictureHeight = target is Rl.RenderTexture2D picture ? picture.Texture.Height : GetScreenHeight();
        minRadiusPerDepth = MinScreenRadius * 2f * tanHalfV / Math.Max(1, pictureHeight);
        Light sun = Light.sun;
        bool shadows = !cheap && sun != null && sun.shadows && DrawShadowMap(sun);
        // The shadow map has its own frame buffer: the target is bound only once it is drawn.
        if (target is Rl.RenderTexture2D rt) BeginTextureMode(rt);
        ClearBackground(ToRl(sky ? RenderSettings.horizonColor : cam.backgroundColor));
        // The dome costs a software driver a depth-tested pass over the whole picture; flat bands look the same.
        bool flatSky = sky && cheap;
        if (flatSky)
        {
            if (target is Rl.RenderTexture2D into) DrawFlatSky(into.Texture.Width, into.Texture.Height);
            else DrawFlatSky(GetScreenWidth(), GetScreenHeight());
        }

        var view = new Rl.Camera3D
        {
            Position = RaylibSpace.Point(camPos),
            Target = RaylibSpace.Point(camPos + camForward),
            Up = RaylibSpace.Direction(camUp),
            FovY = cam.fieldOfView,
            Projection = Rl.CameraProjection.Perspective,
        };
        BeginMode3D(view);
        // raylib's own 3D mode has fixed clip distances; use the camera's.
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.LoadIdentity();
        double top = near * tanHalfV, right = near * tanHalfH;
        Rl.Rlgl.Frustum(-right, right, -top, top, near, far);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);

        SetFrameUniforms(sun);
        if (shadows)
        {
            Rl.Rlgl.ActiveTextureSlot(SceneShader.ShadowTextureSlot);
            Rl.Rlgl.EnableTexture(shadowMap.DepthTextureId);
            Rl.Rlgl.ActiveTextureSlot(0);
            shader.SetShadows(true, shadowMap.LightViewProjection, shadowMap.TexelSize, ShadowDistance);
        }
        else shader.SetShadows(false, default, 0f, 0f);
        if (sky && !flatSky) DrawSky();

        transparent.Clear();
        var renderers = MeshRenderer.Enabled;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.mesh == null || !r.isActiveAndEnabled) continue;
            Matrix4x4 world = r.transform.localToWorldMatrix;
            if (!Visible(r.mesh, world, out float distance)) { CulledLastFrame++; continue; }
            var mat = r.material ?? fallbackMaterial;
            if (mat.shader == ShaderKind.Transparent) transparent.Add((r, distance));
            else DrawRenderer(r, mat, world);
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(farToNear);
            BeginBlendMode(Rl.BlendMode.Alpha);
            Rl.Rlgl.DisableDepthMask();
            foreach (var (r, _) in transparent) DrawRenderer(r, r.material, r.transform.localToWorldMatrix);
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.EnableDepthMask();
            EndBlendMode();
        }
        particles.Draw(camRight, camUp);
        Rl.Rlgl.DrawRenderBatchActive();
        EndMode3D();
        if (target != null) EndTextureMode();
        if (shadows)
        {
            Rl.Rlgl.ActiveTextureSlot(SceneShader.ShadowTextureSlot);
            Rl.Rlgl.DisableTexture();
            Rl.Rlgl.ActiveTextureSlot(0);
        }

        if (frame % 120 == 0)
        {
            meshes.Sweep(frame);
            textures.Sweep(frame);
        }
    }

    void SetupCamera(Camera cam)
    {
        Transform t = cam.transform;
        camPos = t.position;
        Quaternion rot = t.rotation;
        camRight = Vector3.Transform(Vector3.UnitX, rot);
        camUp = Vector3.Transform(Vector3.UnitY, rot);
        camForward = Vector3.Transform(Vector3.UnitZ, rot);
        near = MathF.Max(0.01f, cam.nearClipPlane);
        far = MathF.Max(near + 0.01f, cam.farClipPlane);
        float halfV = Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad;
        tanHalfV = MathF.Tan(halfV);
        tanHalfH = tanHalfV * cam.aspect;
        float halfH = MathF.Atan(tanHalfH);
        cosV = MathF.Cos(halfV); sinV = MathF.Sin(halfV);
        cosH = MathF.Cos(halfH); sinH = MathF.Sin(halfH);
    }

    /// <summary>Draws every shadow caster into the sun's depth map; false when shadows cannot be drawn here.</summary>
    bool DrawShadowMap(Light sun)
    {
        if (shadowsUnsupported) return false;
        if (shadowMap == null)
        {
            shadowMap = new ShadowMap();
            if (!shadowMap.IsValid)
            {
                shadowsUnsupported = true;
                return false;
            }
            depthMaterial = LoadMaterialDefault();
            depthMaterial.Shader = shadowMap.depthShader;
        }
        shadowMap.Begin(camPos, camForward, tanHalfV, tanHalfH, sun.transform.forward, ShadowDistance);
        // One-sided quads (awnings, signs) must cast from either side.
        Rl.Rlgl.DisableBackfaceCulling();
        var renderers = MeshRenderer.Enabled;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.castShadows || r.mesh == null || !r.isActiveAndEnabled) continue;
            if (r.material != null && r.material.shader == ShaderKind.Transparent) continue;
            Matrix4x4 world = r.transform.localToWorldMatrix;
            BoundingSphere(r.mesh, world, out Vector3 center, out float radius);
            if (!shadowMap.Reaches(center, radius)) continue;
            var parts = meshes.Get(r.mesh, frame);
            Matrix4x4 m = RaylibSpace.Matrix(world);
            float scale = MaxScale(world);
            foreach (var p in parts)
                if (parts.Length == 1 || shadowMap.Reaches(Vector3.Transform(p.center, world), p.radius * scale))
                    DrawMesh(p.mesh, depthMaterial, m);
        }
        Rl.Rlgl.EnableBackfaceCulling();
        shadowMap.End();
        return true;
    }

    void SetFrameUniforms(Light sun)
    {
        Vector3 sunDir = sun != null ? RaylibSpace.Direction(Mathf.Normalized(sun.transform.forward)) : new Vector3(0, -1, 0);
        Vector3 sunColor = sun != null ? Rgb(sun.color) * sun.intensity : Vector3.Zero;
        int fogMode = !RenderSettings.fog ? 0 : RenderSettings.fogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        shader.SetFrame(RaylibSpace.Point(camPos), sunDir, sunColor, Rgb(RenderSettings.ambientLight),
            Rgb(RenderSettings.skyColor), Rgb(RenderSettings.horizonColor), fogMode, Rgb(RenderSettings.fogColor),
            new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity));
        GatherLights();
    }

    /// <summary>The point and spot lights that can reach what this frame shows, worked out as the shader wants them.</summary>
    void GatherLights()
    {
        nearby.Gather(camPos, far);
        for (int i = 0; i < nearby.Count; i++)
        {
            Light l = nearby[i];
            Transform t = l.transform;
            lightPos[i] = RaylibSpace.Point(t.position);
            lightRange[i] = l.range;
            lightColor[i] = Rgb(l.color) * l.intensity;
            lightSpotDir[i] = RaylibSpace.Direction(Mathf.Normalized(t.forward));
            lightSpotCos[i] = l.type == LightType.Spot ? MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -2f;
        }
        // A new frame starts with no lights known to be set.
        uploadedLightCount = -1;
    }

    /// <summary>Sets the lights that reach this sphere (game space), unless the last draw had the same ones.</summary>
    void UseLightsFor(Vector3 center, float radius)
    {
        int n = nearby.Pick(center, radius, chosenLights.AsSpan(0, lightsPerDraw));
        if (n == uploadedLightCount)
        {
            bool same = true;
            for (int i = 0; i < n && same; i++) same = chosenLights[i] == uploadedLights[i];
            if (same) return;
        }
        for (int i = 0; i < n; i++)
        {
            int k = chosenLights[i];
            shader.SetPointLight(i, lightPos[k], lightRange[k], lightColor[k], lightSpotDir[k], lightSpotCos[k]);
            uploadedLights[i] = k;
        }
        uploadedLightCount = n;
        shader.CommitPointLights(n);
    }

    void DrawSky()
    {
        var parts = meshes.Get(skyDome, frame);
        shader.SetSurface(SceneShader.ModeSky, Vector4.One, Vector3.Zero, 0f, new Vector4(1, 1, 0, 0));
        Matrix4x4 placement = Matrix4x4.CreateScale(far * 0.9f) * Matrix4x4.CreateTranslation(camPos);
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.DisableDepthMask();
        material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = whiteTexture;
        Matrix4x4 m = RaylibSpace.Matrix(placement);
        foreach (var p in parts) DrawMesh(p.mesh, material, m);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Bands of the sky's colour down the picture, each edge coloured as the dome would be there.</summary>
    void DrawFlatSky(int width, int height)
    {
        int previousY = 0;
        Rl.Color previous = SkyColourAt(-1f);
        for (int band = 1; band <= FlatSkyBands; band++)
        {
            float v = -1f + 2f * band / FlatSkyBands;
            int y = (int)MathF.Round(height * (v + 1f) * 0.5f);
            Rl.Color colour = SkyColourAt(v);
            DrawRectangleGradientV(0, previousY, width, y - previousY, previous, colour);
            previousY = y;
            previous = colour;
        }
    }

    /// <summary>How many bands the flat sky is drawn in: enough that the blend toward the horizon looks smooth.</summary>
    const int FlatSkyBands = 12;

    /// <summary>The dome's colour seen through the middle of the picture at a height from -1 (top) to 1 (bottom).</summary>
    Rl.Color SkyColourAt(float v)
    {
        Vector3 dir = Vector3.Normalize(camForward - camUp * (v * tanHalfV));
        float up = dir.Y;
        Vector3 horizon = Rgb(RenderSettings.horizonColor), skyTop = Rgb(RenderSettings.skyColor);
        Vector3 c = up > 0f ? Vector3.Lerp(horizon, skyTop, MathF.Pow(Math.Clamp(up, 0f, 1f), 0.6f)) : horizon * 0.9f;
        if (RenderSettings.fog)
        {
            float t = Math.Clamp(up / 0.22f, 0f, 1f);
            c = Vector3.Lerp(Rgb(RenderSettings.fogColor), c, t * t * (3f - 2f * t));
        }
        return ToRl(new EColor(c.X, c.Y, c.Z, 1f));
    }

    void DrawRenderer(MeshRenderer r, EMaterial mat, in Matrix4x4 world)
    {
        EMesh mesh = r.mesh;
        var parts = meshes.Get(mesh, frame);
        if (parts.Length == 0) return;
        float scale = MaxScale(world);
        Matrix4x4 m = default;
        bool surfaceSet = false;
        foreach (var p in parts)
        {
            Vector3 center = Vector3.Transform(p.center, world);
            float radius = p.radius * scale;
            // The whole mesh is in view; a mesh in cells is drawn only where its cells are.
            if (parts.Length > 1 && !SphereVisible(center, radius, out _)) { CulledLastFrame++; continue; }
            if (!surfaceSet)
            {
                SetSurface(r, mat);
                m = RaylibSpace.Matrix(world);
                surfaceSet = true;
            }
            UseLightsFor(center, radius);
            DrawMesh(p.mesh, material, m);
            DrawnLastFrame++;
            VerticesLastFrame += p.mesh.VertexCount;
        }
    }

    void SetSurface(MeshRenderer r, EMaterial mat)
    {
        mat ??= fallbackMaterial;
        int mode = mat.shader == ShaderKind.Unlit ? SceneShader.ModeUnlit : SceneShader.ModeLit;
        float gloss = mat.HasProperty("_Glossiness") ? Math.Clamp(mat.GetFloat("_Glossiness"), 0f, 1f) : 0.15f;
        EColor c = mat.color;
        // A renderer may tile its texture on its own without touching the material it shares.
        Vector4 tiling = r.hasTextureTransform ? r.textureTransform
            : new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y);
        shader.SetSurface(mode, new Vector4(c.r, c.g, c.b, c.a), Rgb(mat.emissionColor), gloss, tiling);
        material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture =
            mat.mainTexture != null ? textures.Get(mat.mainTexture, frame) : whiteTexture;
        shader.SetReceiveShadows(r.receiveShadows);
    }

    /// <summary>Sphere-against-frustum test of the mesh's bounds; also gives the distance along the view.</summary>
    bool Visible(EMesh mesh, in Matrix4x4 world, out float depth)
    {
        BoundingSphere(mesh, world, out Vector3 center, out float radius);
        return SphereVisible(center, radius, out depth);
    }

    bool SphereVisible(Vector3 center, float radius, out float depth)
    {
        Vector3 d = center - camPos;
        float x = Vector3.Dot(d, camRight), y = Vector3.Dot(d, camUp), z = Vector3.Dot(d, camForward);
        depth = z;
        if (z + radius < near || z - radius > far) return false;
        if (radius < z * minRadiusPerDepth) return false;
        if (x * cosH - z * sinH > radius || -x * cosH - z * sinH > radius) return false;
        if (y * cosV - z * sinV > radius || -y * cosV - z * sinV > radius) return false;
        return true;
    }

    static float ShadowDistance => Math.Clamp(QualitySettings.shadowDistance, 5f, 200f);

    static void BoundingSphere(EMesh mesh, in Matrix4x4 world, out Vector3 center, out float radius)
    {
        Bounds b = mesh.bounds;
        if (b.size == Vector3.Zero && mesh.vertices.Length > 1)
        {
            // Built by hand without MarkChanged: work the bounds out once rather than cull it wrongly.
            mesh.RecalculateBounds();
            b = mesh.bounds;
        }
        center = Vector3.Transform(b.center, world);
        radius = b.extents.Length() * MaxScale(world);
    }

    /// <summary>The largest stretch of a placement along any of its axes, to grow a bounding sphere with it.</summary>
    static float MaxScale(in Matrix4x4 world) => MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
        MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));

    static Vector3 Rgb(EColor c) => new(c.r, c.g, c.b);

    public static Rl.Color ToRl(EColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        particles.Dispose();
        if (shadowMap != null)
        {
            if (depthMaterial.Maps != null)
            {
                depthMaterial.Shader = default;
                MemFree(depthMaterial.Maps);
            }
            shadowMap.Dispose();
        }
        material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = whiteTexture;
        material.Shader = default;
        fullShader.Dispose();
        simpleShader.Dispose();
        if (scaledView.Id != 0) UnloadRenderTexture(scaledView);
        MemFree(material.Maps);
    }
}
