using System.Numerics;

namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Content;

// The moment the bike crashes, the rider stops riding it.
public partial class Rider
{
    // Step 7.
    void CheckCrash()
    {
        if (!bikeScript.crash || crash) return;
        if (gameClass == null || !gameClass.offBike) SpawnCrashFx();
        if (anim != null) anim.enabled = false;
        crash = true;
    }

    void SpawnCrashFx()
    {
        if (rig == null) return;
        SpawnHitFx(rig.pelvis.position);
        destroyHitSnds ??= DestroyHitSnds;
        destroyHitFxInstance ??= DestroyHitFxInstance;
        Invoke(destroyHitSnds, 0.2f);
        Invoke(destroyHitFxInstance, 0.4f);
    }
}
