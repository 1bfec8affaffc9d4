/*
 * Build turns one set of figures and a paint colour into a complete object tree. The root carries
 * the rigidbody and the Car, with collider, wheels, model, sensor and shadow below it. Order
 * matters: the wheel colliders come first, then their springs, which need the total wheel count,
 * then the wheel pictures, which are placed from the colliders. Heights are measured from the
 * road, so the root's origin sits at road level, midway along the vehicle. Only the wheel mesh
 * cache outlives a call.
 */
using System.Numerics;

namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;
using BalancePoint.Game.Traffic;

/// <summary>
/// Builds a drivable traffic vehicle from its figures: the body on four (or six) physics wheels, its picture,
/// its lamps and sounds, the flat shadow, and the <see cref="Car"/> that drives it.
/// </summary>
public static class CarBuilder
{
    /// <summary>Where the spring rests along its travel, and the travel itself (m).</summary>
    const float RestExtension = 0.4f, Travel = 0.22f, HeavyTravel = 0.28f;
    /// <summary>
    /// Damping ratio, where 1 would be critical damping; SetSpring turns it into a damper rate for
    /// the weight on each wheel.
    /// </summary>
    const float SuspensionDamping = 0.5f;

    /// <summary>
    /// Keyed by the figures alone, so vehicles with equal keys share one mesh whatever their paint.
    /// Changing a cached mesh in place would change it on all of them.
    /// </summary>
    static readonly Dictionary<CarFigures, Mesh> wheelMeshes = new();

    public static GameObject Build(CarFigures f, Color paint, Vector3 position, Quaternion rotation)
    {
        var root = new GameObject(f.name) { layer = Layers.Cars, tag = Tags.car };
        root.transform.SetPositionAndRotation(position, rotation);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = f.massKg;
        rb.drag = 0.02f;
        rb.angularDrag = 0.6f;

        var bodyCollider = Child(root.transform, "bodyCollider", Vector3.Zero);
        bodyCollider.gameObject.layer = Layers.Cars;
        bodyCollider.gameObject.tag = Tags.car;
        var box = bodyCollider.gameObject.AddComponent<BoxCollider>();
        // Centre and size together put the underside at sill + 0.1 and the top at height. With a
        // sill of 0.2 and a height of 1.4, the centre is 0.85 and the size 1.1, so the box runs
        // from 0.3 to 1.4.
        box.center = new Vector3(0f, (f.sill + 0.1f + f.height) * 0.5f, 0f);
        box.size = new Vector3(f.width, f.height - f.sill - 0.1f, f.length);

        // Low centre of mass: traffic should lean in a bend, not roll over in it.
        var com = Child(root.transform, "centerOfMass", new Vector3(0f, f.heavy ? 0.9f : 0.45f, 0f));

        var model = Child(root.transform, "model", Vector3.Zero);
        var lamps = CarLooks.Build(model, f, paint);

        // Axle positions count forward from the tail, so subtracting half the length centres them:
        // 3.5 on a 4.4 m car becomes 1.3. The front axle must come first, and at least two are
        // needed.
        float[] axles = CarLooks.AxleZs(f);
        float hl = f.length * 0.5f, hx = f.track * 0.5f;
        var car = root.AddComponent<Car>();
        car.wheelFL = Wheel(root.transform, "wheelFL", new Vector3(-hx, 0f, axles[0] - hl), f);
        car.wheelFR = Wheel(root.transform, "wheelFR", new Vector3(hx, 0f, axles[0] - hl), f);
        car.wheelRL = Wheel(root.transform, "wheelRL", new Vector3(-hx, 0f, axles[1] - hl), f);
        car.wheelRR = Wheel(root.transform, "wheelRR", new Vector3(hx, 0f, axles[1] - hl), f);
        var extra = new List<WheelCollider>();
        for (int i = 2; i < axles.Length; i++)
        {
            extra.Add(Wheel(root.transform, "wheelRL" + i, new Vector3(-hx, 0f, axles[i] - hl), f));
            extra.Add(Wheel(root.transform, "wheelRR" + i, new Vector3(hx, 0f, axles[i] - hl), f));
        }
        // Must be set, even if empty, before AllWheels is called, which adds this array to the
        // four named wheels.
        car.extraWheels = extra.ToArray();
        // Spread the weight over every wheel the vehicle stands on.
        foreach (var w in AllWheels(car)) SetSpring(w, f, axles.Length * 2);

        var wheelMesh = WheelMesh(f);
        car.wFront = new[] { WheelPicture(model, "wFL", wheelMesh, car.wheelFL), WheelPicture(model, "wFR", wheelMesh, car.wheelFR) };
        var rear = new List<Transform> { WheelPicture(model, "wRL", wheelMesh, car.wheelRL), WheelPicture(model, "wRR", wheelMesh, car.wheelRR) };
        foreach (var w in car.extraWheels) rear.Add(WheelPicture(model, "w" + w.name, wheelMesh, w));
        car.wRear = rear.ToArray();

        car.rb = rb;
        car.centerOfMass = com;
        car.sensor = Child(root.transform, "sensor", new Vector3(0f, 0.7f, hl + 0.3f));
        car.vehicleLength = f.length;
        car.minSpeed = f.minSpeed;
        car.maxSpeed = f.maxSpeed;
        // Copied so that a change to this car's gear list leaves the shared figures alone.
        car.gearSpeed = new List<float>(f.gearSpeed);
        car.topSpeed = f.topSpeed;
        car.torqueRate = f.torqueRate;
        car.brakeRate = f.brakeRate;
        car.rearTraction = f.rearTraction;
        car.fourWd = f.fourWd;
        car.canMerge = f.canMerge;
        car.maxSteerAngle = f.maxSteerAngle;
        car.police = f.shape == CarShape.Police;
        car.figures = f;
        car.tailLights = lamps.tailLights;
        car.tailMaterial = lamps.tail;
        car.frontLights = lamps.frontLights;
        car.reverseLights = lamps.reverseLights;
        car.turnSignalL = lamps.turnSignalL;
        car.turnSignalR = lamps.turnSignalR;
        car.giroflexLights = lamps.giroflex;
        car.giroflexRed = lamps.giroflexRed;
        car.giroflexBlue = lamps.giroflexBlue;
        car.headLights = HeadLights(lamps.frontLights, f);

        root.AddComponent<CarSounds>();
        var effects = root.AddComponent<CarEffects>();
        effects.car = car;
        effects.brokenWheel = wheelMesh;
        effects.brokenWheelMaterial = CarLooks.Parts;
        if (lamps.cargo != null) effects.cargo.Add(lamps.cargo.gameObject.AddComponent<Cargo>());

        var shadowGo = Child(root.transform, "shadow", new Vector3(0f, 0.03f, 0f));
        var shadowRenderer = shadowGo.gameObject.AddComponent<MeshRenderer>();
        shadowRenderer.mesh = CarLooks.ShadowQuad(f);
        shadowRenderer.material = CarLooks.Shadow;
        shadowRenderer.castShadows = false;
        var shadow = root.AddComponent<CarSpriteShadow>();
        shadow.wheels = AllWheels(car);
        shadow.shadow = shadowRenderer;
        effects.shadow = shadow;
        return root;
    }

    static Mesh WheelMesh(CarFigures f)
    {
        if (!wheelMeshes.TryGetValue(f, out var m)) wheelMeshes[f] = m = CarLooks.Wheel(f);
        return m;
    }

    /// <summary>
    /// Returns a new array on each call: front left, front right, rear left, rear right, then the
    /// extra wheels in left and right pairs.
    /// </summary>
    public static WheelCollider[] AllWheels(Car car)
    {
        var list = new List<WheelCollider> { car.wheelFL, car.wheelFR, car.wheelRL, car.wheelRR };
        list.AddRange(car.extraWheels);
        return list.ToArray();
    }

    /// <summary>
    /// The contact point is where the tyre meets the road. The collider is mounted above it by the
    /// wheel radius plus the resting part of the travel, so the vehicle starts at its settled
    /// height. The spring is left to SetSpring.
    /// </summary>
    static WheelCollider Wheel(Transform parent, string name, Vector3 contact, CarFigures f)
    {
        float travel = f.heavy ? HeavyTravel : Travel;
        var t = Child(parent, name, contact + new Vector3(0f, f.wheelRadius + travel * RestExtension, 0f));
        var w = t.gameObject.AddComponent<WheelCollider>();
        w.radius = f.wheelRadius;
        w.mass = f.heavy ? 80f : 20f;
        w.suspensionDistance = travel;
        w.forwardFriction = new WheelFrictionCurve(0.4f, 1.1f, 0.8f, 0.8f, 1f);
        w.sidewaysFriction = new WheelFrictionCurve(0.2f, 1.1f, 0.5f, 0.85f, 1.2f);
        w.forceAppPointDistance = f.wheelRadius;
        w.layerMask = Layers.BikeGroundMask;
        w.wheelDampingRate = f.heavy ? 2f : 0.5f;
        return w;
    }

    static void SetSpring(WheelCollider w, CarFigures f, int wheels)
    {
        float sprung = f.massKg / wheels;
        // At rest the wheel sits 0.1 of the travel away from the spring's 0.5 target, and that
        // offset has to carry its share of the weight. For 1200 kg on four wheels with 0.22 m of
        // travel, 2943 N over 0.022 m gives about 133,800 N/m. RestExtension must stay below 0.5,
        // or the stiffness becomes infinite or negative.
        float stiffness = sprung * 9.81f / ((0.5f - RestExtension) * w.suspensionDistance);
        w.suspensionSpring = new JointSpring(stiffness, SuspensionDamping * 2f * MathF.Sqrt(stiffness * sprung), 0.5f);
    }

    static Transform WheelPicture(Transform model, string name, Mesh mesh, WheelCollider wheel)
    {
        // Takes the resting drop back off the mount height, which leaves the picture's centre one
        // wheel radius above the road. The picture hangs under the model, not under the collider.
        var t = Child(model, name, model.InverseTransformPoint(wheel.transform.position) - new Vector3(0f, wheel.suspensionDistance * RestExtension, 0f));
        var r = t.gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = CarLooks.Parts;
        return t;
    }

    static Light[] HeadLights(Transform frontLights, CarFigures f)
    {
        var lights = new Light[1];
        var t = Child(frontLights, "beam", new Vector3(0f, f.nose, f.length * 0.5f + 0.2f));
        t.localRotation = Rotation.Euler(8f, 0f, 0f);
        var l = t.gameObject.AddComponent<Light>();
        l.type = LightType.Spot;
        l.color = new Color(1f, 0.95f, 0.8f);
        l.intensity = 2.2f;
        l.range = 35f;
        l.spotAngle = 70f;
        // The beam starts switched off; Build hands it to the Car through headLights.
        l.enabled = false;
        lights[0] = l;
        return lights;
    }

    static Transform Child(Transform parent, string name, Vector3 localPosition) => BikeBuilder.Child(parent, name, localPosition);
}
