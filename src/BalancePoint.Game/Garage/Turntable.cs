using System.Numerics;

namespace BalancePoint.Game.Garage;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Core;

/// <summary>The garage's turntable: the disc and the bike standing on it turn slowly, so the bike shows every side.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees a second: a full turn in about half a minute.</summary>
    public float speed = 12f;
    public Transform disc;
    public BikeManager bmClass;

    public override void FixedUpdate()
    {
        float step = speed * Time.fixedDeltaTime;
        if (disc != null) disc.localRotation = Rotation.Euler(0f, step, 0f) * disc.localRotation;
        bmClass ??= FindObjectOfType<BikeManager>();
        var moto = bmClass?.bikeScript;
        if (moto == null || moto.rb == null) return;
        Quaternion q = Rotation.AngleAxis(step, Vector3.UnitY);
        Vector3 center = transform.position;
        var rb = moto.rb;
        Vector3 p = center + Vector3.Transform(rb.position - center, q);
        Quaternion r = Quaternion.Normalize(q * rb.rotation);
        rb.position = p;
        rb.rotation = r;
        moto.transform.SetPositionAndRotation(p, r);
    }
}
