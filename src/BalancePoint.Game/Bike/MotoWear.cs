using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;

/// <summary>
/// Scraping the tail wears the number plate and the rear body: the plate first hangs from one corner, then
/// drops onto the road; the rear body then cracks and the bike is broken, so a crash after that ends the
/// ride as "itBroke".
/// </summary>
public sealed class MotoWear : Component
{
    public Moto moto;
    public Transform plate;
    /// <summary>0 new, 100 gone.</summary>
    public float plateWear, rearWear;

    /// <summary>Wear per second of scraping at 100 km/h; slower scrapes wear slower.</summary>
    const float WearRate = 40f;
    const float PlateHangs = 50f, PlateHangAngle = 55f;

    bool plateHanging, plateGone;

    public override void Start() => moto ??= GetComponent<Moto>();

    public override void FixedUpdate()
    {
        if (moto == null || !moto.scraping || moto.crash) return;
        float wear = WearRate * Mathf.Clamp(moto.speed / 100f, 0.2f, 2f) * Time.fixedDeltaTime;
        if (!plateGone) plateWear = Mathf.Min(100f, plateWear + wear);
        else rearWear = Mathf.Min(100f, rearWear + wear);
        if (!plateHanging && plateWear >= PlateHangs) HangPlate();
        if (!plateGone && plateWear >= 100f) DropPlate();
        if (rearWear >= 100f) moto.broken = true;
    }

    void HangPlate()
    {
        plateHanging = true;
        if (plate != null) plate.localRotation = Rotation.Euler(0f, 0f, PlateHangAngle);
    }

    // The plate leaves the bike as a loose piece that falls and tumbles on the road.
    void DropPlate()
    {
        plateGone = true;
        if (plate == null) return;
        Vector3 v = moto.rb != null ? moto.rb.velocity : Vector3.Zero;
        plate.SetParent(null, true);
        plate.gameObject.layer = Layers.Default;
        var box = plate.gameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(0.2f, 0.13f, 0.02f);
        var rb = plate.gameObject.AddComponent<Rigidbody>();
        rb.mass = 0.4f;
        rb.velocity = v * 0.8f;
        rb.angularVelocity = new Vector3(3f, 1f, 5f);
        Destroy(plate.gameObject, 20f);
    }
}
