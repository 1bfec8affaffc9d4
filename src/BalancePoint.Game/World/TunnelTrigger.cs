using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>
/// The inside of a tunnel. The race camera has no body of its own, so rather than wait for a contact the
/// trigger checks each frame whether the camera (and the player's bike) is inside its box.
/// </summary>
public class TunnelTrigger : Component
{
    /// <summary>The inside, in this object's space, turned by <see cref="localRotation"/> about its centre.</summary>
    public Bounds localBounds;
    public Quaternion localRotation = Quaternion.Identity;

    Tunnel tunnel;
    RoadManager roadManager;
    Game game;
    bool cameraInside, bikeInside;

    public override void Awake()
    {
        tunnel = GetComponentInParent<Tunnel>();
        roadManager = FindObjectOfType<RoadManager>();
        game = FindObjectOfType<Game>();
    }

    public bool Contains(Vector3 world)
    {
        Vector3 local = transform.InverseTransformPoint(world) - localBounds.center;
        local = Vector3.Transform(local, Quaternion.Conjugate(localRotation));
        Vector3 e = localBounds.extents;
        return MathF.Abs(local.X) <= e.X && MathF.Abs(local.Y) <= e.Y && MathF.Abs(local.Z) <= e.Z;
    }

    public override void LateUpdate()
    {
        var cam = Camera.main;
        bool camNow = cam != null && Contains(cam.transform.position);
        if (camNow != cameraInside)
        {
            cameraInside = camNow;
            tunnel?.SetTunnelMaterial(camNow);
            roadManager?.SetInTunnel(camNow);
        }
        var bike = game != null ? game.bikeScript : null;
        bool bikeNow = bike != null && Contains(bike.transform.position);
        if (bikeNow != bikeInside)
        {
            bikeInside = bikeNow;
            if (bike != null) bike.inTunnel = bikeNow;
        }
    }

    public override void OnDestroy()
    {
        if (cameraInside) roadManager?.SetInTunnel(false);
        if (bikeInside && game?.bikeScript != null) game.bikeScript.inTunnel = false;
    }
}
