/*
 * Covers the start-up settings of the attribution manager and its event queue, with a scripted SDK
 * recording starts and events. Each test installs its settings in the service environment before
 * it uses the manager. Immediate events reach the SDK at once, while queued ones leave in order as
 * frames are stepped.
 */
using Platform.Attribution;
using Platform.Services;
using Vorelle;

namespace Game.Tests.Services;

public sealed class AdjustManagerTests : IDisposable
{
    private readonly GameScene _scene = new();
    private readonly ScriptedAttribution _sdk = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Called after the scene field is built, so this environment is the one in force when the
    /// manager reads it.
    /// </summary>
    private void Use(string settings) =>
        ServiceEnvironment.Current = new ServiceEnvironment(ServiceSettings.FromJson(settings)) { Attribution = _sdk };

    /// <summary>
    /// The second case is empty settings, which pins the defaults: an empty token, Production and
    /// log level 7.
    /// </summary>
    [Theory]
    [InlineData("""{"Adjust":{"AppToken":"tok","Sandbox":true,"LogLevel":3}}""", "tok", AttributionEnvironment.Sandbox, 3)]
    [InlineData("{}", "", AttributionEnvironment.Production, 7)]
    public void Starting_uses_the_token_environment_and_log_level_of_the_settings(string settings, string token,
        AttributionEnvironment environment, int logLevel)
    {
        Use(settings);

        AdjustManager.Instance.Initialization();

        Assert.Equal([(token, environment, logLevel)], _sdk.Starts);
    }

    [Fact]
    public void Queued_events_go_out_one_per_interval_with_their_parameters_as_text()
    {
        Use("{}");
        var adjust = AdjustManager.Instance;
        adjust.Event("first", new Dictionary<string, object> { ["n"] = 1.5 }, isImmediate: false);
        adjust.Event("second", null, isImmediate: false);
        adjust.Event("third", null, isImmediate: false);
        adjust.Event("now", null, isImmediate: true);

        // Sixteen frames make 0.16 s, too short for the first queued event; two more reach 0.18 s
        // and release exactly one. The last 0.4 s is enough for the remaining two.
        _scene.Host.StepFrames(16, 0.01f);
        Assert.Equal(["now"], _sdk.Events.Select(e => e.Token));
        _scene.Host.StepFrames(2, 0.01f);
        Assert.Equal(["now", "first"], _sdk.Events.Select(e => e.Token));
        _scene.Host.StepFrames(40, 0.01f);

        Assert.Equal(["now", "first", "second", "third"], _sdk.Events.Select(e => e.Token));
        // Index 1 is "first", since the immediate event overtook it. The number 1.5 must arrive as
        // text with a point.
        Assert.Equal([new KeyValuePair<string, string>("n", "1.5")], _sdk.Events[1].Parameters);
    }
}
