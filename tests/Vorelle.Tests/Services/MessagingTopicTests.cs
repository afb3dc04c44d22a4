/*
 * Checks how switching push notifications on and off drives topic subscriptions. The constructor
 * installs a ScriptedMessaging that records calls and saves English as the language before a test
 * touches the FirebaseManager. The last test swaps in a FileMessaging over a store in the scene's
 * data folder.
 */
using Platform.Messaging;

namespace Vorelle.Tests.Services;

public sealed class MessagingTopicTests : IDisposable
{
    private readonly OverlayScene _scene = new();
    private readonly ScriptedMessaging _messaging = new();

    public MessagingTopicTests()
    {
        _scene.Environment.Messaging = _messaging;
        PreferenceManager.Instance.SaveString(LocalizationSettings.kPREFERENCE_KEY, "English");
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Turning_notifications_on_leaves_every_language_topic_and_joins_the_current_one_once()
    {
        var firebase = FirebaseManager.Instance;

        firebase.SetPushable(true);
        firebase.SetPushable(true);

        // The second SetPushable(true) adds neither calls nor handlers, so the list stays at two
        // leaves followed by one join.
        Assert.Equal(["-English", "-Korean", "+English"], _messaging.Calls);
        Assert.Equal(2, _messaging.HandlerCount);
    }

    [Fact]
    public void A_language_change_ends_subscribed_only_to_the_new_language()
    {
        var firebase = FirebaseManager.Instance;
        firebase.SetPushable(true);

        firebase.SetPushable(false);
        LocalizationSettings.Instance.SetLanguage("Korean");
        firebase.SetPushable(true);

        Assert.Equal(["Korean"], _messaging.Topics);
        Assert.Equal(2, _messaging.HandlerCount);
    }

    [Fact]
    public void The_desktop_keeps_its_topics_in_a_file_across_runs()
    {
        var store = Platform.Services.ServiceStore.OpenIn(_scene.Scene.DataFolder);
        _scene.Environment.Messaging = new FileMessaging(store);

        FirebaseManager.Instance.SetPushable(true);

        // A second FileMessaging over the same store plays the next run, so its topic can only
        // come from what the first one stored.
        Assert.Equal(["English"], new FileMessaging(store).Topics);
    }
}
