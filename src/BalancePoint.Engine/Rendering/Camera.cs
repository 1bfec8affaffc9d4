using System.Numerics;

namespace BalancePoint.Engine.Rendering;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;

/// <summary>
/// A perspective view from its object's transform, looking along transform.forward.
/// Screen points are in pixels with the origin at the top left, like <see cref="Input.mousePosition"/>.
/// </summary>
public sealed class Camera : Component
{
    static readonly EnabledComponents<Camera> enabledCameras = new(c => c.slot, (c, i) => c.slot = i, ordered: true);
    int slot = -1;

    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    /// <summary>Cameras draw in increasing depth; the desktop draws the main camera.</summary>
    public float depth;

    /// <summary>Where <see cref="Render"/> draws; null draws nothing off screen.</summary>
    public RenderTexture targetTexture;

    /// <summary>Draws this camera into render targets; set by the window's renderer.</summary>
    public static ICameraRenderer renderBackend;

    /// <summary>
    /// Draws this camera's view into <see cref="targetTexture"/> now. Without a backend the target is filled with
    /// the background colour, so headless code paths still produce a whole picture. False when nothing was drawn.
    /// </summary>
    public bool Render()
    {
        var target = targetTexture;
        if (target == null) return false;
        bool drawn;
        if (renderBackend != null) drawn = renderBackend.Render(this, target);
        else
        {
            FillWith(target.texture, backgroundColor);
            drawn = true;
        }
        if (drawn) target.renderCount++;
        return drawn;
    }

    static void FillWith(Texture2D texture, Color c)
    {
        var px = texture.pixels;
        byte r = ToByte(c.r), g = ToByte(c.g), b = ToByte(c.b);
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255;
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Width over height of what it draws into: its target while it has one, else the window.</summary>
    public float aspect => targetTexture != null ? (float)targetTexture.width / targetTexture.height
        : Screen.height > 0 ? (float)Screen.width / Screen.height : 1f;

    /// <summary>The enabled camera on an object tagged "MainCamera", else the first enabled camera; null if none.</summary>
    public static Camera main
    {
        get
        {
            var list = enabledCameras.Items;
            Camera first = null;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.isActiveAndEnabled) continue;
                if (c.gameObject.tag == MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    public override void OnEnable() => enabledCameras.Add(this);
    public override void OnDisable() => enabledCameras.Remove(this);

    /// <summary>
    /// World point to screen: x from the left and y from the top in pixels, z the distance in front of the
    /// camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float z = local.Z;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float w = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = local.X / (w * tanHalf * aspect);
        float ndcY = local.Y / (w * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.width, (1f - ndcY) * 0.5f * Screen.height, z);
    }

    /// <summary>The ray from the camera through a screen pixel (top-left origin); it starts on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float ndcX = Screen.width > 0 ? screen.X / Screen.width * 2f - 1f : 0f;
        float ndcY = Screen.height > 0 ? 1f - screen.Y / Screen.height * 2f : 0f;
        Vector3 localDir = new(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f);
        Quaternion rot = transform.rotation;
        Vector3 dir = Vector3.Normalize(Vector3.Transform(localDir, rot));
        Vector3 origin = transform.position + Vector3.Transform(localDir * nearClipPlane, rot);
        return new Ray(origin, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>World to view space of this camera (left-handed, looking along +Z), ignoring scale.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Matrix4x4 camToWorld = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(camToWorld, out var inv);
            return inv;
        }
    }
}
