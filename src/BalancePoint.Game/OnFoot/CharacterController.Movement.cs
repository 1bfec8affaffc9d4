/*
 * Moves the figure by writing its position from a scalar speed, and leaves jumps and falls to the
 * rigidbody. Move opens each fixed step with the ground, slope, obstacle and landing readings of
 * the step before; CheckGround and the other measurements then refresh them. Jump comes from the
 * input and clears grounded, so the next Move coasts instead of steering. landingForce links the
 * parts: it is set in the air, drained on the ground, and holds the figure still until it reaches
 * zero.
 */
using System.Numerics;

namespace BalancePoint.Game.OnFoot;

using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;

/// <summary>Walking, turning, backing up, jumping, and the rays that feel the ground, slopes and walls.</summary>
public sealed partial class CharacterController
{
    /// <summary>
    /// Vectors shorter than this count as zero, since normalising a zero vector gives NaN, which
    /// would spread into the position.
    /// </summary>
    const float tiny = 0.00001f;

    void Move(float dt)
    {
        var reference = cameraHolder ?? cam;
        Vector3 forward = camIsForward && reference != null ? reference.forward : transform.forward;
        forward.Y = 0f;
        forward = forward.Length() > tiny ? Vector3.Normalize(forward) : Vector3.Zero;
        Vector3 side = reference != null ? reference.right : transform.right;

        // Taken before the direction is normalised, which discards the stick's strength. The cap
        // keeps a diagonal of (1, 1), length 1.41, from outrunning straight ahead.
        inputIntensity = MathF.Min(1f, new Vector2(hInput, vInput).Length());
        Vector3 direction = forward * vInput + side * hInput;
        direction = direction.Length() > tiny ? Vector3.Normalize(direction) : Vector3.Zero;

        if (grounded && landingForce == 0f)
        {
            float intensity = MathF.Max(inputIntensity, 0.01f);
            if (firstPerson && vInput < 0f) MoveBackwards(direction, intensity, dt);
            else MoveForward(direction, intensity, dt);
        }
        // In the air nothing steers or accelerates: the figure keeps its take-off speed along its
        // facing.
        if (speed > 0.01f && !grounded) transform.position += transform.forward * (speed * dt);
        if (landingForce > 0f && grounded) speed = 0f;
        float limit = firstPerson && vInput < 0f ? maxSpeed * backpedalSpeedModifier : maxSpeed;
        speed = Math.Clamp(speed, 0f, limit);
    }

    void MoveForward(Vector3 direction, float intensity, float dt)
    {
        // Pulling straight back brakes without turning the figure round; adding some sideways
        // input makes it turn.
        bool backOnly = vInput < 0f && MathF.Abs(hInput) < 0.001f;
        if (!backOnly && direction.Length() > 0.1f)
        {
            Turn(direction, intensity, dt);
            speed += accelerationRate * dt;
        }
        else if (speed > 0.01f) speed -= decelerationRate * dt;
        transform.position += transform.forward * (speed * dt);
    }

    void Turn(Vector3 direction, float intensity, float dt)
    {
        float a = AngleBetween(direction, transform.forward);
        // Sharper turns and steeper slopes lower the target speed. With both factors at 1, a 90
        // degree turn on level ground halves it, and a 30 degree slope leaves 0.83. Beyond 160
        // degrees the figure almost stops to turn round.
        float c = MathF.Pow(1f - a / 180f, turnDecelerationFactor);
        float s = MathF.Pow(1f - inclination / 180f, inclinationDecelerationFactor);
        if (a > 160f) c *= 0.1f;
        if (obstacleInFront) speed = 0f;
        speed += (s * maxSpeed * c * intensity - speed) * Math.Clamp(accelerationRate * dt, 0f, 1f);
        // The floor of 0.1 keeps the figure turning when c is near zero, as in a full reversal.
        float k = Math.Clamp(c * intensity, 0.1f, 1f) * 10f * dt;
        transform.rotation = Rotation.Slerp(transform.rotation, Rotation.LookRotation(direction), k);
    }

    void MoveBackwards(Vector3 direction, float intensity, float dt)
    {
        var own = transform.forward;
        own.Y = 0f;
        // Keeps the present facing and only levels it, so the figure backs away without turning
        // round.
        if (own.LengthSquared() > 0.01f) transform.rotation = Rotation.LookRotation(Vector3.Normalize(own));
        direction.Y = 0f;
        direction = direction.Length() > tiny ? Vector3.Normalize(direction) : Vector3.Zero;
        if (direction == Vector3.Zero && speed <= 0.01f)
        {
            speed -= decelerationRate * dt;
            return;
        }
        float s = MathF.Pow(1f - inclination / 180f, inclinationDecelerationFactor);
        // Aims for full speed; the backpedal cap comes from the clamp at the end of Move.
        float target = maxSpeed * s * intensity;
        if (obstacleInFront) speed = 0f;
        speed += (target - speed) * Math.Clamp(accelerationRate * dt, 0f, 1f);
        transform.position += direction * (speed * dt);
    }

    /// <summary>Only from the ground and not while recovering from a landing: a hop with a little of the run's speed.</summary>
    public void Jump()
    {
        if (!grounded || landingForce > 0f || rb == null) return;
        grounded = false;
        jump = true;
        rb.velocity = Vector3.Zero;
        // jumpPower counts twice in the upward part: 6.7 * 6.7 is about 45, or 4.5 m/s for 10 kg.
        // At a speed of 7 the forward share, 1.4, is raised to 2.
        var impulse = (Vector3.UnitY * jumpPower + transform.forward * Math.Clamp(0.2f * speed, 2f, 2.3f)) * jumpPower;
        rb.AddForce(impulse, ForceMode.Impulse);
        Invoke(CheckJumpEnded, jumpCheckInterval);
    }

    void CheckJumpEnded()
    {
        // Checks again until the body stops rising; clearing jump then turns the animation from
        // jumpingUp to fallingDown.
        if (rb != null && rb.velocity.Y > 0.01f && jump) Invoke(CheckJumpEnded, jumpCheckInterval);
        else jump = false;
    }

    void CheckGround()
    {
        // The rays start 0.15 above the collider's bottom so they do not begin inside the ground,
        // and the length adds that back. One hit of the four is enough, so standing on an edge
        // still counts as grounded.
        Vector3 o = BottomCentre + new Vector3(0f, 0.15f, 0f);
        float length = m_GroundCheckDistance + 0.15f;
        grounded = Ray(o + Vector3.UnitX * 0.15f, -Vector3.UnitY, length) || Ray(o - Vector3.UnitX * 0.15f, -Vector3.UnitY, length)
            || Ray(o + Vector3.UnitZ * 0.15f, -Vector3.UnitY, length) || Ray(o - Vector3.UnitZ * 0.15f, -Vector3.UnitY, length);
    }

    void MeasureJumpHeight()
    {
        if (grounded) { jumpHeight = 0f; return; }
        // Keeps the greatest height since leaving the ground. With no ground within 30 m, both
        // values stay as they were.
        if (Physics.Raycast(transform.position, -Vector3.UnitY, out var hit, 30f, groundMask, QueryTriggerInteraction.Ignore)
            && hit.distance > jumpHeight)
        {
            jumpHeight = hit.distance;
            landingForce = MathF.Min(hit.distance, 3f);
        }
    }

    void RecoverFromLanding(float dt)
    {
        // Drains 8 a second, so the cap of 3 pins the figure for about 0.375 s, and Jump refuses
        // until it is over.
        if (grounded && landingForce > 0f) landingForce = Math.Clamp(landingForce - 8f * dt, 0f, 3f);
    }

    void AddExtraGravity()
    {
        if (grounded || rb == null || rb.isKinematic) return;
        // One gravity is subtracted because the body already falls under it.
        rb.AddForce(Physics.gravity * m_GravityMultiplier - Physics.gravity);
    }

    void MeasureInclination()
    {
        inclination = 0f;
        var down = Vector3.Normalize(transform.forward - Vector3.UnitY);
        // With a level facing, the ray ends 0.7 ahead and about 0.19 above the figure's own
        // height, so only ground rising ahead registers; flat or falling ground reads 0.
        if (Physics.Raycast(transform.position + Vector3.UnitY * 0.9f, down, out var hit, 1f, groundMask, QueryTriggerInteraction.Ignore))
            inclination = AngleBetween(hit.normal, Vector3.UnitY);
    }

    void CheckObstacle()
    {
        // One ray runs low and one near the head; anything under 0.5 high passes beneath both.
        obstacleInFront = Ray(BottomCentre + Vector3.UnitY * 0.5f, transform.forward, 0.5f)
            || Ray(TopCentre - Vector3.UnitY * 0.2f, transform.forward, 0.5f);
    }

    void CheckLanding()
    {
        // landed still holds the previous step's contact, so both feet sound once per touchdown.
        if (grounded && !landed)
        {
            PlayFootstepLeft();
            PlayFootstepRight();
        }
        landed = grounded;
    }

    bool Ray(Vector3 origin, Vector3 direction, float length) =>
        Physics.Raycast(origin, direction, out _, length, groundMask, QueryTriggerInteraction.Ignore);

    static float AngleBetween(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < tiny || lb < tiny) return 0f;
        // Rounding can push the cosine just past 1, where Acos returns NaN, hence the clamp.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * Mathf.Rad2Deg;
    }
}
