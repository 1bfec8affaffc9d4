using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;

/// <summary>
/// Marks a bike as ridden by the computer, and gives the drive aids' autopilot what it needs: how far ahead
/// the way is free and how close is too close. It flags a crashed NPC bike for removal a few seconds later.
/// Its wheelies, stunts and looks come with the NPC riders.
/// </summary>
public sealed class MotoNpc : Component
{
    public float skillPercent;
    public Color bikeColorNpc;
    public bool setColor, secretBike;
    public float cautionDistance = 8f, dangerDistance = 2f, safeDistance;
    public float obstacleDistFront = float.PositiveInfinity;
    public bool wannaWheelie, noStunt, avoidObstacles = true, crash, destroying, destroy;
    public int raceLevel = 1;
    public string goingTo = "top";

    Moto moto;
    MotoDriveAids aids;
    float destroyClock;

    /// <summary>A crashed NPC bike stays this long before it is removed.</summary>
    const float RemoveAfterCrash = 4f;

    public override void Awake()
    {
        skillPercent = 10f * Random.Range(3, 11);
        avoidObstacles = true;
    }

    public override void Start()
    {
        moto = GetComponent<Moto>();
        aids = GetComponent<MotoDriveAids>();
    }

    public override void FixedUpdate()
    {
        if (moto == null) return;
        safeDistance = cautionDistance + moto.speed * 0.1f;
        if (moto.crash && !destroying)
        {
            destroying = true;
            destroyClock = RemoveAfterCrash;
        }
        if (destroying && !destroy)
        {
            destroyClock -= Time.fixedDeltaTime;
            if (destroyClock <= 0f) destroy = true;
        }
        crash = moto.crash;
        if (avoidObstacles && aids != null && aids.sensor != null && !moto.crash)
        {
            obstacleDistFront = Physics.Raycast(moto.rb, aids.sensor.position, transform.forward, out var hit, safeDistance + 2f, Settings.obstaclesLayer | (1 << Layers.PlayerBike))
                ? hit.distance : float.PositiveInfinity;
        }
    }
}
