/*
 * Checks the covering layers by stepping frames by hand, so elapsed time is frames times frame
 * time and does not depend on the machine. The fade, the blocker and the wait layer are pushed on
 * the game manager, while the touch effect comes out of its pool on a tap. EscapeCountingLobby
 * lies underneath and shows whether a back key got through. The wait layer listens to static
 * events of two services, which the reflection helpers raise and count.
 */
using System.Numerics;
using System.Reflection;
using Engine.Input;
using Vorelle;

namespace Game.Tests.UI.Common;

/// <summary>The layers that cover the screen for a while: the fade, the touch blocker, the touch effect and the wait layer.</summary>
public class CoverLayerTests
{
    /// <summary>Frame time, and the frame (counted from 1) in which 1.5 s are first reached (the engine caps a frame at 1/3 s).</summary>
    [Theory]
    [InlineData(1f / 64, 96)]
    [InlineData(1f / 16, 24)]
    [InlineData(0.25f, 6)]
    [InlineData(0.32f, 5)]
    public void TheFadeDarkensAndClosesItselfInTheFirstFrameAtOrPastOneAndAHalfSeconds(float frameTime, int closingFrame)
    {
        // The closing frame is 1.5 divided by the frame time, rounded up: 1.5 / 0.25 is exactly 6,
        // while 1.5 / 0.32 is about 4.7 and gives 5. The first three frame times are exact in
        // binary, so their sums hit 1.5 without rounding error.
        using var layers = new LayerScene();
        var closed = 0;
        layers.Game.Push<UIFade>(Constants.kPREFAB_UI_COMMON_FADE, () => closed++);
        var fade = layers.Game.GetObject<UIFade>()!;
        Assert.Equal(0, fade.m_SpriteBG!.Alpha);

        layers.Step(closingFrame - 1, frameTime);
        Assert.True(layers.Game.HasKey<UIFade>());
        Assert.Equal(0, closed);
        // One frame before the end the alpha has risen but is not yet full; the lower bound is
        // loose because coarse frames stop earlier.
        Assert.InRange(fade.m_SpriteBG.Alpha, 0.3f, 0.9999f);

        layers.Step(1, frameTime);
        Assert.False(layers.Game.HasKey<UIFade>());
        Assert.Equal(1, closed);
        // Extra frames show that the callback ran once and is not repeated while the game goes on.
        layers.Step(3, frameTime);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void TheTouchBlockerTakesTheBackKeyUntilItsTimeIsUp()
    {
        using var layers = new LayerScene();
        var below = layers.Scene.PushLayer<UILobby, EscapeCountingLobby>();
        layers.Game.Push<UITouchIgnore>(layer => layer.UpdateUI(0.25f), Constants.kPREFAB_UI_COMMON_TOUCH_IGNORE);
        Assert.IsType<UITouchIgnore>(layers.Game.GetTopLayer());

        layers.Scene.Host.PressBack();
        // Four frames of 0.06 s make 0.24 s, just under the 0.25 s asked for; the later 0.01 s
        // step reaches it.
        layers.Step(4, 0.06f);
        Assert.Equal(0, below.Escapes);
        Assert.True(layers.Game.HasKey<UITouchIgnore>(), "alive at 0.24 s");

        layers.Step(1, 0.01f);
        Assert.False(layers.Game.HasKey<UITouchIgnore>(), "closed at 0.25 s");
        // A count of exactly 1 after this press also proves that the earlier, blocked press was
        // dropped and not delivered late.
        layers.Scene.Host.PressBack();
        layers.Step();
        Assert.Equal(1, below.Escapes);
    }

    [Fact]
    public void TheTouchEffectPlaysWhereATouchEndsAndReturnsToItsPoolWhenItsParticlesStop()
    {
        using var layers = new LayerScene();
        layers.Game.SetTouchEffectType(typeof(UITouchEffect));
        var host = layers.Scene.Host;
        host.Tap(host.DesignToScreen(new Vector2(120, -200)));

        var effect = layers.Scene.UIRoot.GetComponentInChildren<UITouchEffect>();
        Assert.NotNull(effect);
        Assert.True(effect.m_Particle!.IsPlaying);
        Assert.Equal(new Vector2(120, -200), new Vector2(effect.CacheTransform.LocalPosition.X, effect.CacheTransform.LocalPosition.Y));

        // The limit of 120 frames turns an effect that never stops into a failure instead of an
        // endless loop.
        Assert.True(host.StepUntil(() => !effect.CacheNode.ActiveSelf, maxFrames: 120));
        Assert.False(effect.m_Particle.IsPlaying);
        Assert.Same(PoolManager.Instance.CacheNode, effect.CacheNode.Parent);

        // The pool hands the same effect out for the next touch.
        host.Tap(host.DesignToScreen(Vector2.Zero));
        Assert.Same(effect, layers.Scene.UIRoot.GetComponentInChildren<UITouchEffect>());
        Assert.True(effect.m_Particle.IsPlaying);
    }

    [Fact]
    public void TheWaitLayerFollowsTheAdvertisementAndOfferwallWaitsAndStopsListeningWhenDisposed()
    {
        using var layers = new LayerScene();
        layers.Game.Push<UIBaseNetworkProgress>(Constants.kPREFAB_UI_COMMON_NETWORK_PROGRESS);
        var wait = Assert.IsType<UINetworkProgress>(layers.Game.GetObject<UIBaseNetworkProgress>());
        Assert.False(layers.Game.IsActive<UIBaseNetworkProgress>());

        RaiseOnConnect(typeof(AppLovinManager), true);
        Assert.True(layers.Game.IsActive<UIBaseNetworkProgress>());
        // The layer is active at once, but its spinner is checked only after 12 frames of 1/60 s,
        // which is 0.2 s.
        layers.Step(12);
        Assert.True(wait.m_Root!.ActiveSelf, "the spinner shows once the wait lasts");

        // The events are not counted: the last one decides, whichever service sent it.
        RaiseOnConnect(typeof(TapjoyManager), true);
        RaiseOnConnect(typeof(AppLovinManager), false);
        Assert.False(layers.Game.IsActive<UIBaseNetworkProgress>());
        RaiseOnConnect(typeof(TapjoyManager), true);
        Assert.True(layers.Game.IsActive<UIBaseNetworkProgress>());

        layers.Game.Pop<UIBaseNetworkProgress>();
        // The events are static, so a handler left behind would keep the closed layer reachable
        // and be called again by later events.
        Assert.Equal(0, Subscribers(typeof(AppLovinManager)));
        Assert.Equal(0, Subscribers(typeof(TapjoyManager)));
    }

    [Fact]
    public void TheBackKeyIsIgnoredWhileTheWaitLayerShows()
    {
        using var layers = new LayerScene();
        var below = layers.Scene.PushLayer<UILobby, EscapeCountingLobby>();
        layers.Game.Push<UIBaseNetworkProgress>(Constants.kPREFAB_UI_COMMON_NETWORK_PROGRESS);
        RaiseOnConnect(typeof(AppLovinManager), true);
        layers.Scene.Host.PressBack();
        layers.Step();
        Assert.Equal(0, below.Escapes);
    }

    private static void RaiseOnConnect(Type service, bool connect) =>
        service.GetMethod("RaiseOnConnect", BindingFlags.NonPublic | BindingFlags.Static)!.Invoke(null, [connect]);

    /// <summary>
    /// The event is stored in a static field of the same name, which is null when nobody listens;
    /// that case counts as 0.
    /// </summary>
    private static int Subscribers(Type service) =>
        (service.GetField("OnConnect", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;

    private sealed class EscapeCountingLobby : UILobby
    {
        public int Escapes { get; private set; }

        public override void OnEscapeEvent() => Escapes++;

        // Only the base layer's set-up: the real lobby's would send a player without progress into the prologue.
        public override void Initialization()
        {
            IsEscapeEvent = true;
            IsTopCheckable = true;
        }
    }
}
