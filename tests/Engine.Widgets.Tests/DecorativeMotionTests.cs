/*
 * Compares looping decorations with and without their Decorative flag. Decorate builds one of four
 * loops on a small box and hands back a function that reads its moving value. The tests step a
 * fixture frame by frame and look at how often the backend rendered, how far a marked loop strays
 * from an unmarked one, and where the drawn commands lie. RenderedCount can stand for the number
 * of changes because a frame with an unchanged picture does not raise it.
 */
using System.Numerics;
using Engine.Graphics;

namespace Engine.Widgets.Tests;

/// <summary>
/// Decorative loops (tweens, clips and particles marked decorative) move on about 30 times a second, all on the same
/// frames, positions on whole pixels, and keep their own timing; the same loops unmarked change every frame.
/// </summary>
public sealed class DecorativeMotionTests
{
    /// <summary>
    /// Decorate and Tolerance both switch on these texts. An unknown one falls to particles in the
    /// first and to the bob in the second, so a new kind needs a case in both.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "alpha tween", "position tween", "clip", "particles" };

    /// <summary>Adds one looping decoration of <paramref name="kind"/> to a box; answers how to read its moving value.</summary>
    private static Func<float> Decorate(UiFixture ui, string kind, bool decorative, Vector2 at)
    {
        var box = ui.NewBox(kind, ui.Root.Node, at, 40, Color32.White, collider: false);
        switch (kind)
        {
            case "alpha tween":
                var fade = box.Node.AddComponent<TweenAlpha>();
                (fade.From, fade.To, fade.Duration, fade.Style, fade.Decorative) = (0.2f, 1f, 1.2f, TweenStyle.PingPong, decorative);
                return () => box.Alpha;
            case "position tween":
                var bob = box.Node.AddComponent<TweenPosition>();
                (bob.From, bob.To, bob.Duration, bob.Style, bob.Decorative) =
                    (new Vector3(at, 0), new Vector3(at.X, at.Y - 7, 0), 0.45f, TweenStyle.PingPong, decorative);
                return () => box.Node.LocalPosition.Y;
            case "clip":
                var animation = box.Node.AddComponent<Animation>();
                animation.Decorative = decorative;
                // Goes 7 px and back in 0.9 s, the same path as the position tween with its 0.45 s
                // each way, so both can share one tolerance.
                animation.AddClip(new AnimationClip("Bob").Position("", (0f, new Vector3(at, 0)), (0.45f, new Vector3(at.X, at.Y - 7, 0)),
                    (0.9f, new Vector3(at, 0))).WithWrapMode(AnimationWrapMode.Loop));
                return () => box.Node.LocalPosition.Y;
            default:
                var motes = box.Node.AddComponent<ParticleEmitter>();
                (motes.Looping, motes.Rate, motes.Prewarm, motes.LifeMin, motes.LifeMax) = (true, 20f, 1f, 3f, 3f);
                (motes.SpeedMin, motes.SpeedMax, motes.SizeMin, motes.SizeMax, motes.Decorative) = (13f, 27f, 5.5f, 9.5f, decorative);
                // The fixed seed makes the two copies in the timing test alike. Each particle
                // lives exactly 3 s, so with 20 born per second the count settles around 60.
                motes.SetSeed(3);
                return () => motes.ParticleCount;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_decoration_changes_the_picture_about_30_times_a_second_and_unmarked_every_frame(string kind)
    {
        foreach (var decorative in new[] { true, false })
        {
            using var ui = new UiFixture();
            Decorate(ui, kind, decorative, new Vector2(10, 20));
            // Lets the changes made by the set-up pass before counting starts.
            ui.Step(10);
            var rendered = ui.Host.Backend.RenderedCount;
            ui.Step(120);
            // A marked loop may change in half of the 120 frames, plus one for where the count
            // begins. A bob of 7 px in 0.45 s travels about 31 px in two seconds, so on whole
            // pixels it still changes more than 20 times.
            var changes = ui.Host.Backend.RenderedCount - rendered;
            // Whole pixels make a slow bob change less often still.
            if (decorative)
                Assert.InRange(changes, 20, 61);
            else
                Assert.InRange(changes, 100, 120);
        }
    }

    [Fact]
    public void Every_decoration_steps_on_the_same_frames()
    {
        using var ui = new UiFixture();
        var x = -300;
        // The boxes stand at x -180, -60, 60 and 180. Loops stepping on different frames would
        // together change more than half of the frames, which the upper limit of 61 rules out.
        foreach (var kind in Kinds)
            Decorate(ui, kind, decorative: true, new Vector2(x += 120, 0));
        ui.Step(10);
        var rendered = ui.Host.Backend.RenderedCount;
        ui.Step(120);
        Assert.InRange(ui.Host.Backend.RenderedCount - rendered, 55, 61);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_decoration_keeps_its_own_timing(string kind)
    {
        using var plain = new UiFixture();
        using var paced = new UiFixture();
        var plainValue = Decorate(plain, kind, decorative: false, new Vector2(0, 0));
        var pacedValue = Decorate(paced, kind, decorative: true, new Vector2(0, 0));
        // Both fixtures advance by the same frames, so a drift between the two loops would build
        // up and show.
        for (var frame = 1; frame <= 150; frame++)
        {
            plain.Step();
            paced.Step();
            // A step behind at most: the plain loop's value within one step's travel.
            var gap = MathF.Abs(plainValue() - pacedValue());
            Assert.True(gap <= Tolerance(kind), $"{kind}: frame {frame}, {plainValue()} against {pacedValue()}");
        }
    }

    /// <summary>
    /// The alpha tween covers 0.8 in 1.2 s, so a step of 1/30 s is worth about 0.022. The bob's
    /// step is about 0.52 px, 1.52 with the rounding. At 20 births a second less than one particle
    /// is born per step, so the counts may differ by one.
    /// </summary>
    private static float Tolerance(string kind) => kind switch
    {
        "alpha tween" => 0.8f / 1.2f / 30f * 1.01f + 1e-4f,
        "particles" => 1f,
        _ => 7f / 0.45f / 30f + 1f, // one step's travel, and the rounding to a whole pixel
    };

    [Fact]
    public void Decorative_positions_and_particles_land_on_whole_pixels()
    {
        using var ui = new UiFixture();
        Decorate(ui, "position tween", decorative: true, new Vector2(-100, 0));
        Decorate(ui, "clip", decorative: true, new Vector2(100, 0));
        Decorate(ui, "particles", decorative: true, new Vector2(0, 200));
        for (var frame = 0; frame < 90; frame++)
        {
            ui.Step();
            // Rounding leaves only whole numbers unchanged, so equality means that P0 lies on a
            // pixel.
            foreach (var command in ui.Drawn.Commands)
            {
                Assert.Equal(MathF.Round(command.P0.X), command.P0.X);
                Assert.Equal(MathF.Round(command.P0.Y), command.P0.Y);
            }
        }
    }
}
