
namespace BalancePoint.Game.Core;

using BalancePoint.Game.World;

public partial class Game
{
    WorldLimits worldLimits;
    bool worldLimitsLookedUp;

    /// <summary>Past the end of the ground or fallen through it: nothing to ride back onto.</summary>
    bool BikeLeftTheWorld()
    {
        // The ground is built with the scene, before the race: one look is enough.
        if (!worldLimitsLookedUp)
        {
            worldLimits = FindObjectOfType<WorldLimits>();
            worldLimitsLookedUp = true;
        }
        return worldLimits != null && worldLimits.isActiveAndEnabled && !worldLimits.Holds(bikeScript.transform.position);
    }
}
