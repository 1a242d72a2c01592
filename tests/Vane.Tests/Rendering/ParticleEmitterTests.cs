/*
 * Steps a headless host at a fixed frame time and checks the particles by count and by the quads
 * they draw. Make adds an emitter with a seeded random source and configures it before its first
 * frame, when it starts to play. Time passes only through the host's Step and RunFrames, so ages
 * follow from the frame count; Draw builds a list without advancing anything.
 */
using System.Numerics;
using Vane.Tests.Support;

namespace Vane.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    private static readonly RenderContext Context = new(new FixedFonts());

    private static List<DrawCommand> Draw()
    {
        var list = new DrawList();
        RenderPass.Build(list, Context);
        return list.Commands.ToList();
    }

    private static ParticleEmitter Make(Action<ParticleEmitter> setup)
    {
        // Set up after adding: the emitter plays on its first frame, not inside AddComponent.
        var e = new SceneObject("fx").AddComponent<ParticleEmitter>();
        // A fixed seed gives the same directions and speeds on every run.
        e.Random = new GameRandom(7);
        setup(e);
        return e;
    }

    [Fact]
    public void Burst_flies_straight_fades_and_dies_after_its_lifetime()
    {
        var host = new HeadlessHost(0.1);
        var e = Make(p =>
        {
            p.Burst = 5;
            p.Lifetime = 1f;
            p.MinSpeed = p.MaxSpeed = 2f;
            p.Direction = 90f;
            p.Spread = 0f;
            p.StartColor = Color.Red;
            p.StartSize = 0.5f;
        });
        Assert.Equal(0, e.ParticleCount);
        host.Step();
        Assert.Equal(5, e.ParticleCount);

        // The particles were born in the step above with age 0, so five frames of 0.1 make them
        // 0.5 old, half their lifetime.
        host.RunFrames(5);
        var cmds = Draw();
        Assert.Equal(5, cmds.Count);
        foreach (var c in cmds)
        {
            // Half a second at 2 units/s straight up: centre at world (0, 1), 50 px wide, half faded.
            var centre = (c.P0 + c.P2) / 2f;
            Assert.True(Vector2.Distance(new Vector2(540, 860), centre) < 0.5f, $"centre {centre}");
            Assert.Equal(50f, c.P1.X - c.P0.X, 2);
            Assert.Equal(0.5f, c.Color.A, 2);
            Assert.Null(c.Sprite);
        }

        // Eleven frames since birth make an age of 1.1, past the lifetime of 1 with a frame to
        // spare for rounding.
        host.RunFrames(6);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
        Assert.Empty(Draw());

        // Pooled: hiding drops live particles, showing again bursts afresh.
        e.Owner.SetActive(false);
        e.Owner.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(5, e.ParticleCount);
        e.Owner.SetActive(false);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Rate_emits_over_the_duration_within_the_cone()
    {
        var host = new HeadlessHost(0.05);
        var e = Make(p =>
        {
            p.Rate = 20f;
            p.Duration = 1f;
            p.Lifetime = 5f;
            p.MinSpeed = 1f;
            p.MaxSpeed = 3f;
            p.Direction = 0f;
            p.Spread = 90f;
        });
        host.RunFrames(30);
        // 20 a second for 1 second gives 20, though 1.5 seconds have run. The lifetime of 5 keeps
        // them all alive, so playing has ended while particles remain.
        Assert.Equal(20, e.ParticleCount);
        Assert.False(e.IsPlaying);
        foreach (var c in Draw())
        {
            var d = ((c.P0 + c.P2) / 2f) - new Vector2(540, 960);
            // Screen y points down, so it is negated to get the angle in world terms. Spread is
            // the full cone: 90 degrees around direction 0 is -45..45.
            var angle = MathF.Atan2(-d.Y, d.X) * 180f / MathF.PI;
            Assert.InRange(angle, -45.01f, 45.01f);
        }
    }

    [Fact]
    public void Texture_frames_cycle_over_life_and_a_missing_texture_draws_nothing()
    {
        var host = new HeadlessHost(0.1);
        Sprites.Register(new Sprite("pt_a", 10, 20));
        Sprites.Register(new Sprite("pt_b", 10, 10));
        var e = Make(p =>
        {
            p.Burst = 1;
            p.Lifetime = 1f;
            p.MinSpeed = p.MaxSpeed = 0f;
            p.SetFrames("pt_a", "pt_b");
        });
        // The first frame emits and the second ages the particle to 0.1, within the first half of
        // its life, which belongs to the first of two textures.
        host.RunFrames(2);
        var c = Assert.Single(Draw());
        Assert.Equal("pt_a", c.Sprite!.Name);
        // The quad keeps the texture's shape: 10 by 20 pixels draws twice as high as wide.
        Assert.Equal(2f * (c.P1.X - c.P0.X), c.P3.Y - c.P0.Y, 2);
        // Age 0.6 of a lifetime of 1 falls in the second half, hence the second texture.
        host.RunFrames(5);
        Assert.Equal("pt_b", Assert.Single(Draw()).Sprite!.Name);

        using var log = new LogCapture();
        // The particle is still alive here, so the empty list comes from the missing texture and
        // not from its death.
        e.SetFrames("pt_missing");
        Assert.Empty(Draw());
        Assert.DoesNotContain(log.Entries, x => x.Kind == LogKind.Exception);
    }
}
