using Engine.Graphics;
using Engine.Scene;
using Vorelle;

namespace Visual;

/// <summary>
/// The notice board with three notices: two pictures downloaded from a loopback server and one already in the notice
/// cache; an expired notice and one for another platform stay off the board.
/// </summary>
public sealed class NoticeBoardScene : IVisualScene
{
    private static LoopbackServer? s_server;

    public string Name => "ui-notice";

    public string Description => "the notice board, pictures from a loopback server and the cache";

    public int ScreenshotFrames => 60;

    public void Build(World world)
    {
        var root = FrameworkStage.SetUp(world);
        FrameworkStage.FakeScreen(root);
        var folder = Path.Join(AppContext.BaseDirectory, "Fixtures", "notices");
        s_server = new LoopbackServer(folder);
        var address = s_server.BaseAddress;
        if (PictureCodec.Decode(File.ReadAllBytes(Path.Join(folder, "gems.png"))) is { } cached)
            NoticeCache.Save(address + "gems.png", cached);

        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var notices = new List<NoticeData>
        {
            new() { IMAGE_PATH = address + "gems.png", ORDER_BY_ASC = 3, AOS_URL = "https://example.com/shop" },
            new() { IMAGE_PATH = address + "summer.png", ORDER_BY_ASC = 1, STDT = now - 60_000, EDDT = now + 86_400_000 },
            new() { IMAGE_PATH = address + "chapter4.png", ORDER_BY_ASC = 2 },
            new() { IMAGE_PATH = address + "old.png", ORDER_BY_ASC = 0, STDT = 1, EDDT = 2 },
            new() { IMAGE_PATH = address + "ios.png", ORDER_BY_ASC = 0, PLATFORM = "IOS" },
        };
        UITemplates.RegisterNotice<UIBaseNotice, UIBaseNoticeSlot>();
        GameManager.Instance.Push<UIBaseNotice>(board => board.UpdateUI(notices, now), UITemplates.kNOTICE_PATH);
    }
}
