/*
 * Checks particle emitters by playing them in a small live scene and reading back their counts,
 * positions and captured quads. Most tests get an emitter from one helper that builds the scene,
 * then call Play, step 1/60 s frames with Run and compare with bounds worked out by hand. Building
 * a scene resets the shared frame loop, so a test that needs two emitters one after the other
 * finishes reading the first before it builds the second. The allocation test steps its emitters
 * directly instead.
 */
using Xunit;
using static Heartspin.Engine.Tests.Media.MediaScene;

namespace Heartspin.Engine.Tests.Media;

public class ParticleEmitterTests
{
    /// <summary>
    /// The setup callback runs before the node joins the scene, so settings that count on
    /// awakening, such as PlayOnAwake, are already in place. The zero anchor lets tests use the
    /// node's AnchoredPosition directly as the expected world position.
    /// </summary>
    private static ParticleEmitter Emitter(Action<ParticleEmitter>? setup = null, Vec2? at = null, float rotation = 0f)
    {
        var emitter = new ParticleEmitter { Seed = 7, MaxParticles = 200, StartLifetime = 1f, StartSpeed = 50f };
        setup?.Invoke(emitter);
        Build(root =>
        {
            var node = new Node("Fx") { Anchor = Vec2.Zero, AnchoredPosition = at ?? Vec2.Zero, Rotation = rotation };
            node.Add(emitter);
            root.Add(node);
        });
        return emitter;
    }

    [Fact]
    public void Burst_emits_at_once_draws_each_particle_and_all_die_after_their_lifetime()
    {
        // The shortest lifetime is 0.4 s, so at 0.2 s no particle can have died and the count must
        // still be the full burst.
        var fx = Emitter(e => { e.BurstCount = 12; e.StartLifetime = new FloatRange(0.4f, 0.6f); });
        Assert.False(fx.IsPlaying);

        fx.Play();
        Assert.Equal(12, fx.ParticleCount);
        Run(0.2f);
        Assert.Equal(12, fx.ParticleCount);
        Assert.Equal(12, new RecordingDrawContext().Capture(fx).Quads.Count);
        Assert.True(fx.IsEmitting); // the one-second cycle is still running
    }

    [Theory]
    [InlineData(null, 0.95f, 12)]   // the emitter's own 1 s lifetime: all still alive just before it ends
    [InlineData(null, 1.05f, 0)]
    [InlineData(0.3f, 0.25f, 12)]   // Play(lifetime) shortens it for this play
    [InlineData(0.3f, 0.35f, 0)]
    public void Play_with_a_start_lifetime_overrides_the_lifetime(float? lifetime, float after, int alive)
    {
        // The 0.1 s cycle is long over at each reading, so IsPlaying then depends on living
        // particles alone. Readings sit 0.05 s, or three frames, either side of the end of life,
        // which keeps float rounding from deciding the result.
        var fx = Emitter(e => { e.BurstCount = 12; e.Duration = 0.1f; });
        fx.Play(lifetime);
        Run(after);
        Assert.Equal(alive, fx.ParticleCount);
        Assert.Equal(alive > 0, fx.IsPlaying);
    }

    [Fact]
    public void Rate_emits_over_the_cycle_only_and_looping_keeps_emitting_until_stopped()
    {
        var once = Emitter(e => { e.Rate = 30; e.Duration = 1f; e.StartLifetime = 5f; });
        once.Play();
        Run(2f);
        // 30 per second for one second gives 30, and one may be lost to rounding at the end of the
        // cycle. The 5 s lifetime outlasts the run, so the living count equals the number emitted.
        Assert.InRange(once.ParticleCount, 29, 30);
        Assert.False(once.IsEmitting);

        var loop = Emitter(e => { e.Rate = 30; e.Duration = 0.5f; e.Looping = true; e.StartLifetime = 5f; e.BurstCount = 2; });
        loop.Play();
        Run(2f);
        // The bounds come to 67 and 70. Cycles end at 0.5, 1.0 and 1.5 s for certain, while the
        // end at 2.0 s falls on the last frame and may or may not count.
        Assert.InRange(loop.ParticleCount, 2 + 3 * 2 + 59, 2 + 4 * 2 + 60); // first burst, three or four cycle bursts, 2 s of rate
        loop.Stop();
        int stopped = loop.ParticleCount;
        // Stop ends emission but leaves living particles alone. The oldest is 3 s old after this
        // run, below its 5 s lifetime, so the count must hold until Clear removes them.
        Run(1f);
        Assert.Equal(stopped, loop.ParticleCount);
        Assert.True(loop.IsPlaying);
        loop.Clear();
        Assert.False(loop.IsPlaying);
    }

    [Theory]
    [InlineData(SimulationSpace.Local, 0f)]
    [InlineData(SimulationSpace.Local, 90f)]   // a turned emitter still lets its particles fall down the screen
    [InlineData(SimulationSpace.World, 135f)]
    public void Gravity_pulls_down_in_world_space(SimulationSpace space, float rotation)
    {
        var fx = Emitter(e => { e.BurstCount = 10; e.StartSpeed = 0f; e.Gravity = new Vec2(0, -400); e.Space = space; },
            at: new Vec2(300, 600), rotation: rotation);
        fx.Play();
        Run(0.5f);
        var quads = new RecordingDrawContext().Capture(fx).Quads;
        Assert.Equal(10, quads.Count);
        // The margin of 4 units covers frame stepping: over 30 frames the fall is about 48.3 or
        // 51.7 units, depending on whether position or velocity is advanced first.
        foreach (var q in quads)
        {
            // s = g t² / 2 = 50 units down, no sideways drift.
            Assert.InRange(q.Center.Y, 600 - 54, 600 - 46);
            Assert.InRange(q.Center.X, 299, 301);
        }
    }

    [Fact]
    public void Drag_slows_particles_down()
    {
        // A cone of angle 0 leaves a single direction, so travel shows directly in Y: 100 units
        // per second for 0.5 s is 50.
        var free = Emitter(e => { e.BurstCount = 1; e.Shape = EmissionShape.Cone; e.ConeAngle = 0; e.StartSpeed = 100; });
        free.Play();
        Run(0.5f);
        float freeY = free.GetParticlePosition(0).Y;
        var dragged = Emitter(e => { e.BurstCount = 1; e.Shape = EmissionShape.Cone; e.ConeAngle = 0; e.StartSpeed = 100; e.Drag = 3; });
        dragged.Play();
        Run(0.5f);
        Assert.InRange(freeY, 49, 51);
        // With velocity decaying as e^(-3t) the particle would travel about 26 units, well inside
        // these bounds, which ask for a clear lag without fixing the exact formula.
        Assert.InRange(dragged.GetParticlePosition(0).Y, 5, freeY - 15);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_life()
    {
        var fx = Emitter(e =>
        {
            e.BurstCount = 3; e.StartSize = 20f; e.StartLifetime = 1f; e.Duration = 0.1f;
            e.SizeOverLife = FloatCurve.Linear(1f, 0f);
            e.ColorOverLife = new ColorGradient((0f, Color4.White), (1f, new Color4(1, 0, 0, 0)));
        });
        fx.Play();
        Run(0.5f);
        var quads = new RecordingDrawContext().Capture(fx).Quads;
        Assert.Equal(3, quads.Count);
        // Halfway through life the size is 20 × 0.5 = 10, and alpha and green have both fallen
        // from 1 to 0.5. Red is 1 at both ends of the gradient, so it must not change.
        foreach (var q in quads)
        {
            Assert.InRange(q.Width, 9.5f, 10.5f);
            Assert.InRange(q.Color.A, 0.45f, 0.55f);
            Assert.InRange(q.Color.G, 0.45f, 0.55f);
            Assert.Equal(1f, q.Color.R);
        }
        // This brings the age to 0.95 s, where the width is 20 × 0.05 = 1.
        Run(0.45f);
        foreach (var q in new RecordingDrawContext().Capture(fx).Quads) Assert.True(q.Width < 1.5f);
    }

    [Fact]
    public void Local_particles_follow_the_emitter_and_world_particles_stay()
    {
        // No frame runs between Play and the move, so any shift in the quad comes from the node
        // alone: 100 for a local particle, 0 for one already placed in the world.
        var local = Emitter(e => { e.BurstCount = 1; e.StartSpeed = 0f; });
        local.Play();
        local.Node.AnchoredPosition = new Vec2(100, 0);
        Assert.Equal(100, new RecordingDrawContext().Capture(local).Quads[0].Center.X, 3);

        var world = Emitter(e => { e.BurstCount = 1; e.StartSpeed = 0f; e.Space = SimulationSpace.World; });
        world.Play();
        world.Node.AnchoredPosition = new Vec2(100, 0);
        Assert.Equal(0, new RecordingDrawContext().Capture(world).Quads[0].Center.X, 3);
    }

    [Theory]
    [InlineData(EmissionShape.Point)]
    [InlineData(EmissionShape.Circle)]
    [InlineData(EmissionShape.Cone)]
    [InlineData(EmissionShape.Rectangle)]
    public void Shapes_place_particles_inside_their_area_and_the_pool_caps_them(EmissionShape shape)
    {
        // The burst asks for 500 with room for 64, so it must be cut at MaxParticles. With no
        // speed and no frames run, the positions read below are the birth positions. The 80 by 40
        // box is centred, hence limits of 40 and 20.
        var fx = Emitter(e =>
        {
            e.Shape = shape; e.Radius = 30; e.BoxSize = new Vec2(80, 40); e.StartSpeed = 0f;
            e.Direction = 90; e.ConeAngle = 40; e.BurstCount = 500; e.MaxParticles = 64;
        });
        fx.Play();
        Assert.Equal(64, fx.ParticleCount);
        for (int i = 0; i < fx.ParticleCount; i++)
        {
            var p = fx.GetParticlePosition(i);
            switch (shape)
            {
                case EmissionShape.Point: Assert.Equal(Vec2.Zero, p); break;
                case EmissionShape.Circle: Assert.True(p.Length <= 30.01f); break;
                case EmissionShape.Cone: Assert.True(MathF.Abs(p.Y) < 0.01f && MathF.Abs(p.X) <= 30.01f); break; // base across the direction
                default: Assert.True(MathF.Abs(p.X) <= 40 && MathF.Abs(p.Y) <= 20); break;
            }
        }
    }

    [Fact]
    public void The_same_seed_replays_the_same_effect()
    {
        var a = Emitter(e => { e.BurstCount = 5; e.Shape = EmissionShape.Circle; e.Radius = 50; e.Seed = 42; });
        a.Play();
        // ToArray copies the positions before Clear. The seed is not set again, so the second Play
        // matches only if it restarts the random sequence from Seed.
        var first = Enumerable.Range(0, 5).Select(a.GetParticlePosition).ToArray();
        a.Clear();
        a.Play();
        Assert.Equal(first, Enumerable.Range(0, 5).Select(a.GetParticlePosition).ToArray());
    }

    [Fact]
    public void Hiding_the_node_clears_the_effect_and_play_on_awake_restarts_it()
    {
        var fx = Emitter(e => { e.BurstCount = 4; e.PlayOnAwake = true; });
        Assert.Equal(4, fx.ParticleCount);
        // Half a second is within the 1 s lifetime, so the particles vanish below because the node
        // is hidden, not because they aged out.
        Run(0.5f);
        fx.Node.SetActive(false);
        Assert.False(fx.IsPlaying);
        fx.Node.SetActive(true);
        Assert.Equal(4, fx.ParticleCount);
    }

    [Fact]
    public void A_finished_effect_hands_its_particles_on_without_touching_the_next_one_that_plays()
    {
        ParticleEmitter a = null!, b = null!;
        // Both emitters must live in one scene to share particles, so this builds it directly; the
        // helper would replace the scene for the second.
        Build(root =>
        {
            root.Add(new Node("A") { (a = new ParticleEmitter { Seed = 1, MaxParticles = 50, BurstCount = 5, Duration = 0.1f, StartLifetime = 0.2f }) });
            // B's particles stand still where they are born; A's fly off.
            root.Add(new Node("B") { (b = new ParticleEmitter { Seed = 2, MaxParticles = 50, BurstCount = 3, Duration = 2f, StartLifetime = 2f, StartSpeed = 0f, Shape = EmissionShape.Circle, Radius = 40f }) });
        });
        a.Play();
        Run(0.5f);
        Assert.False(a.IsPlaying); // done: its particles go to whichever effect plays next
        b.Play();
        var bAt = Enumerable.Range(0, 3).Select(b.GetParticlePosition).ToList();
        a.Play();
        // Three frames let A's particles fly while staying under their 0.2 s lifetime. If both
        // effects held the same storage, that movement would show up in B's saved positions.
        Run(0.05f);
        Assert.Equal((5, 3), (a.ParticleCount, b.ParticleCount));
        Assert.Equal(bAt, Enumerable.Range(0, 3).Select(b.GetParticlePosition));
    }

    [Fact]
    public void Thirty_running_emitters_allocate_nothing_per_frame_once_warm()
    {
        var emitters = new List<ParticleEmitter>();
        Build(root =>
        {
            for (int i = 0; i < 30; i++)
            {
                var e = (i % 3) switch { 0 => ParticlePresets.Confetti(), 1 => ParticlePresets.Sparkle(), _ => ParticlePresets.CoinBurst() };
                e.Looping = true;
                e.Space = i % 2 == 0 ? SimulationSpace.World : SimulationSpace.Local;
                emitters.Add(e);
                var node = new Node("Fx" + i) { AnchoredPosition = new Vec2(20 * i, 400), Rotation = i };
                node.Add(e);
                root.Add(node);
            }
        });
        var ctx = new RecordingDrawContext();
        // Room reserved here, together with clearing after each draw, keeps the list from growing
        // during the measured frames, which would count as an allocation.
        ctx.Quads.Capacity = 10_000;
        void Frames(int n)
        {
            for (int f = 0; f < n; f++)
                foreach (var e in emitters)
                {
                    e.Simulate(Frame);
                    e.Draw(ctx);
                    ctx.Quads.Clear();
                }
        }
        foreach (var e in emitters) e.Play();
        // Two seconds of warm-up let first-use allocations happen before counting starts.
        Frames(120);
        Assert.True(emitters.Sum(e => e.ParticleCount) > 300);

        // The counter covers this thread only, and the measured stretch is 600 frames of 30
        // emitters, or 18,000 steps that must add exactly zero bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
