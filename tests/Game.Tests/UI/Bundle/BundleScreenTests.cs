/*
 * Drives the bundle screen from its start to its closing, frame by frame. StartScene supplies the
 * queue of server data answers, a ContentSite that serves the bundles and the recorded popups and
 * opened addresses; StepUntil advances frames until a condition holds. A test first prepares
 * answers, cache and site, then calls StartBundleOnly, answers the popups, and takes a null
 * scene.Bundle as the sign that the screen has closed. The retry pause and the progress figures
 * are computed by static methods and are tested without a scene.
 */
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI;

/// <summary>The bundle screen against the scripted server data and a content site on a loopback server.</summary>
public sealed class BundleScreenTests
{
    /// <summary>
    /// Index of the local text that the update popup has to show.
    /// </summary>
    private const int TextUpdate = 10025;

    [Fact]
    public void An_old_client_is_asked_to_update_after_every_return_from_the_store_and_a_current_one_goes_on()
    {
        using var scene = new StartScene();
        // Empties the queue first, so that the three answers below are the ones the screen
        // receives, in this order. The two with 90 lead to the update popup, and the one with 89
        // lets the client in.
        scene.ServerAnswers.Clear();
        scene.ServerAnswers.Enqueue(StartScene.ServerData(90));
        scene.ServerAnswers.Enqueue(StartScene.ServerData(90));
        scene.ServerAnswers.Enqueue(StartScene.ServerData(89));
        var title = scene.StartBundleOnly();

        for (var visit = 1; visit <= 2; visit++)
        {
            Assert.True(scene.StepUntil(() => scene.Popups().Count == 1));
            var popup = scene.OnlyPopup();
            Assert.Equal(TextManager.Instance.GetLocalText(TextUpdate), popup.m_LabelText!.Text);
            // The server is asked afresh on each visit: one call by the first popup, two by the
            // second. A screen that reused its first answer would fail here on visit 2.
            Assert.Equal(visit, scene.ServerDataCalls);
            // No content is requested while the client is still refused.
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
    public void A_transport_error_on_the_server_data_asks_again_after_a_pause_that_says_so()
    {
        using var scene = new StartScene();
        scene.ServerAnswers.Clear();
        // A fault and a cancelled call have to be treated alike: two failures, then a good third
        // answer, which makes the three calls counted below.
        scene.ServerAnswers.Enqueue(ScriptedAnswer.Fault());
        scene.ServerAnswers.Enqueue(ScriptedAnswer.Cancel());
        scene.ServerAnswers.Enqueue(StartScene.ServerData(89));
        scene.StartBundleOnly();

        // Stops at the first failure, while the screen is pausing; the call count of 1 shows that
        // the retry does not follow at once.
        Assert.True(scene.StepUntil(() => scene.Bundle?.FailureCount == 1));
        Assert.Equal(1, scene.ServerDataCalls);
        // Compares just the start of the label, leaving open what follows the failure text.
        Assert.StartsWith(TextManager.Instance.GetLocalText(UIBundle.kTEXT_SERVER_FAILED), scene.Bundle!.m_LabelOfProceed!.Text);
        Assert.True(scene.StepUntil(() => scene.Bundle is null));
        Assert.Equal(3, scene.ServerDataCalls);
        Assert.Empty(scene.Popups());
    }

    [Fact]
    public void The_pause_before_each_new_attempt_grows_from_one_second_to_thirty()
    {
        // The pause doubles with each failure, 2^(n-1) seconds, up to a cap: the sixth would be 32
        // and becomes 30.
        Assert.Equal([1f, 2f, 4f, 8f, 16f, 30f, 30f], Enumerable.Range(1, 7).Select(UIBundle.RetryPause));
        // A huge failure count has to stay at the cap, not overflow into a negative or tiny pause.
        Assert.Equal(30f, UIBundle.RetryPause(int.MaxValue));
    }

    [Fact]
    public void A_failing_index_is_tried_again_after_growing_pauses_then_the_player_is_told_and_can_retry_or_quit()
    {
        using var scene = new StartScene();
        scene.Site.Failing["BundleData.json"] = true;
        scene.StartBundleOnly();
        var frames = 0;

        Assert.True(scene.StepUntil(() => scene.Popups().Count == 1, 30, () => frames++));

        // Three attempts with pauses of 1 and 2 s of frame time between them (60 frames a second), not one a frame.
        Assert.Equal(3, scene.Site.Requested.Count(name => name == "BundleData.json"));
        // 1 s + 2 s at 60 frames a second is 180 frames. It is a lower bound, because the requests
        // themselves take frames too.
        Assert.True(frames >= 180, $"{frames} frames");
        var popup = scene.OnlyPopup();
        var texts = TextManager.Instance;
        Assert.Equal(texts.GetLocalText(UIBundle.kTEXT_INDEX_FAILED) + "\n" + texts.GetLocalText(UIBundle.kTEXT_TRY_AGAIN), popup.m_LabelText!.Text);
        // Looks at active buttons only, in list order: quit comes first, then retry.
        Assert.Equal([texts.GetLocalText(UIBundle.kTEXT_QUIT), texts.GetLocalText(UIBundle.kTEXT_RETRY)],
            popup.m_ButtonList.Where(button => button.CacheNode.ActiveSelf).Select(button => button.m_ButtonLabelText!.Text));

        // Nothing more is fetched while the player decides.
        scene.Scene.Host.StepFrames(600);
        Assert.Equal(3, scene.Site.Requested.Count(name => name == "BundleData.json"));

        // The server is back: a retry goes through.
        scene.Site.Failing.Clear();
        scene.Click(popup, confirm: true);
        Assert.True(scene.StepUntil(() => scene.Bundle is null));
        Assert.False(scene.World.IsQuitRequested);
    }

    [Fact]
    public void Quit_on_the_failure_question_ends_the_game()
    {
        using var scene = new StartScene();
        scene.Site.Failing["BundleData.json"] = true;
        scene.StartBundleOnly();
        Assert.True(scene.StepUntil(() => scene.Popups().Count == 1, 30));

        // Declining is the quit button here, while confirming is the retry.
        scene.Click(scene.OnlyPopup(), confirm: false);

        Assert.True(scene.World.IsQuitRequested);
    }

    [Fact]
    public void After_a_failed_download_the_download_question_says_a_download_failed()
    {
        using var scene = new StartScene();
        // The cache is filled before the BG source changes and the site is rebuilt, so bg is the
        // bundle whose cached copy is out of date. Changing it first would leave nothing to
        // download and no question to answer.
        scene.PrimeCache();
        scene.Site.Write("BG/ABOUT.txt", "new backgrounds");
        scene.Site.Build();
        scene.Site.Failing["bg"] = true;
        scene.StartBundleOnly();
        var texts = TextManager.Instance;

        Assert.True(scene.StepUntil(() => scene.Popups().Count == 1));
        // Ten characters are enough to recognise the text without depending on the size that
        // replaces its "{0}".
        Assert.StartsWith(texts.GetLocalText(10003)[..10], scene.OnlyPopup().m_LabelText!.Text);
        scene.Click(scene.OnlyPopup(), confirm: true);

        // The download fails, the screen pauses, says so, and asks again, now saying that the download failed.
        Assert.True(scene.StepUntil(() => scene.Bundle?.LastFailure == UIBundle.kFAILURE.Download));
        Assert.StartsWith(texts.GetLocalText(UIBundle.kTEXT_DOWNLOAD_FAILED), scene.Bundle!.m_LabelOfProceed!.Text);
        Assert.True(scene.StepUntil(() => scene.Popups().Count == 1));
        var question = scene.OnlyPopup();
        Assert.Equal(texts.GetLocalText(UIBundle.kTEXT_DOWNLOAD_AGAIN_QUESTION).Replace("{0}", "1"), question.m_LabelText!.Text);

        scene.Site.Failing.Clear();
        scene.Click(question, confirm: true);
        Assert.True(scene.StepUntil(() => scene.Bundle is null));
    }

    [Fact]
    public void Content_that_cannot_be_found_is_said_at_once_and_a_retry_finds_it_when_it_is_there()
    {
        using var scene = new StartScene();
        // Environment variables belong to the whole process, so the old values are kept and put
        // back in the finally block even when an assertion throws.
        var previous = (Url: Environment.GetEnvironmentVariable(ContentAddress.EnvironmentVariable), Source: Environment.GetEnvironmentVariable(Engine.Bundles.DefaultContent.SourceVariable));
        try
        {
            // No address given, and the content source named has nothing to build from.
            Environment.SetEnvironmentVariable(ContentAddress.EnvironmentVariable, null);
            Environment.SetEnvironmentVariable(Engine.Bundles.DefaultContent.SourceVariable, Path.Join(scene.Scene.DataFolder, "no-content-here"));
            // ContentAddress holds its result statically, so it is resolved again after the
            // variables change; otherwise an address from earlier could remain in Base.
            ContentAddress.Resolve(null);
            Assert.Equal("", ContentAddress.Base);
            scene.StartBundleOnly();

            Assert.True(scene.StepUntil(() => scene.Popups().Count == 1));
            Assert.Equal(TextManager.Instance.GetLocalText(UIBundle.kTEXT_NO_CONTENT), scene.OnlyPopup().m_LabelText!.Text);
            Assert.Empty(scene.Site.Requested);

            // The address becomes available while the question is open. The retry therefore
            // succeeds only if it looks the address up again.
            Environment.SetEnvironmentVariable(ContentAddress.EnvironmentVariable, scene.Site.BaseAddress);
            scene.Click(scene.OnlyPopup(), confirm: true);
            Assert.True(scene.StepUntil(() => scene.Bundle is null));
        }
        finally
        {
            Environment.SetEnvironmentVariable(ContentAddress.EnvironmentVariable, previous.Url);
            Environment.SetEnvironmentVariable(Engine.Bundles.DefaultContent.SourceVariable, previous.Source);
        }
    }

    [Fact]
    public void A_first_start_downloads_everything_without_asking_with_tips_and_progress_then_closes_and_tells_the_title()
    {
        using var scene = new StartScene();
        var title = scene.StartBundleOnly();
        var popups = 0;
        var tipShown = false;
        var labels = new List<string>();

        // Samples the screen on each frame, because tips and labels are gone once it has closed.
        Assert.True(scene.StepUntil(() => scene.Bundle is null, eachFrame: () =>
        {
            popups = Math.Max(popups, scene.Popups().Count);
            // The screen can already be closed when the callback runs, and then there is nothing
            // to sample.
            if (scene.Bundle is not { } bundle)
                return;
            tipShown |= bundle.m_RootOfLoading!.ActiveSelf;
            // Records a label only when it differs from the last one, so the list holds the
            // sequence of texts and its last entry is the final progress.
            if (labels.LastOrDefault() != bundle.m_LabelOfProceed!.Text)
                labels.Add(bundle.m_LabelOfProceed.Text);
        }));

        Assert.Equal(0, popups);
        Assert.True(tipShown);
        // Filters out other requested files, such as the index, and sorts the names, so the order
        // of the downloads does not matter. A bundle fetched twice would still fail the
        // comparison.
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
        // Discards the requests recorded while the cache was being filled, so that the check below
        // sees only what this start asks for.
        while (scene.Site.Requested.TryDequeue(out _))
        {
        }

        var title = scene.StartBundleOnly();
        var seen = false;
        Assert.True(scene.StepUntil(() => scene.Bundle is null, eachFrame: () =>
        {
            // Once set, seen stays set, so a popup, tip or progress that shows for a single frame
            // is enough to fail the test.
            seen |= scene.Popups().Count > 0;
            if (scene.Bundle is { } bundle)
                seen |= bundle.m_RootOfLoading!.ActiveSelf || bundle.m_LabelOfProceed!.Text.Length > 0 || bundle.m_SpriteOfProceed!.FillAmount > 0;
        }));

        Assert.False(seen);
        // Only the index travels: the manifest bundle and every bundle come from the cache.
        Assert.Equal(["BundleData.json"], scene.Site.Requested);
        // The three are Scripts, TitleCharacter and BG: loaded although none was downloaded.
        Assert.Equal(3, BundleManager.Instance.LoadedBundleNames.Count);
        Assert.Equal([UITitle.kNOTIFY.CompleteBundle], title.Notified.Cast<UITitle.kNOTIFY>());
    }

    /// <summary>
    /// Sizes are divided by 1,048,576 and rounded up: 10,695,475 gives 10.2 and shows 11, while
    /// 10,485,760 gives exactly 10 and must not become 11.
    /// </summary>
    [Theory]
    [InlineData(10_695_475, "11", true)]   // 10.2 MB
    [InlineData(10_485_760, "10", false)]  // exactly 10 MB
    public void A_partial_download_asks_with_the_size_rounded_up_and_a_refusal_quits(long claimedBytes, string shown, bool accept)
    {
        using var scene = new StartScene();
        scene.PrimeCache();
        scene.Site.Write("BG/ABOUT.txt", "new backgrounds");
        scene.Site.Build();
        // Has to follow Build, which deletes the output folder and writes a new index. Only the
        // claimed size changes; the file served stays small, so accepting still finishes quickly.
        scene.Site.ClaimSizes(("bg", claimedBytes));

        scene.StartBundleOnly();
        Assert.True(scene.StepUntil(() => scene.Popups().Count == 1));
        var question = scene.OnlyPopup();
        Assert.Equal(TextManager.Instance.GetLocalText(10003).Replace("{0}", shown), question.m_LabelText!.Text);
        // The loading tips stay hidden until the player has agreed to the download.
        Assert.False(scene.Bundle!.m_RootOfLoading!.ActiveSelf);

        StartScene.Press(question, accept);
        if (accept)
        {
            Assert.True(scene.StepUntil(() => scene.Bundle is null));
            Assert.False(scene.World.IsQuitRequested);
        }
        else
        {
            Assert.True(scene.World.IsQuitRequested);
        }
    }

    /// <summary>
    /// Columns are bundle sizes, finished count, share of the next bundle, total bytes, expected
    /// fill and label. In the first row (100 + 0.5 x 300) / 400 = 0.625, and 250 bytes show as
    /// 0.00MB. With the count at 2 there is no next bundle to read. In the last row 2,000,000,000 +
    /// 1,000,000,000 bytes exceed the int range and give 2861.02MB.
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
        // The done bytes come back beside the fraction, and both go into the label, so the two
        // assertions check the bar and the text from one measurement.
        var fraction = UIBundle.MeasureProgress(sizes, finished, per, total, out var done);

        Assert.Equal(fill, fraction, 5);
        Assert.Equal(label, UIBundle.ProgressText(fraction, done, total));
    }
}
