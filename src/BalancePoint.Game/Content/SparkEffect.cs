using System.Numerics;

namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>Hot orange sparks thrown back from metal on asphalt: a scraping peg, a boot, a fallen rider.</summary>
public static class SparkEffect
{
    static readonly Color Hot = new(1f, 0.85f, 0.35f);

    /// <summary>A burst of sparks under <paramref name="parent"/>, thrown along <paramref name="rotation"/>'s forward.</summary>
    public static ParticleSystem Spawn(Transform parent, Vector3 position, Quaternion rotation, float rate = 260f)
    {
        var go = new GameObject("hitFx");
        go.transform.SetParent(parent, true);
        go.transform.SetPositionAndRotation(position, rotation);
        var sparks = go.AddComponent<ParticleSystem>();
        Configure(sparks, rate);
        sparks.Emit(12);
        sparks.Play();
        return sparks;
    }

    public static void Configure(ParticleSystem sparks, float rate = 260f)
    {
        sparks.emissionRate = rate;
        sparks.startLifetime = 0.4f;
        sparks.startSpeed = 5f;
        sparks.startSize = 0.09f;
        sparks.startColor = Hot;
        sparks.endSizeFactor = 0.3f;
        sparks.gravityModifier = 1.2f;
        sparks.spreadAngle = 35f;
        sparks.drag = 1.5f;
        sparks.additive = true;
        sparks.maxParticles = 200;
    }
}
