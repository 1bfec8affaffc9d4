using System.Numerics;

namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;

/// <summary>
/// Builds a ridable bike from its figures: the physics body on two wheels, the two balance pivots of the
/// picture, the handlebar and fork, the wheels, a seated rider, and a look that tells its family at a glance.
/// </summary>
public static class BikeBuilder
{
    public static GameObject Build(BikeTuning tuning, Vector3 position, Quaternion rotation, bool player = true)
    {
        float r = tuning.wheelRadius;
        float halfBase = tuning.wheelbase * 0.5f;
        var root = new GameObject(tuning.name);
        root.transform.SetPositionAndRotation(position, rotation);
        int bikeLayer = player ? Layers.PlayerBike : Layers.NpcBikes;
        root.layer = bikeLayer;
        if (player) root.tag = Tags.Player;

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = tuning.massKg;
        rb.drag = 0.01f;
        rb.angularDrag = 9f;

        AddBodyCollider(root, bikeLayer, player, new Vector3(0f, r + 0.35f, 0f), new Vector3(0.3f, 0.45f, tuning.wheelbase * 0.8f));

        var centerOfMass = Child(root.transform, "centerOfMass", new Vector3(0f, CenterOfMassHeight(tuning), -0.05f));
        var wheelFront = AddWheel(root.transform, "wheelFront", new Vector3(0f, r, halfBase), tuning);
        var wheelBack = AddWheel(root.transform, "wheelBack", new Vector3(0f, r, -halfBase), tuning);

        // The wheelie pivot sits at the rear contact and the rear-lift pivot at the front contact, so the
        // picture turns about the tyre that stays on the road.
        var main = Child(root.transform, "main", new Vector3(0f, 0f, -halfBase));
        var main2 = Child(main, "main2", new Vector3(0f, 0f, tuning.wheelbase));
        var model = Child(main2, "bodyMesh", new Vector3(0f, 0f, -halfBase));

        var paint = new Material(tuning.paint) { name = "paint" };
        var plain = new Material(Color.White) { name = "parts" };
        var moving = BikeLooks.BuildBody(model, tuning, paint, plain);

        var handlebar = Child(model, "handlebar", new Vector3(0f, r + 0.62f, halfBase - 0.22f));
        BikeLooks.BuildHandlebar(handlebar, tuning, plain, paint);
        var axleFront = Child(handlebar, "axleFront", handlebar.InverseTransformPoint(root.transform.TransformPoint(new Vector3(0f, r, halfBase))));
        BikeLooks.BuildFork(handlebar, axleFront, tuning, plain);
        bool tricycle = tuning.style == BikeStyle.Tricycle;
        // A three-wheeler carries its two front wheels on a tilting axle either side of the fork.
        Transform axleL = tricycle ? Child(axleFront, "axleL", new Vector3(-TricycleTrack, 0f, 0f)) : null;
        Transform axleR = tricycle ? Child(axleFront, "axleR", new Vector3(TricycleTrack, 0f, 0f)) : null;
        var wheelMeshFront = Child(axleL ?? axleFront, "wheelMeshFront", Vector3.Zero);
        BikeLooks.BuildWheel(wheelMeshFront, tuning, plain);
        Transform wheelMeshFront2 = null;
        if (tricycle)
        {
            wheelMeshFront2 = Child(axleR, "wheelMeshFront2", Vector3.Zero);
            BikeLooks.BuildWheel(wheelMeshFront2, tuning, plain);
        }

        var wheelMeshBack = Child(root.transform, "wheelMeshBack", new Vector3(0f, r, -halfBase));
        BikeLooks.BuildWheel(wheelMeshBack, tuning, plain);

        var rig = RiderBody.Build(model, handlebar, tuning, moving, Settings.rider, Settings.helmet);

        var moto = root.AddComponent<Moto>();
        moto.rb = rb;
        moto.wheelFront = wheelFront;
        moto.wheelBack = wheelBack;
        moto.wheelMeshFront = wheelMeshFront;
        moto.wheelMeshBack = wheelMeshBack;
        moto.handlebar = handlebar;
        moto.main = main;
        moto.main2 = main2;
        moto.centerOfMass = centerOfMass;
        moto.axleFront = axleFront;
        moto.bodyMesh = model;
        ApplyTuning(moto, tuning);
        if (!moto.bicycle) FitDash(moto, handlebar, tuning.turbo, plain);
        root.AddComponent<MotoDriveAids>();
        root.AddComponent<MotoHitManager>();
        root.AddComponent<MotoSounds>();
        AddRider(rig, moto);
        BikeScrapeParts.Build(moto, model, tuning, rig);
        ShadowBlob.Under(root.transform, new Vector2(0.75f, tuning.wheelbase + 0.6f), new Vector3(0f, 0.05f, 0f));
        if (moto.bicycle)
        {
            var pedalBike = root.AddComponent<Bicycle>();
            pedalBike.crank = moving.crank;
            pedalBike.pedalR = moving.pedalR;
            pedalBike.pedalL = moving.pedalL;
            pedalBike.main = main;
        }
        if (tricycle)
        {
            var three = root.AddComponent<Tricycle>();
            three.wheelMeshFront2 = wheelMeshFront2;
            three.axleL = axleL;
            three.axleR = axleR;
        }
        return root;
    }

    static void AddRider(RiderRig rig, Moto moto)
    {
        var riderObject = rig.metarig.parent.gameObject;
        riderObject.AddComponent<RiderStunt>();
        var rider = riderObject.AddComponent<Rider>();
        rider.rig = rig;
        rider.bikeScript = moto;
        rider.anim = RiderAnimations.Build(rig);
    }

    static void FitDash(Moto moto, Transform handlebar, bool turbo, Material plain)
    {
        var needles = BikeDash.Build(handlebar, turbo, plain);
        moto.speedArrow = needles.speed;
        moto.rpmArrow = needles.rpm;
        moto.turboArrow = needles.turbo;
        moto.speedArrowMaxAngle = moto.rpmArrowMaxAngle = BikeDash.Sweep;
        moto.turboArrowMaxAngle = BikeDash.TurboSweep;
    }

    public static void ApplyTuning(Moto moto, BikeTuning tuning)
    {
        moto.bicycle = tuning.style == BikeStyle.Bicycle;
        moto.gears = tuning.gears;
        moto.gearSpeed = tuning.GearSpeeds();
        moto.torqueRate = tuning.TorqueRate;
        moto.torqueCurve = tuning.TorqueCurve();
        moto.brakeRate = 2000f;
        moto.turbo = tuning.turbo;
        moto.hardWheelieUp = tuning.hardWheelieUp;
        moto.maxTiltAngle = BikeClassTraits.Get(tuning.style).maxTiltAngle;
    }

    /// <summary>Half the distance between the two front wheels of a three-wheeler.</summary>
    const float TricycleTrack = 0.2f;

    static WheelCollider AddWheel(Transform parent, string name, Vector3 axle, BikeTuning tuning)
    {
        // The spring holds its share of the weight a little past the target, 40 % down the travel, so the
        // wheel hangs from a point that far above its axle.
        float travel = tuning.suspensionTravel;
        var t = Child(parent, name, axle + new Vector3(0f, travel * RestExtension + TyreSquash, 0f));
        var wheel = t.gameObject.AddComponent<WheelCollider>();
        wheel.radius = tuning.wheelRadius;
        var traits = BikeClassTraits.Get(tuning.style);
        wheel.mass = traits.wheelMass;
        wheel.suspensionDistance = travel;
        float sprungMass = tuning.massKg * 0.5f;
        float stiffness = sprungMass * 9.81f / ((0.5f - RestExtension) * travel);
        wheel.suspensionSpring = new JointSpring(stiffness, SuspensionDamping * 2f * MathF.Sqrt(stiffness * sprungMass), 0.5f);
        wheel.forwardFriction = new WheelFrictionCurve(0.5f, traits.tyreGrip, 1.5f, traits.tyreGrip * 0.8125f, 1f);
        // Tyre forces act at the height of the centre of mass: the balance model, not the physics, lifts the wheels.
        wheel.forceAppPointDistance = CenterOfMassHeight(tuning);
        wheel.layerMask = Layers.BikeGroundMask;
        return wheel;
    }

    static float CenterOfMassHeight(BikeTuning tuning) => tuning.wheelRadius + 0.25f;

    const float RestExtension = 0.4f;
    /// <summary>A loaded tyre sits a little lower than its radius; the wheelie test relies on that.</summary>
    const float TyreSquash = 0.015f;
    const float SuspensionDamping = 0.45f;

    static void AddBodyCollider(GameObject root, int layer, bool player, Vector3 center, Vector3 size)
    {
        var go = new GameObject("bodyCollider") { layer = layer };
        if (player) go.tag = Tags.Player;
        go.transform.SetParent(root.transform, false);
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
    }

    internal static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = localPosition;
        return t;
    }
}
