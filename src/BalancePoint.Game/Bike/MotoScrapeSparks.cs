using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>Sparks at the bike's spark marker while its tail or a foot peg scrapes the road.</summary>
public sealed class MotoScrapeSparks : Component
{
    public Moto moto;
    public ParticleSystem sparks;

    /// <summary>How steeply the sparks leave the road: a shallow fan behind the scraping part.</summary>
    const float SparkThrowUp = 0.5f;

    public override void Start()
    {
        moto ??= GetComponentInParent<Moto>();
        sparks ??= GetComponent<ParticleSystem>();
        sparks?.Stop();
    }

    public override void FixedUpdate()
    {
        if (moto == null || sparks == null) return;
        bool on = (moto.scraping || moto.scraping2) && !moto.crash;
        // Thrown back along the road and up off it, whatever angle the bike is at.
        if (on) sparks.transform.rotation = Rotation.LookRotation(SparkThrowUp * Vector3.UnitY - moto.transform.forward);
        if (on && !sparks.isPlaying) sparks.Play();
        else if (!on && sparks.isPlaying) sparks.Stop();
    }
}
