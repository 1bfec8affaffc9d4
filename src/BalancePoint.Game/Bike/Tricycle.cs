using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Core;

/// <summary>
/// A three-wheeler with two front wheels on a tilting axle: it leans less than a bike, and the two front
/// wheels rise and fall against each other as it leans.
/// </summary>
public sealed class Tricycle : Component
{
    public const float MaxTiltAngle = 30f;

    public Transform wheelMeshFront2, axleL, axleR;
    public Moto moto;

    float dt => Time.fixedDeltaTime;

    public override void Start()
    {
        moto ??= GetComponent<Moto>();
        SetMaxTiltAngle();
    }

    public void SetMaxTiltAngle() => moto.maxTiltAngle = MaxTiltAngle;

    public override void FixedUpdate()
    {
        if (moto.locked) return;
        if (wheelMeshFront2 != null && moto.wheelMeshFront != null)
            wheelMeshFront2.localRotation = moto.wheelMeshFront.localRotation;
        if (axleL == null || axleR == null) return;
        float height;
        if (moto.wheeling) height = Mathf.Lerp(axleL.localPosition.Y, 0f, Mathf.Clamp(2f * dt, 0f, 1f));
        else
        {
            float c = moto.drift ? 0.05f : 0.15f;
            height = Mathf.Clamp(moto.tiltAnglePercent * 0.002f, -c, c);
        }
        SetHeight(axleL, height);
        SetHeight(axleR, moto.wheeling ? height : -height);
    }

    static void SetHeight(Transform axle, float y)
    {
        Vector3 p = axle.localPosition;
        axle.localPosition = new Vector3(p.X, y, p.Z);
    }
}
