using System.Numerics;

namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Bike;

/// <summary>The three views of the riding player, the crash framing and the markers they follow.</summary>
public partial class MotoCamera
{
    /// <summary>
    /// How far behind and above the rider's head the third-person spot sits, and how far to the side: far enough
    /// back that the bike is seen whole, high and wide enough that a front wheel at the balance point rises past
    /// the rider's shoulder instead of behind his back.
    /// </summary>
    public float thirdPersonBack = 3.2f, thirdPersonUp = 1.1f, thirdPersonSide = 1.6f;
    /// <summary>The side view stands this far beside the bike and a little ahead, so the whole bike fits at rest.</summary>
    public float sideDistance = 5.2f, sideAhead = 0.6f;
    /// <summary>
    /// Which side the side view watches from: the rider's left (−1), where the hand-down stunts reach for the road
    /// and the gringo's leg swings out, so every stunt shows from it.
    /// </summary>
    public float sideOfBike = -1f;
    /// <summary>Through a crash the camera backs off to at least this distance from the wreck and the rider.</summary>
    public float crashDistance = 4.5f;
    /// <summary>How fast the camera follows the wreck: slow enough to feel the crash, quick enough to keep it close.</summary>
    public float crashFollowRate = 4f;
    /// <summary>Fastest the camera turns to follow a tumbling wreck, degrees per second: a whip pan would lose it.</summary>
    public float crashTurnRate = 200f;
    /// <summary>
    /// Share of the bike's pitch the rider's eyes follow in a wheelie: he keeps looking up the road, so the
    /// first-person horizon drops by a readable part of the wheelie's angle instead of filling the view with sky.
    /// </summary>
    public float headPitchShare = 0.35f;
    /// <summary>Degrees of extra field of view at full speed in the chase views: the road rushes past a little wider.</summary>
    public float speedFieldOfView = 8f;

    /// <summary>A frame that follows the bike's position and heading only, so lean and wheelie do not swing the markers.</summary>
    public Transform headingFrame;
    /// <summary>A point kept in frame through a crash: the rider's body once it has left the bike.</summary>
    public Transform riderFocus;

    Vector3 crashLookPoint;
    /// <summary>The bike's own height over the road at rest, so the third-person spot is measured from the ground and not bounced by the suspension.</summary>
    float frameRestHeight = -1f;
    bool lastPlacementValid;
    bool ownHead;
    bool snap;

    void BuildMarkers()
    {
        var bike = bikeScript;
        headingFrame = new GameObject("cameraHeading").transform;
        UpdateHeadingFrame();
        float r = bike.wheelBack != null ? bike.wheelBack.radius : 0.32f;
        float wheelbase = bike.main2 != null ? bike.main2.localPosition.Z : 1.4f;
        Transform pitching = bike.main != null ? bike.main : bike.transform;
        Transform body = bike.bodyMesh != null ? bike.bodyMesh : pitching;

        var rig = riderClass != null ? riderClass.GetComponent<Rider>()?.rig : null;
        if (riderHead == null)
        {
            // The eyes ride in the rider's head (or where a seated head would be); their look is steadied by UpdateOwnHead.
            riderHead = new GameObject("riderHead").transform;
            if (rig?.head != null)
            {
                riderHead.SetParent(rig.head, false);
                riderHead.localPosition = new Vector3(0f, 0.12f, 0.06f);
            }
            else
            {
                riderHead.SetParent(body, false);
                riderHead.localPosition = new Vector3(0f, r + 1.36f, 0.06f);
            }
            ownHead = true;
        }
        riderFocus ??= rig?.pelvis ?? (riderClass != null ? riderClass.transform : bike.transform);

        if (lookAt == null)
        {
            // On the pitching frame, mid-bike at tank height: the view rises with the front wheel.
            lookAt = new GameObject("camLookAt").transform;
            lookAt.SetParent(pitching, false);
            lookAt.localPosition = new Vector3(0f, r + 0.55f, wheelbase * 0.55f);
        }
        if (cameraSwitchView.Count < 2)
        {
            cameraSwitchView.Clear();
            var third = new GameObject("camThirdPerson").transform;
            third.SetParent(headingFrame, false);
            Vector3 head = headingFrame.InverseTransformPoint(riderHead.position);
            third.localPosition = head + new Vector3(thirdPersonSide, thirdPersonUp, -thirdPersonBack);
            var side = new GameObject("camSideView").transform;
            side.SetParent(headingFrame, false);
            side.localPosition = new Vector3(sideOfBike * sideDistance, 1.2f, sideAhead);
            cameraSwitchView.Add(third);
            cameraSwitchView.Add(side);
        }
        sideViewStartPosition = cameraSwitchView[1].localPosition;
    }

    /// <summary>Follows the bike's position and flat heading; after a crash the heading stays where it was.</summary>
    void UpdateHeadingFrame()
    {
        if (headingFrame == null || target == null) return;
        headingFrame.position = target.position;
        if (bikeScript != null && bikeScript.crash) return;
        Vector3 f = target.forward;
        Vector3 flat = new(f.X, 0f, f.Z);
        if (flat.LengthSquared() > 1e-6f) headingFrame.rotation = Rotation.LookRotation(Vector3.Normalize(flat));
    }

    /// <summary>The eyes follow the bike's heading and lean but only part of its wheelie.</summary>
    void UpdateOwnHead()
    {
        if (!ownHead || riderHead == null || bikeScript == null || bikeScript.crash) return;
        Vector3 root = target.eulerAngles;
        Vector3 body = bikeScript.main != null ? bikeScript.main.eulerAngles : root;
        float wheeliePitch = Mathf.DeltaAngle(root.X, body.X);
        riderHead.rotation = Rotation.Euler(root.X + wheeliePitch * headPitchShare, root.Y, root.Z);
    }

    /// <summary>The selected view of the riding player.</summary>
    /// <summary>The bike was put somewhere else: the next placement is a cut, not a long glide across the map.</summary>
    public void Cut() => lastPlacementValid = false;

    void BikeView()
    {
        UpdateOwnHead();
        if (cameraSwitchView.Count < 2 || lookAt == null) return;
        if (bikeScript.crash)
        {
            CrashView();
            return;
        }
        // The first placement of a view is a cut: it lands on its spot instead of gliding in from the last one.
        snap = !lastPlacementValid;
        float speed = bikeScript.speed;
        float k = bikeScript.reverse ? 0.5f : Mathf.Clamp(0.1f * speed - wheelieMovingRate, 2f, 99f);
        switch (Switch)
        {
            case thirdPerson: ThirdPersonView(speed, k); break;
            case sideView: SideView(speed, k); break;
            default: FirstPersonView(speed); break;
        }
        if (Switch != firstPerson) WidenWithSpeed(speed);
        lastPlacementValid = true;
        snap = false;
    }

    /// <summary>
    /// A display frame is shorter than a physics step, so a ride's first frames can come before the step that
    /// places the view: the view is placed then, or the picture shows the town from where the camera was made.
    /// </summary>
    void PlaceFirstView()
    {
        if (lastPlacementValid || target == null || camClass == null || staticCam || scenarioCam || free || IsOffBike) return;
        if (gameClass != null && gameClass.cameraFx) return;
        if (bikeScript == null || bikeScript.gameObject.destroyed) return;
        UpdateHeadingFrame();
        BikeView();
    }

    void ThirdPersonView(float speed, float k)
    {
        Transform marker = cameraSwitchView[0];
        Quaternion look = LookRotationTo(lookAt.position);
        transform.rotation = snap ? look : Rotation.Slerp(transform.rotation, look, 10f * dt);
        float a = Mathf.Clamp(2f - 0.1f * speed, 0f, 1.5f);
        float baseY, lift;
        if (bikeScript.groundYUpdated)
        {
            baseY = bikeScript.groundY;
            if (frameRestHeight < 0f) frameRestHeight = Mathf.Max(0f, headingFrame.position.Y - bikeScript.groundY);
            lift = marker.localPosition.Y + frameRestHeight;
        }
        else
        {
            baseY = bikeScript.centerOfMass != null ? bikeScript.centerOfMass.position.Y : target.position.Y;
            lift = 1.6f;
        }
        Vector3 back = marker.forward;
        Vector3 goal = marker.position - a * new Vector3(back.X, 0f, back.Z);
        goal.Y = baseY + lift - a * back.Y;
        MoveToward(goal, k);
        if (snap) transform.rotation = LookRotationTo(lookAt.position);
    }

    void SideView(float speed, float k)
    {
        Transform marker = cameraSwitchView[1];
        float d = Mathf.Clamp(speed / 75f, 0f, 1.5f);
        float e = bikeScript.groundYUpdated ? bikeScript.groundY + 1.35f
            : (bikeScript.centerOfMass != null ? bikeScript.centerOfMass.position.Y : target.position.Y) + 1.2f;
        bool path = Core.Game.challengePath;
        // At speed the spot closes in toward the bike and drops back; a path challenge uses a fixed offset.
        float inward = path ? 1.5f : Mathf.Min(d, 1f);
        marker.localPosition = sideViewStartPosition - new Vector3(sideOfBike * inward, 0f, path ? 1.5f : d);
        Vector3 goal = marker.position;
        goal.Y = e;
        MoveToward(goal, k);
        transform.LookAt(lookAt.position - new Vector3(0f, 0.2f, 0f));
    }

    void FirstPersonView(float speed)
    {
        if (riderHead == null) return;
        if (camHolder == null)
        {
            // The camera rides in the helmet a moment after the start; until then it looks out from the eyes.
            transform.SetPositionAndRotation(riderHead.position, riderHead.rotation);
            return;
        }
        Transform holder = camHolder.transform;
        float r = 17f;
        float p = 10f;
        if (speed > 99f) p = 10f - 10f * Mathf.Clamp01(r * dt);
        Vector3 goal = riderHead.position - 0.03f * riderHead.up + 0.1f * riderHead.forward;
        holder.position = snap ? goal : Vector3.Lerp(holder.position, goal, Mathf.Clamp01(r * dt));
        Vector3 headEuler = riderHead.eulerAngles;
        holder.rotation = Rotation.Slerp(holder.rotation, Rotation.Euler(headEuler.X + p, headEuler.Y, headEuler.Z), snap ? 1f : r * dt);
        if (bikeScript.grounded && bikeScript.rlAngle == 0f && !bikeScript.crash)
        {
            Vector3 e = holder.eulerAngles;
            e.Z = bikeScript.tiltAnglePercent * (speed > 99f ? 0.07f : 0.05f);
            holder.rotation = Rotation.Euler(e);
        }
    }

    /// <summary>
    /// Backs away from the wreck and the thrown rider and looks between them, so both stay in the picture however
    /// far they slide apart. It starts from wherever the camera was, so the crash never cuts.
    /// </summary>
    void CrashView()
    {
        if (camHolder != null)
        {
            transform.SetParent(null, true);
            Destroy(camHolder);
            camHolder = null;
            SetHelmetVisible(true);
        }
        Vector3 bike = bikeScript.centerOfMass != null ? bikeScript.centerOfMass.position : target.position;
        Vector3 rider = riderFocus != null && !riderFocus.gameObject.destroyed ? riderFocus.position : bike;
        Vector3 focus = (bike + rider) * 0.5f;
        float spread = Vector3.Distance(bike, rider);
        if (!lastPlacementValid) crashLookPoint = focus;
        crashLookPoint = Vector3.Lerp(crashLookPoint, focus, Mathf.Clamp01(8f * dt));
        Vector3 away = transform.position - focus;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -headingFrame.forward;
        float distance = Mathf.Max(crashDistance, spread * 1.2f + 3.5f);
        Vector3 goal = focus + away * distance + Vector3.UnitY * (1.8f + 0.25f * spread);
        float floor = (bikeScript.groundYUpdated ? bikeScript.groundY : bike.Y - 0.5f) + 1.2f;
        if (goal.Y < floor) goal.Y = floor;
        MoveToward(goal, crashFollowRate);
        // From the helmet's wide view back to the normal one, or the wreck looks far away.
        if (camClass != null) camClass.fieldOfView = Mathf.Lerp(camClass.fieldOfView, defaultFieldOfView, 3f * dt);
        Quaternion eased = Rotation.Slerp(transform.rotation, LookRotationTo(crashLookPoint), 6f * dt);
        transform.rotation = Rotation.RotateTowards(transform.rotation, eased, crashTurnRate * dt);
        lastPlacementValid = true;
    }

    void MoveToward(Vector3 goal, float rate) =>
        transform.position = snap ? goal : Vector3.Lerp(transform.position, goal, Mathf.Clamp01(rate * dt));

    Quaternion LookRotationTo(Vector3 point)
    {
        Vector3 v = point - transform.position;
        return v.LengthSquared() < 1e-10f ? transform.rotation : Rotation.LookRotation(Vector3.Normalize(v));
    }

    void WidenWithSpeed(float speed)
    {
        if (camClass == null) return;
        float goal = defaultFieldOfView + speedFieldOfView * Mathf.Clamp01((speed - 40f) / 160f);
        camClass.fieldOfView = Mathf.Lerp(camClass.fieldOfView, goal, 2f * dt);
    }

    /// <summary>A wheelie taking off slows the chase so its rise is seen; it recovers once the wheelie holds.</summary>
    void UpdateWheelieMovingRate()
    {
        if (bikeScript == null) return;
        float cap = Mathf.Clamp(0.022f * bikeScript.speed, 1f, 4f);
        float t = bikeScript.timeWheeling;
        if (t >= 0.001f && t <= 1f && wheelieMovingRate < cap) wheelieMovingRate += 5f * dt;
        else if (t > 1f && wheelieMovingRate > 0f) wheelieMovingRate -= 2.5f * dt;
        else if (t == 0f && wheelieMovingRate > 0f) wheelieMovingRate -= 5f * dt;
        if (Switch == sideView) wheelieMovingRate *= 0.75f;
        wheelieMovingRate = Mathf.Clamp(wheelieMovingRate, 0f, cap);
    }
}
