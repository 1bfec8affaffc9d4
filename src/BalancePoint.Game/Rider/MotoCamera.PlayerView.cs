/*
 * Moves the camera one physics step at a time while the player is off the bike, following the
 * markers of the RiderStand found under the current target. FixedUpdate calls it only when no
 * orbit, frozen camera or scenario spot takes precedence. Third person and side view move the
 * camera's own transform, while first person moves camHolder and carries the camera along as its
 * child.
 */
using System.Numerics;

namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.OnFoot;

/// <summary>The same three views for the player off the bike: on foot, or driving a car.</summary>
public partial class MotoCamera
{
    /// <summary>The car the player drives, set by the race when the player gets in.</summary>
    public IPlayerCar carClass;

    void PlayerView()
    {
        var stand = target != null ? target.gameObject.GetComponentInChildren<RiderStand>() : null;
        if (stand == null) return;
        riderStandHead ??= stand.riderHead;
        float f = stand.grounded ? 10f : 5f;
        bool inCar = gameClass != null && gameClass.inCar && carClass != null;
        float a = 2.5f;
        Vector3 carGoal = Vector3.Zero;
        if (inCar)
        {
            float s = carClass.speed;
            float c = Switch == sideView ? 0.09f : 0.07f;
            Transform marker = carClass.camPosition ?? carClass.transform;
            // The gap behind the marker closes with speed: 2 at rest, 1 at speed 10, none from 20
            // on.
            carGoal = marker.position - Mathf.Clamp(2f - 0.1f * s, 0f, 2f) * carClass.transform.forward;
            // The follow rate stays at 2 until about speed 29 (22 in side view), then grows with
            // speed: 7 or 9 at 100.
            a = Mathf.Clamp(c * s, 2f, 99f);
        }
        Vector3 look = stand.lookAt != null ? stand.lookAt.position : target.position;
        switch (Switch)
        {
            case thirdPerson:
                // With the camera practically on the look point there is no direction to turn to,
                // so the old rotation stays.
                if ((look - transform.position).LengthSquared() >= 1e-10f)
                    transform.rotation = Rotation.Slerp(transform.rotation, LookRotationTo(look), f * dt);
                // Without a marker the goal is the camera's own position, which leaves it where it
                // is.
                Vector3 goal = inCar ? carGoal : stand.camView != null ? stand.camView.position : transform.position;
                MoveToward(goal, a);
                break;
            case sideView:
                if (!inCar) a = stand.speed > 0.1f ? 2.5f : 2f;
                if (riderStandHead != null && (riderStandHead.position - transform.position).LengthSquared() >= 1e-10f)
                    transform.rotation = Rotation.Slerp(transform.rotation, LookRotationTo(look), f * dt);
                if (stand.camSideView != null) MoveToward(stand.camSideView.position, a);
                break;
            default:
                // After a change of target the holder is gone until SetCamParent attaches again;
                // until then there is nothing to move.
                if (camHolder == null || riderStandHead == null) break;
                Transform holder = camHolder.transform;
                holder.position = Vector3.Lerp(holder.position, riderStandHead.position + 0.1f * riderStandHead.forward, Mathf.Clamp01(10f * dt));
                // On the move the aim comes from the body, so the head's own motion does not swing
                // the view; at rest it follows the head.
                Quaternion aim = stand.speed > 0.1f
                    ? stand.transform.rotation * Rotation.Euler(stand.running ? 25f : 20f, 0f, 0f)
                    : riderStandHead.rotation * Rotation.Euler(10f, 0f, 0f);
                holder.rotation = Rotation.Slerp(holder.rotation, aim, 10f * dt);
                break;
        }
    }
}
