using System.Numerics;

namespace BalancePoint.Engine.Rendering;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;

/// <summary>
/// A simple emitter of short-lived dots in world space: sparks, dust, spray, smoke. While playing it emits
/// <see cref="emissionRate"/> particles a second from its position, in a cone of <see cref="spreadAngle"/>
/// degrees around transform.forward at <see cref="startSpeed"/>; gravity pulls on them and they fade and
/// grow or shrink over their life. The desktop draws them as camera-facing dots.
/// </summary>
public sealed class ParticleSystem : Component
{
    static readonly EnabledComponents<ParticleSystem> enabledSystems = new(p => p.slot, (p, i) => p.slot = i);
    int slot = -1;

    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
        public float size;
        public Color color;
    }

    public float emissionRate = 10f;
    public float startLifetime = 1f;
    public float startSpeed = 2f;
    public float startSize = 0.1f;
    public Color startColor = Color.White;
    /// <summary>Size at the end of life as a share of the start size (smoke grows, sparks shrink).</summary>
    public float endSizeFactor = 1f;
    /// <summary>Alpha fades to zero over each particle's life.</summary>
    public bool fadeOut = true;
    /// <summary>Multiples of gravity (9.81 m/s² down) acting on the particles.</summary>
    public float gravityModifier;
    /// <summary>Half angle of the emission cone around transform.forward, in degrees.</summary>
    public float spreadAngle = 25f;
    /// <summary>Speed lost per second as a share of the current speed (air drag).</summary>
    public float drag;
    /// <summary>Drawn by adding light (sparks, flames) rather than covering what is behind.</summary>
    public bool additive;
    public int maxParticles = 500;
    public bool playOnAwake = true;

    Particle[] particles = new Particle[16];
    float emitDebt;

    public bool isPlaying { get; private set; }
    public int particleCount { get; private set; }

    /// <summary>The live particles, first <see cref="particleCount"/> entries.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, particleCount);

    internal static List<ParticleSystem> Enabled => enabledSystems.Items;

    public override void Awake()
    {
        if (playOnAwake) isPlaying = true;
    }

    public override void OnEnable() => enabledSystems.Add(this);
    public override void OnDisable() => enabledSystems.Remove(this);

    public void Play() => isPlaying = true;

    public void Stop(bool clear = false)
    {
        isPlaying = false;
        emitDebt = 0f;
        if (clear) Clear();
    }

    public void Clear() => particleCount = 0;

    /// <summary>Emits a burst at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && particleCount < maxParticles; i++) Spawn();
    }

    public override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the particles by dt seconds (the loop calls it every frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Vector3 gravity = new(0f, -9.81f * gravityModifier, 0f);
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < particleCount; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--particleCount];
                i--;
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
        }
        if (!isPlaying || emissionRate <= 0f) return;
        emitDebt += emissionRate * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            if (particleCount < maxParticles) Spawn();
        }
    }

    void Spawn()
    {
        if (particleCount == particles.Length) Array.Resize(ref particles, Math.Min(Math.Max(16, particles.Length * 2), Math.Max(16, maxParticles)));
        Quaternion rot = transform.rotation;
        // A direction inside the cone: tilt off forward by up to the spread, at a random turn around it.
        float tilt = Random.Range(0f, spreadAngle) * Mathf.Deg2Rad;
        float turn = Random.Range(0f, 2f * MathF.PI);
        var local = new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Sin(tilt) * MathF.Sin(turn), MathF.Cos(tilt));
        particles[particleCount++] = new Particle
        {
            position = transform.position,
            velocity = Vector3.Transform(local, rot) * startSpeed,
            lifetime = MathF.Max(0.01f, startLifetime),
            size = startSize,
            color = startColor,
        };
    }

    /// <summary>Colour and size of a particle now, after fading and growing.</summary>
    public void Look(in Particle p, out Color color, out float size)
    {
        float t = Mathf.Clamp01(p.age / p.lifetime);
        color = p.color;
        if (fadeOut) color.a *= 1f - t;
        size = p.size * Mathf.LerpUnclamped(1f, endSizeFactor, t);
    }
}
