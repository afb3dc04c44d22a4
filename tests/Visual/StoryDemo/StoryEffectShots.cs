using Engine.Scene;
using Vorelle;

namespace Visual;

/// <summary>
/// Plays the story demo by itself for pictures of its effects: auto mode, the first option of a choice taken after a
/// moment, and a screenshot at set times into set lines (mid-fade, mid-zoom, the clip, the shake...). The window
/// closes after the last line. Used with <c>--effect-shots DIR</c>.
/// </summary>
internal sealed class StoryEffectShots : Component
{
    private const float kCHOOSE_AFTER = 0.6f;

    // Line, seconds of frame time after the line began, picture name.
    private static readonly (int Line, float At, string Name)[] s_Plan =
    [
        (1, 0.7f, "fade-in"),
        (1, 3.2f, "storm-coast"),
        (2, 0.25f, "shake"),
        (3, 0.55f, "fade-out-in"),
        (3, 1.6f, "character-fade-in"),
        (3, 3.0f, "character-talking"),
        (5, 1.6f, "zoom-three-step"),
        (6, 0.4f, "zoom-out"),
        (7, 1.0f, "reset-with-character"),
        (9, 1.85f, "bounce"),
        (10, 0.3f, "switch-on-line"),
        (10, 0.9f, "switch-on-open"),
        (10, 2.2f, "illustration"),
        (14, 0.5f, "cross-fade"),
        (15, 0.8f, "tilt-low"),
        (15, 1.8f, "tilt-high"),
        (16, 1.5f, "look-around"),
        (16, 4.3f, "video"),
        (17, 1.75f, "flash-out"),
        (18, 2.4f, "red-tint"),
        (19, 0.3f, "character-back"),
        (20, 0.6f, "character-leaving"),
        (21, 0.6f, "rotation"),
        (22, 0.3f, "flip"),
        (23, 0.4f, "flicker"),
        (23, 1.45f, "white-flicker"),
        (24, 1.0f, "extreme-zoom"),
        (25, 2.0f, "zoom-out-three-step"),
        (26, 0.6f, "fade-in-out"),
        (27, 1.0f, "fade-out"),
    ];

    private int m_Line;
    private float m_LineTime;
    private float m_ChoiceTime;
    private int m_Next;
    private string? m_Pending;
    private float m_EndTime;

    public string Folder { get; set; } = "";

    public Func<string, bool> Save { get; set; } = _ => false;

    protected override void OnUpdate()
    {
        if (m_Pending is { } pending)
        {
            m_Pending = null;
            var path = Path.Combine(Folder, pending + ".png");
            Engine.Diagnostics.Log.Info(Save(path) ? $"Saved {path}" : $"Could not save {path}");
        }

        var story = DemoStoryManager.Instance;
        story.Auto = kAUTO.Fast;
        var line = story.GetCurrentIndex();
        if (line != m_Line)
        {
            m_Line = line;
            m_LineTime = 0f;
        }
        else
        {
            m_LineTime += Time.DeltaTime;
        }

        ChooseWhenOffered();

        while (m_Next < s_Plan.Length && s_Plan[m_Next].Line < line)
            m_Next++;
        if (m_Next < s_Plan.Length && s_Plan[m_Next].Line == line && m_LineTime >= s_Plan[m_Next].At)
        {
            m_Pending = $"{line:00}-{s_Plan[m_Next].Name}";
            m_Next++;
        }

        // After the last line and its last picture, the run is over.
        if (m_Next >= s_Plan.Length && m_Pending is null && !story.IsEnableDirection())
        {
            m_EndTime += Time.DeltaTime;
            if (m_EndTime > 1f)
                World.RequestQuit();
        }
    }

    private void ChooseWhenOffered()
    {
        var select = GameManager.Instance.GetObject<DemoSelect>();
        if (select is null || !select.IsEnableDirection())
        {
            m_ChoiceTime = 0f;
            return;
        }

        m_ChoiceTime += Time.DeltaTime;
        if (m_ChoiceTime < kCHOOSE_AFTER)
            return;
        m_ChoiceTime = 0f;
        select.CacheNode.GetComponentInChildren<DemoSelectSlot>()?.OnTouchSelect();
    }
}
