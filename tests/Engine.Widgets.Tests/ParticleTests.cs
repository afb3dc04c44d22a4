/*
 * Checks how a ParticleEmitter counts, times, moves and draws its particles. A test gets its
 * emitter from NewEmitter, advances time through the fixture, then reads the particle count, the
 * play state or the drawn commands. The expected numbers follow from rate, lifetime and elapsed
 * seconds.
 */
using System.Numerics;
using Engine.Graphics;

namespace Engine.Widgets.Tests;

public class ParticleTests
{
    private static ParticleEmitter NewEmitter(UiFixture ui, Action<ParticleEmitter> setup, bool active = true)
    {
        var node = ui.NewNode("effect");
        node.SetActive(active);
        // Setup runs inside the batch, so the emitter has its values before the batch closes; an
        // active one has already fired its burst when this method returns.
        using (ui.World.BeginCreationBatch())
        {
            var emitter = node.AddComponent<ParticleEmitter>();
            // A fixed seed makes random picks, such as a life between LifeMin and LifeMax, repeat
            // from run to run.
            emitter.SetSeed(7);
            setup(emitter);
            return emitter;
        }
    }

    [Fact]
    public void Count_stays_within_the_pool_however_fast_it_emits()
    {
        using var ui = new UiFixture();
        var emitter = NewEmitter(ui, e =>
        {
            // The burst of 50 alone overfills the pool of 20, and 1000 a second living 0.5 s would
            // want about 500 alive, so the cap is what holds the count.
            e.MaxParticles = 20;
            e.Rate = 1000;
            e.Burst = 50;
            e.Looping = true;
            e.LifeMin = e.LifeMax = 0.5f;
        });
        Assert.Equal(20, emitter.ParticleCount);
        var most = 0;
        for (var i = 0; i < 120; i++)
        {
            ui.Step();
            most = Math.Max(most, emitter.ParticleCount);
        }

        Assert.Equal(20, most);
        Assert.True(emitter.IsPlaying);
        emitter.Stop(clear: true);
        Assert.True(emitter.IsStopped);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void One_shot_burst_plays_on_activation_and_stops_when_the_last_particle_dies()
    {
        using var ui = new UiFixture();
        var emitter = NewEmitter(ui, e =>
        {
            e.Burst = 12;
            e.Rate = 0;
            e.Duration = 0.5f;
            e.LifeMin = 0.3f;
            e.LifeMax = 0.6f;
        }, active: false);
        Assert.False(emitter.IsPlaying);

        emitter.Node.SetActive(true);
        Assert.Equal(12, emitter.ParticleCount);
        Assert.True(emitter.IsPlaying);
        // At 0.55 s emission is over, but with this seed a particle of nearly 0.6 s life remains;
        // at 0.65 s even the longest life has run out.
        ui.Host.StepSeconds(0.55);
        Assert.False(emitter.IsEmitting);
        Assert.True(emitter.IsPlaying);
        ui.Host.StepSeconds(0.1);
        Assert.True(emitter.IsStopped);
        Assert.Equal(0, emitter.ParticleCount);

        // Shown again it plays again; hidden it stops and clears at once.
        emitter.Node.SetActive(false);
        emitter.Node.SetActive(true);
        Assert.Equal(12, emitter.ParticleCount);
        emitter.Node.SetActive(false);
        Assert.True(emitter.IsStopped);
    }

    [Fact]
    public void Rate_emits_over_the_duration_only()
    {
        using var ui = new UiFixture();
        var emitter = NewEmitter(ui, e =>
        {
            e.Rate = 10;
            e.Duration = 1;
            // A life of 5 s outlasts the test, so no particle dies and the count equals the number
            // emitted.
            e.LifeMin = e.LifeMax = 5;
        });
        ui.Host.StepSeconds(0.5);
        Assert.InRange(emitter.ParticleCount, 4, 5);
        ui.Host.StepSeconds(1);
        Assert.Equal(10, emitter.ParticleCount);

        // The rate can change while it plays (a gauge that fills faster).
        emitter.Play();
        emitter.Rate = 30;
        ui.Host.StepSeconds(1.1);
        // The 10 earlier particles still live and 30 more were due; the range tolerates one held
        // back by frame timing.
        Assert.InRange(emitter.ParticleCount, 39, 40);
    }

    [Fact]
    public void Particles_fly_in_their_direction_fall_with_gravity_and_draw_their_colour_over_life()
    {
        using var ui = new UiFixture();
        var emitter = NewEmitter(ui, e =>
        {
            e.Burst = 1;
            e.Rate = 0;
            e.Duration = 0;
            e.Direction = 0;
            e.Spread = 0;
            e.SpeedMin = e.SpeedMax = 100;
            e.Gravity = new Vector2(0, -100);
            e.LifeMin = e.LifeMax = 2;
            e.SizeMin = e.SizeMax = 10;
            e.EndSizeScale = 3;
            e.Shape = ParticleShape.Square;
            e.StartColor = new Color32(255, 0, 0);
            e.EndColor = new Color32(0, 0, 255, 0);
        });
        // 100 frames of 0.01 s make 1 s, half the life: x is 100 · 1 = 100 and the colour channels
        // are near 127.
        ui.Host.StepFrames(100, 0.01f);

        var quads = ui.Drawn.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad).ToArray();
        var quad = Assert.Single(quads);
        Assert.Equal(0, quad.TextureId);
        var centre = (quad.P0 + quad.P2) / 2;
        var design = centre - ui.DesignToView(Vector2.Zero);
        Assert.Equal(100f, design.X, 0);
        Assert.InRange(-design.Y, -52f, -49f);            // y down in the view: fell by about half of g·t²
        Assert.Equal(20f, MathF.Abs(quad.P2.X - quad.P0.X), 0); // half-way from 10 to 30 px
        Assert.InRange(quad.Color.R, 126, 129);
        Assert.InRange(quad.Color.B, 126, 129);
        Assert.InRange(quad.Color.A, 126, 129);
    }
}
