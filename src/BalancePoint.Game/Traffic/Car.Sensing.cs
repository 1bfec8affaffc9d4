using System.Numerics;

namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>What the car sees: the vehicles ahead and behind in its lane, the lanes beside it, where it is across the road, the player.</summary>
public partial class Car
{
    public Transform vehicleAhead, vehicleBack;
    public float distFromAhead = float.PositiveInfinity, distFromBack = float.PositiveInfinity;
    public bool playerInFront;

    // The vehicle found ahead and behind, as a car or a bike.
    internal Car aheadCar, backCar;
    internal Moto aheadBike, backBike;
    MotoDriveAids playerAids;

    /// <summary>What the side rays look for: other vehicles, walls and obstacles, the player's bike.</summary>
    public int vehicleLayers = Settings.obstaclesLayer | (1 << Layers.PlayerBike);
    /// <summary>
    /// What the rays ahead and behind look for: vehicles only. A guard rail or a roadside object caught first by
    /// a ray in a bend would otherwise hide the car in front, and the follower would run into it.
    /// </summary>
    public int followLayers = (1 << Layers.Cars) | (1 << Layers.NpcBikes) | (1 << Layers.PlayerBike);
    /// <summary>The road's edges, for the car's place across the road.</summary>
    public int roadLimitsLayer = 1 << Layers.Walls;

    static readonly float[] AheadAngles = { -3f, 0f, 3f };
    static readonly float[] BackAngles = { 177f, 180f, 183f };
    static readonly float[] RightAngles = { 30f, 60f, 90f, 120f, 150f };
    static readonly float[] LeftAngles = { -150f, -120f, -90f, -60f, -30f };

    /// <summary>A vehicle this close ahead is in the way, in our lane or not.</summary>
    const float InTheWayDistance = 14f;

    void UpdateCarsAround()
    {
        if (cmClass != null)
        {
            FindVehicleAmongTraffic(ahead: true);
            FindVehicleAmongTraffic(ahead: false);
            return;
        }
        FindVehicle(AheadAngles, ahead: true);
        FindVehicle(BackAngles, ahead: false);
    }

    /// <summary>Half the width of the strip in front of (or behind) the car that it treats as its own path, beyond its own half width, m.</summary>
    const float PathMargin = 0.4f;
    /// <summary>Half the width of a bike, for the strip test.</summary>
    const float BikeHalfWidth = 0.4f;

    /// <summary>
    /// The nearest vehicle ahead (or behind) in the car's lane, from the traffic manager's own lists. Rays along
    /// the car's nose shoot over the vehicle ahead on a crest and into the road in a dip, and start inside a
    /// vehicle already touching: the follower then sees nothing and drives on into it.
    /// </summary>
    void FindVehicleAmongTraffic(bool ahead)
    {
        Vector3 fwd = transform.forward;
        fwd.Y = 0f;
        fwd = Mathf.Normalized(fwd);
        Vector3 right = new(fwd.Z, 0f, -fwd.X);
        float side = ahead ? 1f : -1f;
        float best = sensorLength;
        Transform found = null;
        Car car = null;
        Moto bike = null;
        var cars = cmClass.activeCars;
        // The nearest car is kept even behind a nearer bike: a bike between us must not hide a slow lorry.
        for (int i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            if (c == this || !c.enabled) continue;
            float along = OnMyRoute(c, side) ?? OnMyPath(c.transform, fwd, right, side, c.figures != null ? c.figures.width * 0.5f : 0.9f, c.vehicleLength * 0.5f, c.lane == lane || c.laneToMerge == lane || (laneToMerge != 0 && c.lane == laneToMerge), c.transform.forward, isCar: true);
            if (along >= best) continue;
            best = along;
            found = c.transform; car = c;
        }
        var bikes = cmClass.activeBikes;
        for (int i = 0; i <= bikes.Count; i++)
        {
            var m = i < bikes.Count ? bikes[i] : cmClass.PlayerBike;
            if (m == null) continue;
            var aids = m == cmClass.PlayerBike ? playerAids : null;
            bool sameLane = aids != null && aids.lane > 0 && aids.lane == lane;
            float along = OnMyPath(m.transform, fwd, right, side, BikeHalfWidth, 1f, sameLane, m.transform.forward, isCar: false);
            if (along >= best) continue;
            best = along;
            found = m.transform; bike = m;
        }
        if (ahead)
        {
            vehicleAhead = found; aheadCar = car; aheadBike = bike;
        }
        else
        {
            vehicleBack = found; backCar = car; backBike = bike;
        }
    }

    /// <summary>
    /// A city car on the same closed path: ahead or behind by the markers they drive for, whatever the bends
    /// between them (a car round the corner is still the one ahead). Null for cars of other paths.
    /// </summary>
    float? OnMyRoute(Car other, float side)
    {
        int n = laneGizmoTargets.Count;
        if (n == 0 || other.laneGizmoTargets != laneGizmoTargets) return null;
        float distance = FlatDistance(other.transform.position);
        if (distance > sensorLength) return float.PositiveInfinity;
        int diff = (other.laneGizmoTargetsIndex - laneGizmoTargetsIndex + n) % n;
        bool ahead = diff == 0
            ? laneGizmoTarget != null && other.FlatDistance(laneGizmoTarget.transform.position) < FlatDistance(laneGizmoTarget.transform.position)
            : diff <= n / 2;
        return ahead == side > 0f ? distance : float.PositiveInfinity;
    }

    /// <summary>
    /// How far along the car's heading another vehicle lies on that side, or infinity when it is not in the
    /// car's way. On the road the lane numbers decide (they hold round bends); in the city, where every street
    /// lane has one number, what lies in the strip the car sweeps going our way does, and close up anything in
    /// that strip, a car crossing at a junction or one halfway into our lane.
    /// </summary>
    float OnMyPath(Transform other, Vector3 fwd, Vector3 right, float side, float otherHalfWidth, float otherHalfLength, bool sameLane, Vector3 otherForward, bool isCar)
    {
        Vector3 d = other.position - transform.position;
        d.Y = 0f;
        float along = Vector3.Dot(d, fwd) * side;
        if (along <= 0f || along > sensorLength) return float.PositiveInfinity;
        if (sameLane && laneGizmoTargets.Count == 0) return along;
        // The other's footprint across our heading: its half width and half length seen from our side.
        otherForward.Y = 0f;
        otherForward = Mathf.Normalized(otherForward);
        float cos = MathF.Abs(Vector3.Dot(otherForward, fwd)), sin = MathF.Abs(Vector3.Dot(otherForward, right));
        float reach = otherHalfWidth * cos + otherHalfLength * sin;
        float lateral = MathF.Abs(Vector3.Dot(d, right));
        float myHalf = (figures != null ? figures.width * 0.5f : 0.9f) + PathMargin;
        if (lateral > myHalf + reach) return float.PositiveInfinity;
        if (along < InTheWayDistance + vehicleLength * 0.5f) return along;
        // Farther off, only what goes our way; on the road a car of another lane can sit in the strip round a bend.
        bool sameWay = Vector3.Dot(otherForward, fwd) > 0.3f;
        return sameWay && (laneGizmoTargets.Count > 0 || !isCar) ? along : float.PositiveInfinity;
    }

    void FindVehicle(float[] angles, bool ahead)
    {
        Transform found = null;
        Car car = null;
        Moto bike = null;
        for (int i = 0; i < angles.Length && found == null; i++)
        {
            Vector3 dir = Rotation.Rotate(Rotation.AngleAxis(angles[i], transform.up), transform.forward);
            if (!Physics.Raycast(rb, SensorPosition, dir, out var hit, sensorLength, followLayers)) continue;
            var body = hit.rigidbody;
            if (body == null) continue;
            var c = body.GetComponent<Car>();
            var m = c == null ? body.GetComponent<Moto>() : null;
            if (c == null && m == null) continue;
            bool onThatSide = Vector3.Dot(body.transform.position - transform.position, transform.forward) > 0f == ahead;
            // In the city anything right in front counts whatever its lane: a car crossing at a junction.
            bool inTheWay = ahead && laneGizmoTargets.Count > 0 && hit.distance < InTheWayDistance;
            if (!onThatSide || (!InMyLane(c, m) && !inTheWay)) continue;
            found = body.transform;
            car = c;
            bike = m;
        }
        if (ahead)
        {
            vehicleAhead = found; aheadCar = car; aheadBike = bike;
        }
        else
        {
            vehicleBack = found; backCar = car; backBike = bike;
        }
    }

    bool InMyLane(Car c, Moto m)
    {
        if (c != null) return c.lane == lane || c.laneToMerge == lane;
        var aids = m.GetComponent<MotoDriveAids>();
        return aids != null && aids.lane == lane;
    }

    /// <summary>The front of the car, where its rays start.</summary>
    Vector3 SensorPosition => sensor != null ? sensor.position : transform.position + transform.forward * (vehicleLength * 0.5f);

    void UpdateDistances()
    {
        distFromAhead = GapTo(vehicleAhead, 1f);
        distFromBack = GapTo(vehicleBack, -1f);
    }

    /// <summary>Distance to a vehicle, from a point well forward (or back) on a long vehicle so a bus keeps a bus's gap.</summary>
    float GapTo(Transform other, float side)
    {
        if (other == null || !other.gameObject.activeInHierarchy) return float.PositiveInfinity;
        Vector3 from = transform.position;
        if (vehicleLength > 5f) from += transform.forward * (side * 0.8f * vehicleLength);
        return Vector3.Distance(from, other.position);
    }

    bool wallLogged;

    void UpdateSideClearance()
    {
        if (!willMergeLeft && !willMergeRight) wallLogged = false;
        leftClear = willMergeLeft && IsSideClear(left: true);
        rightClear = willMergeRight && IsSideClear(left: false);
    }

    /// <summary>No vehicle going our way in the lane beside us on that side, and no wall where the road has one.</summary>
    public bool IsSideClear(bool left)
    {
        int neighbour = LaneTowards(left);
        var angles = left ? LeftAngles : RightAngles;
        for (int i = 0; i < angles.Length; i++)
        {
            Vector3 dir = Rotation.Rotate(Rotation.AngleAxis(angles[i], transform.up), transform.forward);
            if (!Physics.Raycast(rb, SensorPosition, dir, out var hit, sensorLength, vehicleLayers)) continue;
            if (hit.collider != null && hit.collider.gameObject.CompareTag(Tags.wall) && ((!left && lane == 2) || (left && lane == 3)))
            {
                // Said once per wish to change, not every step the wish lasts.
                if (!wallLogged) Log.Info(name + ": obstacle in " + (left ? "left" : "right"));
                wallLogged = true;
                return false;
            }
            var body = hit.rigidbody;
            if (body == null) continue;
            var c = body.GetComponent<Car>();
            if (c != null && c != this && c.goingTo == goingTo && (c.lane == neighbour || c.laneToMerge == neighbour)) return false;
            if (c == null && body.GetComponent<Moto>() != null && !(police && chasing)) return false;
        }
        return !VehicleComingUpBeside(left);
    }

    /// <summary>How far back along the next lane a car looks before moving over, m.</summary>
    const float MirrorDistance = 30f;

    /// <summary>
    /// A look in the mirror: a vehicle close behind in the lane beside, or coming up faster. The fan of side rays
    /// starts at the front of the car and cannot see one that is about to draw level from behind.
    /// </summary>
    bool VehicleComingUpBeside(bool left)
    {
        Vector3 side = transform.right * (left ? -LaneSpacing : LaneSpacing);
        Vector3 from = transform.position - transform.forward * (vehicleLength * 0.5f) + side + new Vector3(0f, 0.8f, 0f);
        if (!Physics.Raycast(rb, from + transform.forward * (vehicleLength * 0.5f), -transform.forward, out var hit, MirrorDistance + vehicleLength * 0.5f, followLayers)) return false;
        var body = hit.rigidbody;
        if (body == null) return false;
        var c = body.GetComponent<Car>();
        var m = c == null ? body.GetComponent<Moto>() : null;
        if (c == null && m == null) return false;
        float theirSpeed = c != null ? c.speed : m.speed;
        return hit.distance < vehicleLength * 0.5f + 8f || theirSpeed > speed;
    }

    /// <summary>Distance between lane centres on the roads the traffic drives.</summary>
    const float LaneSpacing = 3.5f;

    void UpdatePositionIntrack()
    {
        if (PositionFromMarkers(out float p))
        {
            positionInTrack = p;
            outsideTrack = false;
            return;
        }
        Vector3 origin = SensorPosition;
        bool l = Physics.Raycast(rb, origin, -transform.right, out var hl, 30f, roadLimitsLayer);
        bool r = Physics.Raycast(rb, origin, transform.right, out var hr, 30f, roadLimitsLayer);
        outsideTrack = !l && !r;
        if (l && r) positionInTrack = hl.distance / (hl.distance + hr.distance) * 100f;
        else if (l) positionInTrack = 100f;
        else if (r) positionInTrack = 0f;
    }

    /// <summary>
    /// The car's place across a road tile from the tile's own lane markers, counted from the tile's left edge
    /// like the lane numbers, whichever way the car drives.
    /// </summary>
    bool PositionFromMarkers(out float position)
    {
        position = 50f;
        var road = laneGizmoTarget != null ? laneGizmoTarget.road : currentRoadClass;
        if (road == null) return false;
        int low = 0, high = 0;
        for (int l = 1; l <= 4; l++)
        {
            if (road.LaneGizmos(l).Count == 0) continue;
            if (low == 0) low = l;
            high = l;
        }
        if (low == 0 || high == low) return false;
        var lowList = road.LaneGizmos(low);
        var highList = road.LaneGizmos(high);
        int i = Math.Clamp(laneGizmoIndex, 0, Math.Min(lowList.Count, highList.Count) - 1);
        Vector3 a = lowList[i].transform.position, b = highList[i].transform.position;
        Vector3 across = b - a;
        across.Y = 0f;
        float len2 = across.LengthSquared();
        if (len2 < 0.01f) return false;
        Vector3 rel = transform.position - a;
        rel.Y = 0f;
        float t = Vector3.Dot(rel, across) / len2;
        position = ((low - 0.5f) + t * (high - low)) / 4f * 100f;
        return true;
    }

    void UpdateDistanceToPlayer()
    {
        if (playerBike == null)
        {
            distanceToPlayer = float.PositiveInfinity;
            return;
        }
        var game = cmClass != null ? cmClass.gameClass : null;
        var target = game != null && game.offBike && game.player != null ? game.player.transform : playerBike.transform;
        distanceToPlayer = Vector3.Distance(transform.position, target.position);
        playerAids ??= playerBike.GetComponent<MotoDriveAids>();
    }

    void UpdatePlayerInFront() =>
        playerInFront = playerBike != null && Functions.IsObjectInFront(transform, playerBike.transform, 15f);
}
