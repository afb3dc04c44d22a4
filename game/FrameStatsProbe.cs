using Engine.Hosting;
using Engine.Scene;
using Vorelle;

namespace Game;

/// <summary>
/// What a speed measurement reads from a running game, written only when <see cref="EnvironmentVariable"/> names a
/// file: once a second the frames run, the frames rendered and the view pixels redrawn so far, with where the player
/// is; and at once, the first picture, the first clickable title and every change of where the player is (looked at
/// ten times a second). Where is "loading", "account-picker", "title", "title-sign-in", "story-typing-narration",
/// "story-still-dialogue" (and the other two of those), else the type name of the top layer, else "other". Times are
/// Unix milliseconds, so a script can set them against its own clock.
/// </summary>
public sealed class FrameStatsProbe : Component
{
    public const string EnvironmentVariable = "VORELLE_FRAME_STATS";

    private StreamWriter? _writer;
    private GameHost? _host;
    private Func<long>? _pixelsRedrawn;
    private string _where = "";
    private bool _sawFirstFrame;
    private bool _sawClickableTitle;
    private long _nextReport;
    private long _nextLook;

    /// <summary>Adds the probe when the environment asks for it; the file is started afresh.</summary>
    public static void AttachIfAsked(World world, GameHost host, Func<long> pixelsRedrawn)
    {
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) is not { Length: > 0 } path)
            return;
        var probe = new Node(world, "FrameStats").AddComponent<FrameStatsProbe>();
        probe._writer = new StreamWriter(path, append: false) { AutoFlush = true };
        probe._host = host;
        probe._pixelsRedrawn = pixelsRedrawn;
    }

    protected override void OnLateUpdate()
    {
        if (_writer is null || _host is null)
            return;
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        if (!_sawFirstFrame && _host.FirstRenderRealSeconds is { } first)
        {
            _sawFirstFrame = true;
            var ago = (long)((World.Clock.RealSeconds - first) * 1000);
            Write($"{now - ago} first-frame");
        }

        if (now >= _nextLook)
        {
            _nextLook = now + 100;
            Look(now);
        }

        if (now >= _nextReport)
        {
            _nextReport = now + 1000;
            Write($"{now} frames {_host.FramesRun} rendered {_host.FramesRendered} pixels {_pixelsRedrawn?.Invoke() ?? 0} where {_where}");
        }
    }

    private void Look(long now)
    {
        var where = Where();
        if (where != _where)
        {
            _where = where;
            Write($"{now} where {where}");
            if (where == "title" && !_sawClickableTitle)
            {
                _sawClickableTitle = true;
                Write($"{now} title-clickable");
            }
        }
    }

    protected override void OnDestroy() => Close();

    protected override void OnQuit() => Close();

    private void Close()
    {
        _writer?.Dispose();
        _writer = null;
    }

    private void Write(string line) => _writer?.WriteLine(line);

    private string Where()
    {
        if (StoryManager.HasInstance && StoryManager.Instance.IsPlay())
        {
            var story = StoryManager.Instance;
            var typing = story.GetIsScriptDirection();
            var dialogue = story.TryGetStoryData(story.GetCurrentIndex(), out var data) && data.SCRIPT.NAME_CODE != 0;
            return (typing, dialogue) switch
            {
                (true, true) => "story-typing-dialogue",
                (true, false) => "story-typing-narration",
                (false, true) => "story-still-dialogue",
                _ => "story-still-narration",
            };
        }

        if (World.FindFirstComponent<GoogleAccountOverlay>() is { IsActiveAndEnabled: true })
            return "account-picker";
        if (!GameManager.HasInstance)
            return "other";
        var layers = GameManager.Instance;
        if (layers.IsActive<UIBundle>())
            return "loading";
        var top = layers.GetTopLayer();
        if (top is UITitle title)
            return title.IsReady ? "title" : title.IsChoosingSignIn ? "title-sign-in" : nameof(UITitle);
        return top?.GetType().Name ?? "other";
    }
}
