/*
 * Checks particle emission, lifetime, motion, drawing and allocation by counting particles at
 * known times. Emitter builds a configured system on an object that is switched on last, and the
 * tests then advance it through HeadlessHost frames or by calling Simulate directly. Most expected
 * counts follow from rate times elapsed time, so FrameDelta is part of the arithmetic: changing it
 * changes the numbers. Recorder stands in for the renderer where the drawn result matters.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Keeps the world matrix and colour of each mesh drawn, so a test can read a particle's
    /// position, size and fade without a graphics device. Lines are dropped.
    /// </summary>
    private sealed class Recorder : IRenderer3D
    {
        public readonly List<(Matrix4x4 World, Color Color)> Meshes = [];

        public void DrawMesh(PrimitiveMesh mesh, in Matrix4x4 world, Color color, bool unlit = false) => Meshes.Add((world, color));

        public void DrawLine(Vector3 from, Vector3 to, Color color)
        {
        }
    }

    private static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        // The object is inactive while the component is added and set up, so the system starts
        // with its final settings. Switched on any earlier, it could miss a burst at time 0 that
        // setup has yet to add.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Bursts_and_rate_emit_on_time_and_particles_die_at_the_end_of_their_life()
    {
        using var host = new HeadlessHost { FrameDelta = 0.05f };
        var ps = Emitter(p =>
        {
            p.Duration = 2f;
            p.RateOverTime = 10f;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.Bursts.Add(new ParticleBurst(1f, 7));
        });
        // The burst at time 0 has fired on activation, before any frame has run.
        Assert.Equal(5, ps.ParticleCount);

        host.RunFrames(9);      // 0.45 s: the burst is still alive, about 4 from the rate
        Assert.InRange(ps.ParticleCount, 5 + 3, 5 + 5);
        host.RunFrames(2);      // 0.55 s: the burst has died
        // With the burst gone, the rate alone holds about 10 a second * 0.5 s of life = 5
        // particles.
        Assert.InRange(ps.ParticleCount, 4, 6);
        host.RunFrames(10);     // 1.05 s: the second burst fired
        Assert.InRange(ps.ParticleCount, 7 + 4, 7 + 6);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Systems_switched_off_and_on_in_any_order_leave_the_others_stepping()
    {
        using var host = new HeadlessHost { FrameDelta = 0.05f };
        // At 20 a second and 0.05 s a frame each system emits one particle a frame, so a count
        // tells how many frames it was stepped.
        var systems = Enumerable.Range(0, 5).Select(_ => Emitter(p => p.RateOverTime = 20f)).ToList();
        host.Step();
        // These take entries out of the middle, the end and the front of the list, then put one
        // back, so a slip in the bookkeeping would skip or double a neighbour.
        systems[1].GameObject.SetActive(false);
        systems[4].GameObject.SetActive(false);
        systems[0].GameObject.SetActive(false);
        systems[4].GameObject.SetActive(true);
        host.RunFrames(4);

        var world = ParticleWorld.Current;
        // Sorted before comparing, since the order of world.Systems is not part of the test. The
        // draw list below is compared as it stands.
        Assert.Equal([systems[2], systems[3], systems[4]], world.Systems.OrderBy(systems.IndexOf));
        Assert.All([systems[2], systems[3]], ps => Assert.Equal(5, ps.ParticleCount));
        // Four and not five: the particle from the first step did not survive being switched off.
        Assert.Equal(4, systems[4].ParticleCount);
        Assert.Equal(0, systems[0].ParticleCount);

        // The draw list keeps its order: one switched on again is drawn last.
        var drawn = RenderRegistry.Current;
        Assert.Equal([systems[2], systems[3], systems[4]], drawn.WorldDrawables);

        systems[1].GameObject.SetActive(true);
        host.Step();
        Assert.Equal(4, world.Systems.Count);
        Assert.Equal(1, systems[1].ParticleCount);
        // The second system created now comes last, because switching it on again puts it at the
        // end.
        Assert.Equal([systems[2], systems[3], systems[4], systems[1]], drawn.WorldDrawables);
    }

    [Fact]
    public void A_one_shot_system_stops_after_its_duration_and_is_no_longer_alive_once_its_particles_die()
    {
        using var host = new HeadlessHost { FrameDelta = 0.1f };
        var ps = Emitter(p =>
        {
            p.Loop = false;
            p.Duration = 0.5f;
            p.StartLifetime = 1f;
            p.RateOverTime = 20f;
        });
        // 0.6 s is past the 0.5 s duration, but the particles live for 1 s, so emission is over
        // while the system is still alive.
        host.RunFrames(6);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
        var left = ps.ParticleCount;
        // At 1.3 s the particles born in the first 0.3 s have died and the later ones still fly.
        host.RunFrames(7);
        Assert.True(ps.ParticleCount < left);
        // At 1.9 s even one born at 0.5 s is dead, since it ended at 1.5 s.
        host.RunFrames(6);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);

        ps.Play();
        Assert.True(ps.IsPlaying);
        host.RunFrames(2);
        ps.Stop();
        var flying = ps.ParticleCount;
        Assert.True(flying > 0);
        // After Stop the count must hold: nothing new is emitted, and at 0.4 s of age at most
        // nothing has reached its 1 s life.
        host.RunFrames(2);
        Assert.Equal(flying, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Particles_fly_within_the_cone_fall_under_gravity_and_fade_and_shrink_over_life()
    {
        using var host = new HeadlessHost { FrameDelta = 0.05f };
        var ps = Emitter(p =>
        {
            p.RateOverTime = 0f;
            p.ConeAngle = 20f;
            p.Direction = Vector3.UnitX;
            p.StartSpeed = new ParticleRange(2f, 4f);
            p.StartLifetime = 2f;
            p.GravityModifier = 1f;
            p.StartSize = 0.2f;
            p.EndSize = 0f;
            p.StartColor = Color.White;
            p.EndColor = new Color(1f, 0f, 0f, 0f);
            p.MaxParticles = 50;
        });
        // Moved before emitting, so the particles start at height 10; the same offset is taken off
        // again when their travel is measured.
        ps.Transform.Position = new Vector3(0f, 10f, 0f);
        // 80 are asked for and MaxParticles cuts them to 50.
        ps.Emit(80);
        Assert.Equal(50, ps.ParticleCount);

        host.RunFrames(20); // one second: half the life
        var drawn = new Recorder();
        ps.DrawWorld(drawn);
        Assert.Equal(50, drawn.Meshes.Count);
        foreach (var (world, color) in drawn.Meshes)
        {
            var p = world.Translation - new Vector3(0f, 10f, 0f);
            // The slowest particle at 20 degrees from the axis still covers 2 * cos 20°, about
            // 1.88 m, in the second.
            Assert.True(p.X > 1.5f, $"{p} should lie ahead along the cone");
            // Gravity takes about 4.9 m in one second, and the steepest, fastest particle gains
            // back 4 * sin 20°, about 1.4 m, which leaves a drop of roughly 3.5 m.
            Assert.True(p.Y < -3f, $"{p} should have fallen about 5 m");
            // Half the life is gone, so size is halfway from 0.2 to 0, and alpha and green are
            // halfway from 1 to 0. M11 holds the size as the matrix's x scale.
            Assert.Equal(0.1f, world.M11, 2);
            Assert.Equal(0.5f, color.A, 2);
            Assert.Equal(0.5f, color.G, 2);
        }
    }

    [Fact]
    public void A_frozen_game_holds_scaled_particles_while_unscaled_ones_run_on()
    {
        using var host = new HeadlessHost();
        var scaled = Emitter(p => p.RateOverTime = 30f);
        var unscaled = Emitter(p =>
        {
            p.RateOverTime = 30f;
            p.UseUnscaledTime = true;
        });
        Time.TimeScale = 0f;
        host.RunFrames(30);
        Assert.Equal(0, scaled.ParticleCount);
        // 30 frames of the host's default length make about half a second, so 30 a second gives
        // about 15.
        Assert.InRange(unscaled.ParticleCount, 14, 16);
        Assert.Equal(0f, scaled.Time);
    }

    [Fact]
    public void Simulating_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            p.RateOverTime = 500f;
            p.Bursts.Add(new ParticleBurst(0.5f, 100));
            p.MaxParticles = 300;
            p.GravityModifier = 1f;
        });
        // One step before the first reading keeps one-time costs of the first call out of the
        // measurement.
        ps.Simulate(0.02f);
        // This counter covers the current thread alone, so work on other threads does not disturb
        // the exact comparison.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            ps.Simulate(0.02f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // 4 s at 500 a second would make 2000 particles, so the loop also ran with the system full
        // and emission cut off at the cap.
        Assert.Equal(300, ps.ParticleCount);
    }
}
