/*
 * Checks which loading tip is shown, when it changes and where the next start resumes. A bundle
 * held on the content site keeps the screen in its download phase while the tests advance the
 * scene's time; releasing the bundle lets the start finish. Rows are counted from 0 here, while
 * the INDEX values in the table start at 1.
 */
using Vorelle;

namespace Game.Tests.UI;

/// <summary>The loading tips of the bundle screen, shown while a held-back bundle keeps the download phase open.</summary>
public sealed class LoadingTipTests
{
    /// <summary>
    /// The third row (row 2) has name text 20003, script text 20103 and picture 3, so the checks
    /// can tell the rows apart by any of them.
    /// </summary>
    private const string ThreeRows = """
        [ {"INDEX": 1, "NAME": 20001, "SCRIPT": 20101},
          {"INDEX": 2, "NAME": 20002, "SCRIPT": 20102},
          {"INDEX": 3, "NAME": 20003, "SCRIPT": 20103} ]
        """;

    private static string Row(int row) => TextManager.Instance.GetLocalText(20001 + row);

    /// <summary>Starts the bundle screen with the tip index stored as <paramref name="storedIndex"/>, held in its download phase.</summary>
    private static RecordingBundleTitle StartHeld(StartScene scene, int storedIndex, string held = "titlecharacter")
    {
        // Set before the screen is pushed, so that it begins from this index.
        scene.Data.SettingData.LOADING_INDEX = storedIndex;
        scene.Site.Hold(held);
        var title = scene.StartBundleOnly();
        // The state alone would not show that the held bundle's request has arrived, so the site's
        // record is checked as well.
        Assert.True(scene.StepUntil(() => scene.Bundle?.State == UIBundle.kSTATE.Download && scene.Site.Requested.Contains(held)));
        return title;
    }

    [Fact]
    public void Three_rows_from_a_stored_index_of_2_show_rows_2_0_1_2_every_4_seconds_and_the_next_start_goes_on_from_there()
    {
        using var scene = new StartScene(ThreeRows);
        StartHeld(scene, storedIndex: 2);
        var bundle = scene.Bundle!;
        var names = new List<string>();
        // Two seconds in lies midway between changes: the samples fall at about 2, 6, 10 and 14
        // seconds, the changes at about 4, 8 and 12. Small timing differences therefore cannot
        // alter the row seen.
        scene.Scene.Host.StepSeconds(2);
        for (var tip = 0; tip < 4; tip++)
        {
            if (tip > 0)
                scene.Scene.Host.StepSeconds(4);
            names.Add(bundle.m_LabelOfName!.Text);
            Assert.True(bundle.m_RootOfLoading!.ActiveSelf);
        }

        Assert.Equal([Row(2), Row(0), Row(1), Row(2)], names);
        Assert.Equal(TextManager.Instance.GetLocalText(20103), bundle.m_LabelOfScript!.Text);
        Assert.Same(ResourceManager.Instance.LoadResource<Engine.Graphics.Texture>("Textures/Loading/3"), bundle.m_TextureOfBG!.Texture);

        // The row to show next is what the next start begins with.
        var next = bundle.LoadingIndex;
        // Row 2 is the last one, so the index to show next has wrapped round to 0.
        Assert.Equal(0, next);
        scene.Site.Release("titlecharacter");
        // The tip may move on before the screen closes, so the index is followed every frame and
        // its last value kept once the screen is gone.
        Assert.True(scene.StepUntil(() => scene.Bundle is null, eachFrame: () => next = scene.Bundle?.LoadingIndex ?? next));
        // Loading the settings again compares the index with what was saved, not with the value
        // left in memory.
        scene.Data.LoadSettingData();
        Assert.Equal(next, scene.Data.SettingData.LOADING_INDEX);
    }

    /// <summary>
    /// Valid rows are 0 to 2, so 7 and -3 fall on either side and both lead to row 0. A first row
    /// of -1 marks the case where no tip is expected.
    /// </summary>
    [Theory]
    [InlineData(ThreeRows, 7, 0)]
    [InlineData(ThreeRows, -3, 0)]
    [InlineData("[]", 2, -1)]
    public void A_stored_index_the_table_lacks_starts_at_the_first_row_and_an_empty_table_shows_no_tip(string table, int stored, int firstRow)
    {
        using var scene = new StartScene(table);
        StartHeld(scene, stored);
        var bundle = scene.Bundle!;
        scene.Scene.Host.StepSeconds(1);

        if (firstRow < 0)
            Assert.False(bundle.m_RootOfLoading!.ActiveSelf);
        else
            Assert.Equal(Row(firstRow), bundle.m_LabelOfName!.Text);
        // The start must still finish, even when there was no tip to show.
        scene.Site.Release("titlecharacter");
        Assert.True(scene.StepUntil(() => scene.Bundle is null));
    }

    [Fact]
    public void A_download_that_fails_starts_again_from_the_server_data_and_the_tips_still_move_once_every_4_seconds()
    {
        using var scene = new StartScene(ThreeRows);
        StartHeld(scene, storedIndex: 0);
        var bundle = scene.Bundle!;

        // The first bundle in the queue fails, so the queue empties and nothing is cached: everything is needed again.
        scene.Site.Hold("scripts");
        // By now "scripts" is held, so the second round stays open there. The release removed the
        // gate of "titlecharacter", which is therefore served when asked for again.
        scene.Site.Release("titlecharacter", fail: true);
        // Two server data calls and two requests for the failed bundle prove that this is the
        // second round and not the end of the first.
        Assert.True(scene.StepUntil(() => scene.ServerDataCalls == 2 && bundle.State == UIBundle.kSTATE.Download && scene.Site.Requested.Count(n => n == "titlecharacter") == 2));

        scene.Scene.Host.StepSeconds(0.5);
        var before = bundle.LoadingIndex;
        scene.Scene.Host.StepSeconds(4);
        // Were the first round's tip timer still running beside the new one, the index would move
        // two rows in these 4 seconds. One step from row 2 gives (2 + 1) % 3 = 0.
        Assert.Equal((before + 1) % 3, bundle.LoadingIndex);

        scene.Site.Release("scripts");
        Assert.True(scene.StepUntil(() => scene.Bundle is null));
    }

    [Fact]
    public void While_the_title_plays_its_video_the_tip_leaves_its_picture_off_so_the_video_shows()
    {
        using var scene = new StartScene(ThreeRows);
        scene.Site.Hold("titlecharacter");
        var title = scene.StartBundleOnly();
        // Set before any frame is stepped, so the title already reports its video when the tip
        // appears; StartHeld would step frames too early for that.
        title.PlaysVideo = true;
        Assert.True(scene.StepUntil(() => scene.Bundle?.m_RootOfLoading?.ActiveSelf == true));

        var bundle = scene.Bundle!;
        // Only the picture is switched off; the tip's root stays active and its name is still
        // filled in.
        Assert.False(bundle.m_TextureOfBG!.Node.ActiveSelf);
        Assert.Equal(Row(0), bundle.m_LabelOfName!.Text);
        scene.Site.Release("titlecharacter");
        Assert.True(scene.StepUntil(() => scene.Bundle is null));
    }
}
