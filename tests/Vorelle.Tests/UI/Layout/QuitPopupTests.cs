/*
 * Checks the quit popup: the promotion banners it stacks, what a tap on a banner or the exit
 * button does, and how closing hands the banners back. Tests usually get the popup from Open,
 * which registers the template and creates the banner pool before pushing, and then fill it with
 * UpdateUI. The last test leaves the pool out on purpose. Address opening goes through a static on
 * Device, so UseLauncher swaps in a recorder and returns a disposable that puts the previous
 * opener back.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Widgets;
using Vorelle;

namespace Vorelle.Tests.UI.Layout;

public class QuitPopupTests
{
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<string> Opened { get; } = [];

        public bool TryStart(string program, IReadOnlyList<string> arguments, out string error)
        {
            // The address is read as the last argument; returning true with an empty error makes
            // the launch look successful.
            Opened.Add(arguments[^1]);
            error = "";
            return true;
        }
    }

    /// <summary>
    /// One promotion has a picture and a link, one names a picture that no test bundles, and one
    /// has an empty link, so indexes 0, 1 and 2 stand for those cases in the tests below.
    /// </summary>
    private static readonly List<BaseAdData> Promotions =
    [
        new() { BANNER_NAME = "harbour", AOS_URL = "https://example.com/harbour" },
        new() { BANNER_NAME = "missing", AOS_URL = "https://example.com/missing" },
        new() { BANNER_NAME = "comet", AOS_URL = "" },
    ];

    [Fact]
    public void Banners_stack_down_the_list_sized_to_their_bundle_pictures_and_a_missing_picture_is_switched_off()
    {
        using var ui = new UIScene();
        using var ads = new AdsBundle(ui.Scene, ("harbour", 600, 200), ("comet", 580, 180));
        var popup = Open();

        popup.UpdateUI(Promotions, null);

        var content = popup.m_ScrollView!.Content!;
        Assert.Equal(3, popup.m_List.Count);
        Assert.All(popup.m_List, banner => Assert.Same(content, banner.CacheNode.Parent));
        Assert.All(popup.m_List, banner => Assert.True(banner.CacheNode.ActiveSelf));
        // Rows are a fixed 220 apart (275, 55, -165), whatever the picture's height, so a missing
        // picture leaves its row in place.
        Assert.Equal([275f, 55f, -165f], popup.m_List.Select(banner => banner.CacheTransform.LocalPosition.Y));
        Assert.Equal(Promotions, popup.m_List.Select(banner => banner.m_Data));
        var pictures = popup.m_List.Select(banner => banner.m_Texture!).ToList();
        Assert.Equal((600, 200, true), (pictures[0].Width, pictures[0].Height, pictures[0].Enabled));
        // Only the picture is switched off here; the banner's node stays active, as checked above.
        Assert.Equal((null, false), (pictures[1].Texture, pictures[1].Enabled));
        Assert.Equal((580, 180, true), (pictures[2].Width, pictures[2].Height, pictures[2].Enabled));
    }

    [Fact]
    public void A_banner_opens_its_store_page_and_the_exit_button_runs_the_callback_before_quitting()
    {
        using var ui = new UIScene();
        using var _ = UseLauncher(out var launcher);
        using var ads = new AdsBundle(ui.Scene, ("harbour", 600, 200));
        var popup = Open();
        // Starting from null separates a callback that never ran (null) from one that ran before
        // the quit request (false).
        var quitWhenCalled = (bool?)null;
        popup.UpdateUI(Promotions, () => quitWhenCalled = ui.Host.World.IsQuitRequested);

        popup.m_List[0].OnBtn();
        // This promotion has an empty address, so the tap must add nothing to the launcher's list.
        popup.m_List[2].OnBtn();
        Assert.Equal(["https://example.com/harbour"], launcher.Opened);
        Assert.False(ui.Host.World.IsQuitRequested);

        popup.OnBtnExit();
        Assert.Equal(false, quitWhenCalled);
        Assert.True(ui.Host.World.IsQuitRequested);
    }

    [Fact]
    public void The_back_key_closes_the_popup_and_every_banner_goes_back_to_its_pool_cleared()
    {
        using var ui = new UIScene();
        using var ads = new AdsBundle(ui.Scene, ("harbour", 600, 200));
        var popup = Open();
        var quitCalled = false;
        popup.UpdateUI(Promotions, () => quitCalled = true);
        // Copied because closing the popup empties m_List, and the banners are inspected
        // afterwards.
        var banners = popup.m_List.ToList();

        ui.Back();

        Assert.Null(GameManager.Instance.GetObject<UIQuitPopup>());
        Assert.False(ui.Host.World.IsQuitRequested);
        Assert.False(quitCalled);
        Assert.Empty(popup.m_List);
        Assert.Null(popup.m_QuitCallback);
        Assert.All(banners, banner =>
        {
            Assert.Same(PoolManager.Instance.CacheNode, banner.CacheNode.Parent);
            Assert.False(banner.CacheNode.ActiveSelf);
            Assert.Null(banner.m_Data);
            Assert.Null(banner.m_Texture!.Texture);
        });

        // The pool hands the same banners to the next popup.
        var again = Open();
        // Open has just called Create again for the same path, yet the banner must still come from
        // the earlier set, placed at the first row again.
        again.UpdateUI([Promotions[0]], null);
        Assert.Contains(again.m_List[0], banners);
        Assert.Equal(new Vector3(0, 275, 0), again.m_List[0].CacheTransform.LocalPosition);
    }

    [Fact]
    public void Without_a_banner_pool_the_popup_lists_nothing_and_stays_usable()
    {
        using var ui = new UIScene();
        // The same steps as Open without creating the banner pool, so UpdateUI has no banners to
        // take.
        UITemplates.RegisterQuitPopup();
        UIQuitPopup? popup = null;
        GameManager.Instance.Push<UIQuitPopup>(p => popup = p, UIQuitPopup.kPREFAB_PATH);

        // Push must have run its callback before returning, since popup is used straight away.
        popup!.UpdateUI(Promotions, null);

        Assert.Empty(popup.m_List);
        popup.OnEscapeEvent();
        Assert.Null(GameManager.Instance.GetObject<UIQuitPopup>());
    }

    /// <summary>
    /// Creates the pool before the push so that a following UpdateUI can fill the list, and asserts
    /// that the popup accepts the back key, which the closing test relies on.
    /// </summary>
    private static UIQuitPopup Open()
    {
        UITemplates.RegisterQuitPopup();
        PoolManager.Instance.Create<UIQuitBanner>(UIQuitPopup.kBANNER_PREFAB_PATH, 2);
        UIQuitPopup? popup = null;
        GameManager.Instance.Push<UIQuitPopup>(p => popup = p, UIQuitPopup.kPREFAB_PATH);
        Assert.NotNull(popup);
        Assert.True(popup.IsEscapeEvent);
        return popup;
    }

    /// <summary>
    /// Reads the current opener before replacing it; the caller must dispose the result, or later
    /// tests would keep launching into this recorder.
    /// </summary>
    private static IDisposable UseLauncher(out RecordingLauncher launcher)
    {
        var previous = Device.AddressOpener;
        launcher = new RecordingLauncher();
        Device.AddressOpener = new AddressOpener(launcher, "xdg-open");
        return new Restore(() => Device.AddressOpener = previous);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
