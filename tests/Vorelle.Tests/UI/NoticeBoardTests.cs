/*
 * Checks the notice board: which notices are valid, how their slots are ordered and stacked, and
 * how pictures are downloaded, cached and reused. Open pushes a board and fills it for the fixed
 * time Now, while a PictureServer stands in for the web where downloads matter. Downloads finish
 * over later frames, so tests step the scene until a condition holds before checking. Link tests
 * replace the static address opener and restore it in a finally block.
 */
using System.Numerics;
using Engine.Platform;
using Vorelle;

namespace Vorelle.Tests.UI;

public class NoticeBoardTests
{
    /// <summary>
    /// Passed in wherever validity is decided, so the results do not depend on the machine's clock.
    /// </summary>
    private const long Now = 1_700_000_000_000;

    /// <summary>
    /// The defaults make a valid notice: no window, no platform and no link. A test names only the
    /// values it cares about.
    /// </summary>
    private static NoticeData Notice(string imagePath, int order = 0, long start = 0, long end = 0, string platform = "", string link = "") =>
        new() { IMAGE_PATH = imagePath, ORDER_BY_ASC = order, STDT = start, EDDT = end, PLATFORM = platform, AOS_URL = link };

    /// <summary>Pushes the framework's board the way the lobby does: dispose callback first, then filled.</summary>
    private static UIBaseNotice? Open(UIScene ui, List<NoticeData> notices, Action? disposed = null)
    {
        // The callback goes in with the push because UpdateUI may close the board at once. The
        // board is looked up again at the end for the same reason, so the result is null when no
        // notice was valid.
        UITemplates.RegisterNotice<UIBaseNotice, UIBaseNoticeSlot>();
        var game = ui.Scene.Game;
        game.Push<UIBaseNotice>(UITemplates.kNOTICE_PATH, disposed);
        var board = game.GetObject<UIBaseNotice>()!;
        board.UpdateUI(notices, Now);
        return game.GetObject<UIBaseNotice>();
    }

    /// <summary>
    /// A slot without a picture reports height 0, so a positive height means the picture has
    /// arrived.
    /// </summary>
    private static bool AllPicturesShown(UIBaseNotice board) => board.m_ListSlot.All(s => s.GetTextureHeight() > 0);

    private static float[] SlotHeights(UIBaseNotice board) => [.. board.m_ListSlot.Select(s => s.CacheTransform.LocalPosition.Y)];

    /// <summary>
    /// Two zeros mean no window at all, but a start with an end of 0 is not open-ended and is
    /// rejected. An empty platform matches as well as AOS.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "", true)]
    [InlineData(0, 0, "AOS", true)]
    [InlineData(0, 0, "IOS", false)]
    [InlineData(Now - 10, Now, "", true)]
    [InlineData(Now, Now + 10, "", true)]
    [InlineData(Now + 1, Now + 10, "", false)]
    [InlineData(Now - 10, Now - 1, "", false)]
    [InlineData(Now - 10, 0, "", false)]
    public void A_notice_is_valid_for_this_platform_inside_its_window_with_both_ends_included(long start, long end, string platform, bool valid) =>
        Assert.Equal(valid, UIBaseNotice.IsValid(Notice("x.png", start: start, end: end, platform: platform), Now));

    [Fact]
    public void A_board_with_nothing_valid_closes_at_once_and_its_dispose_callback_runs()
    {
        using var ui = new UIScene();
        var disposed = 0;
        // Each notice fails for a different reason: a window long past, another platform, and a
        // start without an end.
        var board = Open(ui, [Notice("a.png", start: 1, end: 2), Notice("b.png", platform: "IOS"), Notice("c.png", start: Now - 5)],
            () => disposed++);

        Assert.Null(board);
        Assert.Equal(1, disposed);
        Assert.False(ui.Scene.Game.HasKey<UIBaseNotice>());
    }

    [Fact]
    public void Slots_follow_the_sort_key_and_stack_below_each_other_once_the_picture_in_between_arrives()
    {
        using var ui = new UIScene();
        using var server = new PictureServer();
        server.ServePicture("first.png", 600, 100);
        server.ServePicture("second.png", 600, 80);
        server.ServePicture("third.png", 600, 50);
        // The first and third pictures are cached already; the second is still downloading when the board opens.
        NoticeCache.Save(server.Url("first.png"), new Engine.Graphics.Texture(600, 100));
        NoticeCache.Save(server.Url("third.png"), new Engine.Graphics.Texture(600, 50));
        // The hold must be in place before the board opens, or the answer could arrive before the
        // first positions are checked.
        server.Hold("second.png");
        // Given out of order on purpose. The last entry would sort first, but its window has
        // ended, so it gets no slot.
        var list = new List<NoticeData>
        {
            Notice(server.Url("third.png"), order: 3),
            Notice(server.Url("first.png"), order: 1),
            Notice(server.Url("second.png"), order: 2),
            Notice(server.Url("never.png"), order: 0, end: 5),
        };

        var board = Open(ui, list)!;

        Assert.Equal([1, 2, 3], board.m_ListSlot.Select(s => s.Data!.ORDER_BY_ASC));
        Assert.Equal(3, list[0].ORDER_BY_ASC); // the caller's list keeps its order
        // The waiting second slot has height 0, so the third sits at the same -100. Once its 80
        // arrive, the third moves to -100 - 80 = -180.
        Assert.Equal([0f, -100f, -100f], SlotHeights(board));

        server.Release("second.png");
        Assert.True(ui.Scene.StepUntilDone(() => AllPicturesShown(board)));
        Assert.Equal([0f, -100f, -180f], SlotHeights(board));
        var second = board.m_ListSlot[1];
        // The tap area takes the picture's size and hangs down from the slot's top edge, so its
        // centre is half the height below, at -40.
        Assert.Equal(new Vector3(600, 80, 0), second.m_BoxCollider!.Size);
        Assert.Equal(new Vector3(0, -40, 0), second.m_BoxCollider.Center);
        // Pictures found in the cache must not be requested at all.
        Assert.Equal(0, server.Requests("first.png") + server.Requests("third.png"));
    }

    [Fact]
    public void A_downloaded_picture_is_cached_under_its_file_name_and_the_next_opening_downloads_nothing()
    {
        using var ui = new UIScene();
        using var server = new PictureServer();
        server.ServePicture("events/2024/summer.png", 600, 240);
        var notices = new List<NoticeData> { Notice(server.Url("events/2024/summer.png")) };
        // A valid notice counts as new while its picture is not cached; the same call turns false
        // after the download below.
        Assert.True(UIBaseNotice.IsNewNotice(notices, Now));

        var board = Open(ui, notices)!;
        Assert.True(ui.Scene.StepUntilDone(() => AllPicturesShown(board)));
        // The folders and the .png ending are dropped from the name. The record holds the size,
        // and the picture lies beside it with _IMAGE added.
        var record = Path.Join(NoticeCache.Folder, "summer");
        Assert.Equal(record, UIBaseNotice.GetNoticeLocalPath(server.Url("events/2024/summer.png")));
        Assert.True(File.Exists(record) && File.Exists(record + "_IMAGE"));
        var saved = Engine.Json.JsonRecord.FromJson<NoticeFileData>(File.ReadAllText(record)).Value;
        Assert.Equal((600, 240, record + "_IMAGE"), (saved.WIDTH, saved.HEIGHT, saved.IMAGE_PATH));
        Assert.False(UIBaseNotice.IsNewNotice(notices, Now));
        Assert.False(UIBaseNotice.IsNewNotice([], Now));

        ui.Scene.Game.Pop<UIBaseNotice>();
        ui.Host.Step();
        board = Open(ui, notices)!;
        // Read before any frame is stepped, so the cached picture must be in place as soon as the
        // board is filled.
        Assert.Equal(240, board.m_ListSlot[0].GetTextureHeight());
        ui.Host.StepFrames(5);
        // The single request is the one from the first opening.
        Assert.Equal(1, server.TotalRequests);
    }

    /// <summary>
    /// A null name means the digest is expected. Only .png is cut off, so banner.jpg keeps its
    /// ending, and a query is ignored. A name ending in _IMAGE is refused because summer_IMAGE
    /// would be the picture file belonging to summer.
    /// </summary>
    [Theory]
    [InlineData("http://host/a/summer.png", "summer")]
    [InlineData("http://host/pic.png?v=2", "pic")]
    [InlineData("http://host/banner.jpg", "banner.jpg")]
    [InlineData("http://host/x/..png", null)]
    [InlineData("http://host/x/.png", null)]
    [InlineData("http://host/.hidden.png", null)]
    [InlineData("http://host/a\\..\\..\\prefs.png", null)]
    [InlineData("http://host/summer_IMAGE.png", null)]
    [InlineData("http://host/%2e%2e.png", null)]
    public void Cache_names_are_plain_file_names_or_else_a_digest_of_the_address(string address, string? plainName)
    {
        using var ui = new UIScene();
        var record = NoticeCache.RecordPath(address);
        // The record must lie directly in the cache folder, so a name with path parts that led
        // elsewhere would fail here.
        Assert.Equal(NoticeCache.Folder, Path.GetDirectoryName(record));
        var name = Path.GetFileName(record);
        Assert.Equal(plainName ?? EncryptManager.Instance.EncryptMD5(address), name);
    }

    [Fact]
    public void Bytes_that_are_not_a_picture_are_neither_shown_nor_cached_and_the_next_opening_tries_again()
    {
        using var ui = new UIScene();
        using var server = new PictureServer();
        // The server answers with status 200 and an image content type, so only the bytes show
        // that this is no picture.
        server.Serve("oops.png", "<html>Service unavailable</html>"u8.ToArray());
        var notices = new List<NoticeData> { Notice(server.Url("oops.png")) };

        var board = Open(ui, notices)!;
        // Both conditions are needed: the queue may also be idle before the request has started,
        // and the server counts a request before answering it.
        Assert.True(ui.Scene.StepUntilDone(() => server.Requests("oops.png") == 1 && !PacketManager.Instance.IsDownloading));
        ui.Host.StepFrames(2);
        Assert.Equal(0, board.m_ListSlot[0].GetTextureHeight());
        // The folder may not exist at all; the first test keeps the enumeration from throwing in
        // that case.
        Assert.False(Directory.Exists(NoticeCache.Folder) && Directory.EnumerateFileSystemEntries(NoticeCache.Folder).Any());

        ui.Scene.Game.Pop<UIBaseNotice>();
        // Replaces the body under the same address, so the second request proves that the failure
        // was not remembered.
        server.ServePicture("oops.png", 600, 90);
        board = Open(ui, notices)!;
        Assert.True(ui.Scene.StepUntilDone(() => AllPicturesShown(board)));
        Assert.Equal(2, server.Requests("oops.png"));
    }

    /// <summary>
    /// The three records fail at different points: unreadable text, a width of zero, and a good
    /// size without its picture.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{ "WIDTH": 0, "HEIGHT": 90, "IMAGE_PATH": "" }""")]
    [InlineData("""{ "WIDTH": 600, "HEIGHT": 90, "IMAGE_PATH": "" }""")] // no picture file beside it
    public void A_size_record_that_cannot_be_used_counts_as_not_cached(string record)
    {
        using var ui = new UIScene();
        using var server = new PictureServer();
        server.ServePicture("spring.png", 600, 90);
        var address = server.Url("spring.png");
        Directory.CreateDirectory(NoticeCache.Folder);
        File.WriteAllText(NoticeCache.RecordPath(address), record);

        var board = Open(ui, [Notice(address)])!;
        Assert.True(ui.Scene.StepUntilDone(() => AllPicturesShown(board)));
        Assert.Equal(1, server.Requests("spring.png"));
        // The download must have replaced the unusable record, or loading would still give null.
        Assert.NotNull(NoticeCache.TryLoad(address));
    }

    [Fact]
    public void Only_http_and_https_pictures_are_fetched()
    {
        using var ui = new UIScene();
        var secret = Path.Join(ui.Scene.DataFolder, "secret.png");
        // A real picture on disk, so it stays hidden because of its address and not because it
        // fails to decode.
        File.WriteAllBytes(secret, PictureServer.Png(10, 10));

        var board = Open(ui, [Notice(new Uri(secret).AbsoluteUri), Notice("ftp://host/a.png"), Notice("relative/b.png")])!;

        // Notices with such addresses still get their slots; only the download is left out, so
        // nothing is queued.
        Assert.Equal(3, board.m_ListSlot.Count);
        Assert.Equal(0, PacketManager.Instance.QueuedCount);
        ui.Host.StepFrames(3);
        Assert.All(board.m_ListSlot, slot => Assert.Equal(0, slot.GetTextureHeight()));
    }

    [Fact]
    public void A_slot_released_during_its_download_is_destroyed_and_the_late_answer_reaches_nothing()
    {
        using var ui = new UIScene();
        using var server = new PictureServer();
        server.ServePicture("late.png", 600, 70);
        server.Hold("late.png");
        var board = Open(ui, [Notice(server.Url("late.png"))])!;
        var slot = board.m_ListSlot[0];
        // Waits until the server has the request, so that the board is popped in the middle of the
        // download.
        Assert.True(ui.Scene.StepUntilDone(() => server.Requests("late.png") == 1));

        ui.Scene.Game.Pop<UIBaseNotice>();
        // The slot is checked after one more frame, not directly after the pop.
        ui.Host.Step();
        Assert.False(slot.IsAlive);
        server.Release("late.png");
        Assert.True(ui.Scene.StepUntilDone(() => !PacketManager.Instance.IsDownloading));
        ui.Host.StepFrames(2);
        // The late answer must not fill the cache either.
        Assert.Null(NoticeCache.TryLoad(server.Url("late.png")));
    }

    [Fact]
    public void A_tap_opens_the_notice_address_only_when_it_is_a_web_address()
    {
        using var ui = new UIScene();
        var launcher = new RecordingLauncher();
        var previous = Device.AddressOpener;
        Device.AddressOpener = new AddressOpener(launcher, "xdg-open");
        try
        {
            // Three slots are tapped, but only the https link may reach the launcher; an empty
            // link and a script address are ignored.
            var board = Open(ui,
            [
                Notice("a.png", order: 1, link: "https://example.com/event"),
                Notice("b.png", order: 2),
                Notice("c.png", order: 3, link: "javascript:alert(1)"),
            ])!;
            foreach (var slot in board.m_ListSlot)
                slot.OnBtn();
            Assert.Equal(["https://example.com/event"], launcher.Started);
        }
        finally
        {
            Device.AddressOpener = previous;
        }
    }

    [Fact]
    public void A_long_board_scrolls_by_dragging_within_its_content_and_a_drag_is_not_a_tap()
    {
        using var ui = new UIScene(withRoot: true);
        var launcher = new RecordingLauncher();
        var previous = Device.AddressOpener;
        Device.AddressOpener = new AddressOpener(launcher, "xdg-open");
        try
        {
            var notices = new List<NoticeData>();
            // Three cached pictures of height 400 give 1200 of content at once, without a download
            // changing the layout during the drag.
            for (var i = 0; i < 3; i++)
            {
                var address = $"http://host/long{i}.png";
                NoticeCache.Save(address, new Engine.Graphics.Texture(612, 400));
                notices.Add(Notice(address, order: i, link: $"https://example.com/{i}"));
            }

            var board = Open(ui, notices)!;
            var scroll = board.m_Scrollview!;
            ui.Host.Step();
            var start = scroll.ContentOffset.Y;
            var host = ui.Host;
            host.PointerDown(host.DesignToScreen(new Vector2(0, -200)));
            host.Step();
            // Drags upwards from -200 to 600 in steps of 50, one frame each, so the scroll view
            // sees a steady movement and not one jump.
            for (var y = -150; y <= 600; y += 50)
            {
                host.PointerMove(host.DesignToScreen(new Vector2(0, y)));
                host.Step();
            }

            host.PointerUp();
            // The offset is read only after the movement following the release has ended.
            Assert.True(host.StepUntil(() => !scroll.IsMoving));
            // The furthest offset is the content height less the visible list height, 3 * 400 -
            // kLIST_HEIGHT, counted from the start.
            Assert.Equal(start + 1200 - NoticeTemplates.kLIST_HEIGHT, scroll.ContentOffset.Y, 0.5f);
            Assert.Empty(launcher.Started);

            // A press without movement on the scrolled list does open a link, which shows that the
            // slots still react after the drag.
            ui.Tap(new Vector2(0, 0));
            Assert.Single(launcher.Started);

            scroll.ResetPosition();
            Assert.Equal(start, scroll.ContentOffset.Y, 0.5f);
        }
        finally
        {
            Device.AddressOpener = previous;
        }
    }

    /// <summary>
    /// Keeps the first argument of each start, which is the address here, and reports success so
    /// that nothing is really launched.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<string> Started { get; } = [];

        public bool TryStart(string program, IReadOnlyList<string> arguments, out string error)
        {
            Started.Add(arguments[0]);
            error = "";
            return true;
        }
    }
}
