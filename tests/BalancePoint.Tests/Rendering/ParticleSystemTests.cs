/*
 * Tests particle emission, lifetime, the particle cap, motion and fading. Emitter creates a fresh
 * GameLoop before the system, and a test then either runs that loop through GameLoop.Current or
 * calls Simulate directly for exact time steps.
 */
using System.Numerics;

namespace BalancePoint.Tests.Rendering;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

public class ParticleSystemTests
{
    static ParticleSystem Emitter(float rate, float lifetime)
    {
        new GameLoop();
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.emissionRate = rate;
        ps.startLifetime = lifetime;
        ps.startSpeed = 5f;
        // No spread means each particle leaves exactly along forward, which lets the flight test
        // expect X to stay 0.
        ps.spreadAngle = 0f;
        ps.transform.rotation = Rotation.Euler(-90f, 0f, 0f);   // straight up
        return ps;
    }

    [Fact]
    public void Emits_at_its_rate_keeps_each_particle_for_its_lifetime_and_stops_on_request()
    {
        var ps = Emitter(rate: 50f, lifetime: 0.5f);
        var loop = GameLoop.Current;
        loop.RunSeconds(0.2f);
        Assert.InRange(ps.particleCount, 9, 11);               // 50 a second for 0.2 s
        loop.RunSeconds(1f);
        // 50 a second × 0.5 s gives 25, with one either way for frame timing.
        Assert.InRange(ps.particleCount, 24, 26);              // steady state: rate × lifetime

        ps.Stop();
        // Longer than the 0.5 s lifetime, so the last particle emitted before Stop has expired
        // too.
        loop.RunSeconds(0.6f);
        Assert.Equal(0, ps.particleCount);

        ps.maxParticles = 5;
        ps.Emit(20);
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void Particles_fly_out_along_forward_and_gravity_bends_them_down()
    {
        var ps = Emitter(rate: 0f, lifetime: 5f);
        ps.gravityModifier = 1f;
        ps.Emit(1);
        ps.Simulate(0.25f);
        float rising = ps.Particles[0].velocity.Y;
        Assert.True(rising > 0f && rising < 5f);
        // With gravity near 9.81 the speed falls from 5 to about 2.5 after 0.25 s and to about
        // -2.4 after 0.75 s.
        ps.Simulate(0.5f);
        Assert.True(ps.Particles[0].velocity.Y < 0f);           // past the top of its arc
        Assert.Equal(0f, ps.Particles[0].position.X, 4);

        ps.Look(ps.Particles[0], out Color c, out _);
        Assert.True(c.a < 1f);                                  // fading over its life
    }
}
