using System.Numerics;

namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;

/// <summary>The same rider standing on his own feet, for walking about off the bike.</summary>
public static partial class RiderBody
{
    /// <summary>Height of the hips above the soles when the legs hang straight: thigh, shin and boot sole.</summary>
    public const float StandingHipHeight = Thigh + Shin + 0.07f;

    /// <summary>
    /// Builds the figure under <paramref name="parent"/> with its soles at the parent's origin, limbs hanging at
    /// rest; the walking layers swing them from there. No bike markers: nothing to hold or stand on.
    /// </summary>
    public static RiderRig BuildStanding(Transform parent, int look = 0, int helmet = 1)
    {
        var rig = new RiderRig();
        var material = new Material(Color.White) { name = "rider" };
        var (jacket, accent, trousers) = Looks[Math.Clamp(look, 0, Looks.Length - 1)];
        var rider = BikeBuilder.Child(parent, "rider", new Vector3(0f, StandingHipHeight, 0f));
        rider.gameObject.layer = Layers.Rider;
        UpperBody(rig, rider);
        LegsAndJoints(rig);
        BuildMeshes(rig, material, jacket, accent, trousers, helmet);
        return rig;
    }
}
