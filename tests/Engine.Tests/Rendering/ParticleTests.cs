/*
 * Drives particle emitters through birth, ageing, motion, colouring and stopping, and compares the
 * live particles with values worked out by hand. The Emitter helper places a node and adds the
 * component with its settings; a burst is already alive when it returns. Tests then advance time
 * either with world frames or by calling Simulate directly with a chosen step, and read the
 * particles back. Each world is created afresh, and one test relies on that to show that two runs
 * repeat exactly.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// One step of a sixtieth of a second, for tests that call Simulate themselves.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Settings that shape the burst belong in configure, since the burst is born before this
    /// returns. The position away from the origin shows whether particles start at the node, and
    /// the node's name is expected in an error message below.
    /// </summary>
    private static ParticleEmitter Emitter(World world, Action<ParticleEmitter> configure)
    {
        Node node = world.CreateNode("sparks");
        node.LocalPosition = new Vector3(1, 2, 3);
        return node.AddComponent(configure);
    }

    [Fact]
    public void A_burst_is_born_at_the_node_and_dies_after_its_lifetime()
    {
        using World world = TestWorlds.Create();
        ParticleEmitter sparks = Emitter(world, e => { e.BurstCount = 12; e.LifetimeSeconds = 0.5f; });

        Assert.Equal(12, sparks.AliveCount);
        foreach (Particle p in sparks.Particles) Assert.Equal(new Vector3(1, 2, 3), p.Position);

        // 29 frames are 0.483 s, just short of the 0.5 s lifetime, and two more make 0.517 s. The
        // check steps over frame 30, where rounding could decide either way.
        world.RunFrames(29);
        Assert.Equal(12, sparks.AliveCount);
        world.RunFrames(2);
        Assert.Equal(0, sparks.AliveCount);
    }

    [Fact]
    public void Colour_and_size_go_from_start_to_end_over_life()
    {
        using World world = TestWorlds.Create();
        ParticleEmitter puff = Emitter(world, e =>
        {
            e.BurstCount = 1;
            e.LifetimeSeconds = 1f;
            e.StartColor = new Color(1, 1, 0, 1);
            e.EndColor = new Color(1, 0, 0, 0);
            e.StartSize = 0.4f;
            e.EndSize = 0f;
        });

        // A quarter of the 1 s lifetime: green and alpha fall from 1 to 0.75, and the size from
        // 0.4 to 0.4 * 0.75 = 0.3.
        puff.Simulate(0.25f);
        Particle p = puff.Particles[0];
        Assert.Equal(0.25f, p.NormalizedAge, 4);
        Assert.Equal(new Color(1, 0.75f, 0, 0.75f), puff.ColorOf(p));
        Assert.Equal(0.3f, puff.SizeOf(p), 4);
    }

    [Fact]
    public void Particles_leave_along_forward_inside_the_cone_and_fall_with_gravity()
    {
        using World world = TestWorlds.Create();
        ParticleEmitter jet = Emitter(world, e =>
        {
            e.BurstCount = 50;
            e.ConeAngle = 10f;
            e.StartSpeedMin = 2f;
            e.StartSpeedMax = 4f;
            e.Gravity = new Vector3(0, -10, 0);
        });
        jet.Node.LocalRotation = Rotation.Euler(0, 90, 0);
        // The burst left while the node still faced +z, so it is cleared and 50 new particles are
        // emitted along the turned forward axis.
        jet.Clear();
        jet.Emit(50);

        // ConeAngle is measured from the axis to the edge, so a direction is inside when its
        // cosine is at least that of 10 degrees.
        float cos10 = MathF.Cos(10f * MathF.PI / 180f);
        foreach (Particle p in jet.Particles)
        {
            float speed = p.Velocity.Length();
            Assert.InRange(speed, 2f, 4f);
            // Yawed +90 degrees, forward is +x.
            Assert.True(Vector3.Dot(p.Velocity / speed, Vector3.UnitX) >= cos10 - 1e-5f, $"{p.Velocity} leaves the cone");
        }
        Vector3 before = jet.Particles[0].Velocity;
        // Gravity of -10 over 0.1 s takes 1 off the vertical speed.
        jet.Simulate(0.1f);
        Assert.Equal(before.Y - 1f, jet.Particles[0].Velocity.Y, 4);
    }

    [Theory]
    // rate  duration  seconds  capacity  alive   what it catches
    [InlineData(30f, 0f, 1f, 64, 30)]    // a steady rate, frame by frame, loses no fraction
    [InlineData(30f, 0.5f, 1f, 64, 15)]  // emission stops after its duration
    [InlineData(100f, 0f, 1f, 40, 40)]   // a full array bears no more
    [InlineData(0.5f, 0f, 1f, 64, 0)]    // half a particle a second: none yet in the first second
    public void The_steady_rate_bears_its_share_of_each_frame(float rate, float duration, float seconds, int capacity, int alive)
    {
        using World world = TestWorlds.Create();
        ParticleEmitter smoke = Emitter(world, e =>
        {
            e.Capacity = capacity;
            e.RatePerSecond = rate;
            e.DurationSeconds = duration;
            // Longer than the simulated second, so no particle dies and the live count equals the
            // number born.
            e.LifetimeSeconds = 10f;
        });
        // At 30 a second a frame earns half a particle, so the fraction must carry over to reach
        // 30 in 60 frames. Rounding guards the cast, which would turn 59.99 into 59.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) smoke.Simulate(Frame);
        Assert.Equal(alive, smoke.AliveCount);
    }

    [Fact]
    public void The_same_world_seed_repeats_the_same_particles()
    {
        Vector3[] Run()
        {
            using World world = TestWorlds.Create();
            // The wide cone makes the random directions matter, and the three frames let them show
            // in the positions.
            ParticleEmitter e = Emitter(world, e => { e.BurstCount = 5; e.ConeAngle = 90f; });
            world.RunFrames(3);
            // Positions are copied into an array before the world is disposed on return.
            return e.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Stopping_keeps_live_particles_and_a_bad_capacity_is_refused()
    {
        using World world = TestWorlds.Create();
        ParticleEmitter e = Emitter(world, e => { e.BurstCount = 3; e.RatePerSecond = 60f; });
        // Without the stop, a rate of 60 would bear about ten more particles over the next ten
        // frames.
        e.Stop();
        world.RunFrames(10);
        Assert.Equal(3, e.AliveCount);
        Assert.False(e.IsPlaying);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => e.Capacity = 0);
        Assert.Contains("'sparks'", error.Message);
    }

    [Fact]
    public void Locally_simulated_particles_move_with_their_node()
    {
        using World world = TestWorlds.Create();
        ParticleEmitter e = Emitter(world, e =>
        {
            e.BurstCount = 4;
            // With no speed the particles stay at the node's origin, so their world position
            // should equal the node's.
            e.StartSpeedMin = e.StartSpeedMax = 0f;
            e.SimulateInLocalSpace = true;
            e.LifetimeSeconds = 5f;
        });
        world.RunFrames(1);

        // No frame runs after the move, so positions and bounds must be worked out from the node's
        // current place.
        e.Node.LocalPosition = new Vector3(10, 0, 0);
        foreach (Particle p in e.Particles) Assert.Equal(new Vector3(10, 0, 0), e.WorldPositionOf(p));
        Assert.Equal(new Vector3(10, 0, 0), e.WorldBounds.Center);
    }

    [Fact]
    public void Palette_colours_each_particle_from_its_colours_times_the_material()
    {
        using World world = TestWorlds.Create();
        Color[] palette = [new Color(1, 0, 0), new Color(0, 0, 1)];
        ParticleEmitter e = Emitter(world, e =>
        {
            e.BurstCount = 40;
            e.Capacity = 40;
            e.Palette = palette;
            // White at half alpha leaves red, green and blue as they are in the palette and halves
            // the alpha, which is why the check restores alpha to 1 before looking a colour up.
            e.Material = new Material("Paper", new Color(1, 1, 1, 0.5f));
            e.EndColor = Color.White;
        });

        Color[] seen = e.Particles.ToArray().Select(p => e.ColorOf(p)).Distinct().ToArray();
        Assert.Equal(2, seen.Length);
        Assert.All(seen, c => Assert.Contains(c with { A = 1f }, palette));
        Assert.All(seen, c => Assert.Equal(0.5f, c.A));
    }

    [Fact]
    public void Drag_slows_particles_and_spin_turns_them()
    {
        using World world = TestWorlds.Create();
        ParticleEmitter e = Emitter(world, e =>
        {
            e.BurstCount = 10;
            e.Drag = 2f;
            e.SpinSpeedMax = 360f;
            e.LifetimeSeconds = 5f;
        });
        // Speeds and angles are matched with the later state by index, which holds because the 5 s
        // lifetime lets none die.
        float[] speeds = e.Particles.ToArray().Select(p => p.Velocity.Length()).ToArray();
        float[] angles = e.Particles.ToArray().Select(p => p.Angle).ToArray();

        e.Simulate(0.25f);

        Particle[] after = e.Particles.ToArray();
        for (int i = 0; i < after.Length; i++)
        {
            // Drag acts as one linear step, 1 - 2 * 0.25 = 0.5; an exponential decay would give
            // about 0.61.
            Assert.Equal(speeds[i] * 0.5f, after[i].Velocity.Length(), 3);
            Assert.Equal(angles[i] + after[i].AngularVelocity * 0.25f, after[i].Angle, 3);
        }
        // If no particle turned, the angle check above would pass without proving anything.
        Assert.Contains(after, p => p.AngularVelocity != 0f);
    }
}
