using System.Numerics;

namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;

/// <summary>What a crash does to a car's looks: smoke, front wheels that come off, cargo that spills.</summary>
public sealed class CarEffects : Component
{
    public GameObject smoke;
    public bool smokeOn, smokeRandom;
    /// <summary>Mesh of a loose wheel; the broken car throws two of them.</summary>
    public Mesh brokenWheel;
    public Material brokenWheelMaterial;
    public List<Cargo> cargo = new();
    public bool wheelBroken;
    public Car car;
    public CarSpriteShadow shadow;

    /// <summary>How far the loose wheels start outside the front wheels.</summary>
    const float LooseWheelOffset = 0.4f;

    public override void Start()
    {
        car ??= GetComponent<Car>();
        shadow ??= GetComponent<CarSpriteShadow>();
        if (smokeRandom) smokeOn = Random.Range(0, 2) == 1;
        smoke?.SetActive(smokeOn);
    }

    /// <summary>Breaks a crashed car: its front wheels come off and roll away, its load spills, it smokes.</summary>
    public void Break()
    {
        if (car == null || !car.crash) return;
        if (!wheelBroken)
        {
            wheelBroken = true;
            ThrowWheel(car.wheelFR, 1f);
            ThrowWheel(car.wheelFL, -1f);
            if (car.wheelFR != null) Destroy(car.wheelFR);
            if (car.wheelFL != null) Destroy(car.wheelFL);
            car.wheelFR = car.wheelFL = null;
            foreach (var w in car.wFront) w?.gameObject.SetActive(false);
            if (shadow != null) shadow.wheelBroken = true;
        }
        DropCargo(car.speed);
        smokeOn = true;
        smoke?.SetActive(true);
    }

    void ThrowWheel(WheelCollider wheel, float side)
    {
        if (wheel == null || brokenWheel == null) return;
        var go = new GameObject("brokenWheel");
        go.transform.SetPositionAndRotation(wheel.transform.position + car.transform.right * (side * LooseWheelOffset), car.transform.rotation);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = brokenWheel;
        renderer.material = brokenWheelMaterial;
        var collider = go.AddComponent<SphereCollider>();
        collider.radius = wheel.radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 20f;
        rb.velocity = car.transform.forward * (car.speed / 3.6f) + car.transform.right * side * 2f;
        Destroy(go, 20f);
    }

    /// <summary>Each load comes off with a kick up and a spin, harder the faster the car went.</summary>
    public void DropCargo(float force)
    {
        for (int i = 0; i < cargo.Count; i++)
        {
            var c = cargo[i];
            if (c == null || !c.gameObject.activeInHierarchy) continue;
            c.Drop(force);
        }
        cargo.Clear();
    }
}
