/*
 * Covers two event paths: FirebaseManager typing parameters on their way to an analytics sink, and
 * FacebookManager sending app events at once or queueing them for release over frame time. The
 * constructor places scripted doubles in the scene's environment, and the tests read back what
 * reached them. The last test swaps in the desktop sink and reads the services log instead. Queued
 * events move only while a test steps the host.
 */
using System.Globalization;
using Platform.Analytics;
using Platform.Facebook;

namespace Vorelle.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly OverlayScene _scene = new();
    private readonly ScriptedAnalyticsSink _analytics = new();
    private readonly ScriptedFacebookSdk _facebook = new() { IsInitialized = true };

    public AnalyticsTests()
    {
        _scene.Environment.Analytics = _analytics;
        _scene.Environment.Facebook = _facebook;
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Text becomes a long if it fits, else a double, else stays as it was. 9223372036854775808 is
    /// one above long.MaxValue and so turns into a double, while a leading space, a decimal comma,
    /// "NaN" and "Infinity" all keep the value as text.
    /// </summary>
    public static TheoryData<object, object> Typings() => new()
    {
        { "12", 12L },
        { "-7", -7L },
        { 42, 42L },
        { "1.5", 1.5 },
        { 2.25f, 2.25 },
        { "9223372036854775808", 9223372036854775808d },
        { "DAY_3", "DAY_3" },
        { "NaN", "NaN" },
        { "Infinity", "Infinity" },
        { " 12", " 12" },
        { "1,5", "1,5" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Typings))]
    public void Parameters_are_typed_as_integer_then_number_then_text_whatever_the_culture(object value, object expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma and groups with a point, so parsing by the current culture
        // would read "1.5" as 15 and "1,5" as 1.5.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            FirebaseManager.Instance.Event("typed", new Dictionary<string, object> { ["value"] = value });
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        var sent = Assert.Single(_analytics.Events.Single().Parameters);
        Assert.Equal(expected, sent.Value);
        Assert.Equal(expected.GetType(), sent.Value.GetType());
    }

    [Fact]
    public void A_burst_of_social_events_goes_out_oldest_first_one_per_interval_of_frame_time()
    {
        var facebook = FacebookManager.Instance;
        for (var i = 0; i < 5; i++)
            facebook.LogAppEvent($"event{i}", 0, [], isImmediate: false);
        facebook.LogAppEvent("now", 0, [], isImmediate: true);
        Assert.Equal(["now"], Names());

        int SentAfter(double seconds)
        {
            _scene.Host.StepSeconds(seconds, 0.1f);
            // The immediate event "now" is already in the list, so one is taken off to count the
            // queued ones.
            return _facebook.Events.Count - 1;
        }

        // Times add up across the calls: nothing by 1.1 s, one by 1.3, still one by 2.3, two by
        // 2.5 and all five by 6.5. That fits one event about every 1.2 seconds.
        Assert.Equal(0, SentAfter(1.1));
        Assert.Equal(1, SentAfter(0.2));
        Assert.Equal(1, SentAfter(1.0));
        Assert.Equal(2, SentAfter(0.2));
        Assert.Equal(5, SentAfter(4.0));
        Assert.Equal(["now", "event0", "event1", "event2", "event3", "event4"], Names());
    }

    [Fact]
    public void Social_events_are_dropped_while_the_sdk_is_not_initialised()
    {
        _facebook.IsInitialized = false;

        FacebookManager.Instance.LogAppEvent("lost", 0, [], isImmediate: false);
        // The event was dropped when it was logged, not held back, so making the SDK ready and
        // stepping past the sending interval brings nothing out.
        _facebook.IsInitialized = true;
        _scene.Host.StepSeconds(2, 0.1f);

        Assert.Empty(_facebook.Events);
        Assert.Equal(0, FacebookManager.Instance.QueuedEventCount);
    }

    [Fact]
    public void The_desktop_analytics_write_typed_lines_to_the_services_log()
    {
        _scene.Environment.Analytics = new LocalAnalyticsSink(_scene.Environment.Log);

        FirebaseManager.Instance.Event("Use_gem", new Dictionary<string, object> { ["GEM_HAVE"] = "120", ["use_gem_type"] = "store" });

        var line = _scene.Environment.Log.RecentOf("firebase").Single();
        // "120" went in as text and is written as a bare number, which shows the typing also
        // applies on the way to the log.
        Assert.Equal("""{"GEM_HAVE":120,"use_gem_type":"store"}""", line["params"]!.ToJsonString());
        Assert.Equal("Use_gem", line["event"]!.GetValue<string>());
    }

    private List<string> Names() => _facebook.Events.Select(e => e.Name).ToList();
}
