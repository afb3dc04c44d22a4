/*
 * Drives the bundle screen frame by frame inside a StartScene and checks what the player is asked,
 * what the content site is asked for and what the title is told. The scene tests prepare server
 * answers, cache or content first, start the screen, then step until a popup shows or the screen
 * is gone. Since the screen disappears at the end, what it showed on the way is collected in a
 * per-frame callback. The progress test needs no scene: it feeds numbers straight to the static
 * measuring and text functions of UIBundle.
 */
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI;

/// <summary>The bundle screen against the scripted server data and a content site on a loopback server.</summary>
public sealed class BundleScreenTests
{
    /// <summary>
    /// Index of the local text the update popup must show; looking it up through TextManager keeps
    /// the test independent of the wording.
    /// </summary>
    private const int TextUpdate = 10025;

    [Fact]
    public void An_old_client_is_asked_to_update_after_every_return_from_the_store_and_a_current_one_goes_on()
    {
        using var scene = new StartScene();
        // The scene has already queued an answer that would be given first, so it is removed
        // before the scripted ones go in.
        scene.ServerAnswers.Clear();
        scene.ServerAnswers.Enqueue(StartScene.ServerData(90));
        scene.ServerAnswers.Enqueue(StartScene.ServerData(90));
        scene.ServerAnswers.Enqueue(StartScene.ServerData(89));
        var title = scene.StartBundleOnly();

        // On visit 1 one server call brings the popup and confirming opens the store once; on
        // visit 2 both counts must be 2. The call count also proves that the second popup is a new
        // one and not the one just pressed.
        for (var visit = 1; visit <= 2; visit++)
        {
            Assert.True(scene.StepUntil(() => scene.Popups().Count == 1));
            var popup = scene.OnlyPopup();
            Assert.Equal(TextManager.Instance.GetLocalText(TextUpdate), popup.m_LabelText!.Text);
            Assert.Equal(visit, scene.ServerDataCalls);
            // The version check has to stop the start before anything, even the index, is fetched
            // from the content site.
            Assert.Empty(scene.Site.Requested);
            StartScene.Press(popup, confirm: true);
            Assert.Equal(Enumerable.Repeat(StartScene.StoreAddress, visit), scene.Opened.Addresses);
        }

        // The player comes back from the store a second time; the server now lets this version in.
        Assert.True(scene.StepUntil(() => scene.Bundle is null));
        Assert.Equal(3, scene.ServerDataCalls);
        Assert.Equal([UITitle.kNOTIFY.CompleteBundle], title.Notified.Cast<UITitle.kNOTIFY>());
    }

    [Fact]
    public void A_transport_error_on_the_server_data_asks_again_at_once()
    {
        using var scene = new StartScene();
        scene.ServerAnswers.Clear();
        // The faulted and the cancelled call must each lead to another request, and the third
        // answer lets the version in. Because the last answer is repeated for further calls, only
        // the exact count of 3 would reveal one request too many.
        scene.ServerAnswers.Enqueue(ScriptedAnswer.Fault());
        scene.ServerAnswers.Enqueue(ScriptedAnswer.Cancel());
        scene.ServerAnswers.Enqueue(StartScene.ServerData(89));
        scene.StartBundleOnly();

        Assert.True(scene.StepUntil(() => scene.Bundle is null));
        Assert.Equal(3, scene.ServerDataCalls);
    }

    [Fact]
    public void A_first_start_downloads_everything_without_asking_with_tips_and_progress_then_closes_and_tells_the_title()
    {
        using var scene = new StartScene();
        var title = scene.StartBundleOnly();
        var popups = 0;
        var tipShown = false;
        var labels = new List<string>();

        // The callback runs after each step and before the condition is checked again, so the
        // screen can already be gone in it. Popups are counted ahead of that check so that the
        // closing frame is covered too.
        Assert.True(scene.StepUntil(() => scene.Bundle is null, eachFrame: () =>
        {
            popups = Math.Max(popups, scene.Popups().Count);
            if (scene.Bundle is not { } bundle)
                return;
            tipShown |= bundle.m_RootOfLoading!.ActiveSelf;
            // Only changes are recorded, which leaves the final progress text as the last entry.
            if (labels.LastOrDefault() != bundle.m_LabelOfProceed!.Text)
                labels.Add(bundle.m_LabelOfProceed.Text);
        }));

        Assert.Equal(0, popups);
        Assert.True(tipShown);
        // The index and the manifest bundle are requested as well, so the list is filtered.
        // Sorting leaves the download order open, while a bundle fetched twice would still show up
        // twice and fail.
        Assert.Equal(["bg", "scripts", "titlecharacter"], scene.Site.Requested.Where(name => name is "bg" or "scripts" or "titlecharacter").Order());
        Assert.StartsWith("Downloading 100% (", labels[^1]);
        Assert.Equal([UITitle.kNOTIFY.CompleteBundle], title.Notified.Cast<UITitle.kNOTIFY>());
        Assert.Contains("scripts", BundleManager.Instance.LoadedBundleNames);
    }

    [Fact]
    public void With_every_bundle_cached_there_is_no_question_no_tip_and_no_progress_and_the_screen_loads_and_closes()
    {
        using var scene = new StartScene();
        scene.PrimeCache();
        // The priming start recorded its requests in the same queue; they are drained so that the
        // check below sees only the second start.
        while (scene.Site.Requested.TryDequeue(out _))
        {
        }

        var title = scene.StartBundleOnly();
        var seen = false;
        Assert.True(scene.StepUntil(() => scene.Bundle is null, eachFrame: () =>
        {
            seen |= scene.Popups().Count > 0;
            if (scene.Bundle is { } bundle)
                seen |= bundle.m_RootOfLoading!.ActiveSelf || bundle.m_LabelOfProceed!.Text.Length > 0 || bundle.m_SpriteOfProceed!.FillAmount > 0;
        }));

        Assert.False(seen);
        // Only the index travels: the manifest bundle and every bundle come from the cache.
        Assert.Equal(["BundleData.json"], scene.Site.Requested);
        // Priming ended by disposing the bundle manager, so these three (Scripts, TitleCharacter
        // and BG) were loaded again by this start.
        Assert.Equal(3, BundleManager.Instance.LoadedBundleNames.Count);
        Assert.Equal([UITitle.kNOTIFY.CompleteBundle], title.Notified.Cast<UITitle.kNOTIFY>());
    }

    /// <summary>
    /// Divided by 1,048,576, the first size gives just under 10.2 and must show as 11, where
    /// rounding to the nearest would give 10. The second divides evenly and must stay 10, which
    /// catches code that simply adds one.
    /// </summary>
    [Theory]
    [InlineData(10_695_475, "11", true)]   // 10.2 MB
    [InlineData(10_485_760, "10", false)]  // exactly 10 MB
    public void A_partial_download_asks_with_the_size_rounded_up_and_a_refusal_quits(long claimedBytes, string shown, bool accept)
    {
        using var scene = new StartScene();
        scene.PrimeCache();
        // Changing one source file makes only BG differ from the cache, and that is what turns
        // this start into a partial download.
        scene.Site.Write("BG/ABOUT.txt", "new backgrounds");
        scene.Site.Build();
        // Sizes are claimed after the build, because building deletes the output folder together
        // with its index. The real download stays tiny.
        scene.Site.ClaimSizes(("bg", claimedBytes));

        scene.StartBundleOnly();
        Assert.True(scene.StepUntil(() => scene.Popups().Count == 1));
        var question = scene.OnlyPopup();
        Assert.Equal(TextManager.Instance.GetLocalText(10003).Replace("{0}", shown), question.m_LabelText!.Text);
        Assert.False(scene.Bundle!.m_RootOfLoading!.ActiveSelf);

        StartScene.Press(question, accept);
        if (accept)
        {
            Assert.True(scene.StepUntil(() => scene.Bundle is null));
            Assert.False(scene.World.IsQuitRequested);
        }
        else
        {
            // No frame is stepped after the press, so the refusal must request the quit within the
            // button call itself.
            Assert.True(scene.World.IsQuitRequested);
        }
    }

    /// <summary>
    /// Columns are sizes, finished count, share of the next bundle, total, expected fill and label.
    /// In the first row (100 + 0.5 * 300) / 400 = 0.625, and 62.5 is shown as 62. The third row has
    /// no next bundle, so nothing may be read past the end of the list. In the last row
    /// 2,000,000,000 + 1,000,000,000 exceeds the int range, and 3,000,000,000 / 1,048,576 gives
    /// 2861.02.
    /// </summary>
    public static TheoryData<int[], int, float, long, float, string> Progress() => new()
    {
        // The worked example: one of two bundles done and half of the next.
        { [100, 300], 1, 0.5f, 400, 0.625f, "Downloading 62% (0.00MB/0.00MB)" },
        { [100, 300], 0, 0f, 400, 0f, "Downloading 0% (0.00MB/0.00MB)" },
        { [100, 300], 2, 0f, 400, 1f, "Downloading 100% (0.00MB/0.00MB)" },
        // An index without sizes draws an empty bar instead of dividing by zero.
        { [0, 0], 1, 0.5f, 0, 0f, "Downloading 0% (0.00MB/0.00MB)" },
        // Beyond 2 GiB the sums still add up.
        { [2_000_000_000, 2_000_000_000], 1, 0.5f, 4_000_000_000, 0.75f, "Downloading 75% (2861.02MB/3814.70MB)" },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Progress_adds_the_finished_bundles_in_list_order_and_a_share_of_the_next(
        int[] sizes, int finished, float per, long total, float fill, string label)
    {
        var fraction = UIBundle.MeasureProgress(sizes, finished, per, total, out var done);

        // Compared to five decimal places, since the fraction is a float.
        Assert.Equal(fill, fraction, 5);
        Assert.Equal(label, UIBundle.ProgressText(fraction, done, total));
    }
}
