namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;

/// <summary>Sparks at the bike's spark marker while its tail or a foot peg scrapes the road.</summary>
public sealed class MotoScrapeSparks : Component
{
    public Moto moto;
    public ParticleSystem sparks;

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
        if (on && !sparks.isPlaying) sparks.Play();
        else if (!on && sparks.isPlaying) sparks.Stop();
    }
}
