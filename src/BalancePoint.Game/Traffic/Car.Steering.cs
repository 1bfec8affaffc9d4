using System.Numerics;

namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;

/// <summary>Heading: cars on a path steer their front wheels for the next marker; road cars turn their body along the lane.</summary>
public partial class Car
{
    /// <summary>Yaw, degrees, between the heading and the aim point last step; the front wheels' picture follows it.</summary>
    float headingError;

    bool AimPoint(out Vector3 aim)
    {
        if (hasTempTarget) { aim = tempGizmoTarget.position; return true; }
        if (laneGizmoTarget != null) { aim = laneGizmoTarget.transform.position; return true; }
        aim = default;
        return false;
    }

    void UpdateRotation()
    {
        if (playerCar) return;
        if (!AimPoint(out var aim))
        {
            headingError = 0f;
            if (turnWithWheels) steer = 0f;
            return;
        }
        Vector3 to = aim - transform.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) return;
        Vector3 fwd = transform.forward;
        fwd.Y = 0f;
        headingError = Mathf.SignedAngle(fwd, to, Vector3.UnitY);
        if (turnWithWheels)
        {
            steer = Mathf.Clamp(headingError * 0.02f, -1f, 1f);
            if (!playerCar) steer = PursuitSteer(aim);
            return;
        }
        if (!grounded) return;
        float rate = mergingLane && speed > 100f ? 1f : speed < 110f ? 3f : 9f;
        if (speed < 20f) rate *= MathF.Max(0f, speed) * 0.05f;
        float t = Mathf.Clamp01(rate * dt);
        if (t <= 0f) return;
        // Only the heading turns: the body keeps the pitch and roll the road gives it.
        var turn = Rotation.AngleAxis(headingError * t, Vector3.UnitY);
        rb.rotation = Quaternion.Normalize(turn * rb.rotation);
        // The velocity turns with the body, as tyres that hold would turn it.
        rb.velocity = Rotation.Rotate(turn, rb.velocity);
    }

    /// <summary>
    /// The steering that puts the car's rear axle on the circle through the aim point, as a share of what the
    /// wheels can turn at this speed; at least the plain heading-error steering. Steering by the heading error
    /// alone turns a long wheelbase too little on a tight corner: a bus or lorry ran wide into the other lane.
    /// </summary>
    float PursuitSteer(Vector3 aim)
    {
        float plain = Mathf.Clamp(headingError * 0.02f, -1f, 1f);
        float wheelbase = Wheelbase();
        if (wheelbase <= 0f) return plain;
        // A long vehicle turning right steers its front axle along the lane, so its nose does not swing out
        // over the other lane (its rear wheels cut in over the kerb instead, as a lorry's do); turning left it
        // steers by its rear axle, so its rear does not cut into the car turning the other way inside it.
        float reference = vehicleLength > LongVehicle && headingError > 0f ? rearAxle + wheelbase : rearAxle;
        Vector3 to = aim - transform.TransformPoint(new Vector3(0f, 0f, reference));
        Vector3 fwd = transform.forward;
        to.Y = fwd.Y = 0f;
        float distance = to.Length();
        if (distance < 0.5f) return plain;
        float alpha = Mathf.SignedAngle(fwd, to, Vector3.UnitY) * Mathf.Deg2Rad;
        float wanted = MathF.Atan2(2f * wheelbase * MathF.Sin(alpha), distance) * Mathf.Rad2Deg;
        float reach = maxSteerAngle - Mathf.Clamp(MathF.Abs(speed) * 0.1f, 0f, 0.85f * maxSteerAngle);
        float pursuit = reach > 0f ? Mathf.Clamp(wanted / reach, -1f, 1f) : plain;
        return MathF.Abs(pursuit) > MathF.Abs(plain) ? pursuit : plain;
    }

    float wheelbase = -1f, rearAxle;
    /// <summary>Longer than this (m), a vehicle steers by its front axle.</summary>
    const float LongVehicle = 8f;

    float Wheelbase()
    {
        if (wheelbase >= 0f) return wheelbase;
        if (wheelFL == null || wheelRL == null) return wheelbase = 0f;
        Vector3 front = transform.InverseTransformPoint(wheelFL.transform.position), rear = transform.InverseTransformPoint(wheelRL.transform.position);
        rearAxle = rear.Z;
        return wheelbase = MathF.Abs(front.Z - rear.Z);
    }

    void UpdateSteerAngle()
    {
        if (police && chasing) steerAngle = 0f;
        else if (turnWithWheels)
        {
            float k = playerCar ? 0.2f : 0.1f;
            steerAngle = steer * (maxSteerAngle - Mathf.Clamp(speed * k, 0f, 0.85f * maxSteerAngle));
            if (!playerCar && speed < 0f) steerAngle = -steerAngle;
        }
        else steerAngle = 0f;
        if (wheelFL != null) wheelFL.steerAngle = steerAngle;
        if (wheelFR != null) wheelFR.steerAngle = steerAngle;
    }

    /// <summary>Front wheels drawn turned by the steering, or towards the lane for a car that turns its body.</summary>
    float VisualSteerAngle => turnWithWheels || playerCar ? steerAngle : Mathf.Clamp(headingError * 2f, -maxSteerAngle * 0.5f, maxSteerAngle * 0.5f);

    void UpdateWheelMeshes()
    {
        if (!playerCar && distanceToPlayer > WheelDrawDistance) return;
        float visual = VisualSteerAngle - steerAngle;
        Quaternion extra = Rotation.AngleAxis(visual, transform.up);
        PlaceWheel(wFront.Length > 0 ? wFront[0] : null, wheelFL, extra);
        PlaceWheel(wFront.Length > 1 ? wFront[1] : null, wheelFR, extra);
        PlaceWheel(wRear.Length > 0 ? wRear[0] : null, wheelRL, Quaternion.Identity);
        PlaceWheel(wRear.Length > 1 ? wRear[1] : null, wheelRR, Quaternion.Identity);
        for (int i = 0; i < extraWheels.Length && i + 2 < wRear.Length; i++) PlaceWheel(wRear[i + 2], extraWheels[i], Quaternion.Identity);
    }

    /// <summary>Beyond this the wheels' turning cannot be seen, so they are left alone.</summary>
    const float WheelDrawDistance = 30f;

    static void PlaceWheel(Transform mesh, WheelCollider collider, Quaternion extra)
    {
        if (mesh == null || collider == null) return;
        collider.GetWorldPose(out var pos, out var rot);
        mesh.SetPositionAndRotation(pos, extra * rot);
    }
}
