using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;

/// <summary>Turns a sign or sprite about its vertical axis to face the camera while the camera is near.</summary>
public sealed class LookAtCamera : Component
{
    const float FindInterval = 0.1f;

    /// <summary>Distance within which the object keeps facing the camera.</summary>
    public float nearCamera = 100f;
    /// <summary>Face away instead (for models whose front looks along −Z).</summary>
    public bool invert;
    public Transform cam;

    public override void Start() => Invoke(FindCamera, FindInterval);

    // The race camera is created with the bike, which may come after the scenery.
    void FindCamera()
    {
        var main = Camera.main;
        if (main != null) cam = main.transform;
        else Invoke(FindCamera, FindInterval);
    }

    public override void Update()
    {
        if (cam == null || cam.gameObject.destroyed) return;
        Vector3 toCamera = cam.position - transform.position;
        if (toCamera.Length() > nearCamera) return;
        if (toCamera.X == 0f && toCamera.Z == 0f) return;
        float heading = MathF.Atan2(toCamera.X, toCamera.Z) * Mathf.Rad2Deg + (invert ? 180f : 0f);
        Vector3 e = transform.eulerAngles;
        transform.rotation = Rotation.Euler(e.X, heading, e.Z);
    }
}
