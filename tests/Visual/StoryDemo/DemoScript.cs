using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

namespace Visual;

/// <summary>
/// The demo's script box: the engine's text layer with the speaker's colour on the name plate, a pause after each
/// line in auto mode and a small arrow that bobs once a line is complete.
/// </summary>
public sealed class DemoScript : UIBaseScript
{
    private static readonly Dictionary<int, Color32> s_SpeakerColors = new()
    {
        [9101] = new Color32(86, 178, 170),
        [9102] = new Color32(222, 150, 70),
    };

    public Sprite? m_SpriteOfNamePlate;
    public Node? m_RootOfNextArrow;

    private float m_ArrowTime;

    /// <summary>Tokens of the current line still to type, for the screenshot recorder.</summary>
    public int QueuedTokens => m_TextQueue.Count;

    public override string GetText() => m_Data?.ENGLISH ?? "";

    public override void UpdateUI(VNScriptData data, bool isSkip, Action? endCallback)
    {
        m_IsEndTypingDelay = DemoStoryManager.Instance.Auto != kAUTO.None;
        base.UpdateUI(data, isSkip, endCallback);
    }

    public override void UpdateName()
    {
        base.UpdateName();
        if (m_SpriteOfNamePlate is not null && m_Data is { } data)
            m_SpriteOfNamePlate.Color = s_SpeakerColors.GetValueOrDefault(data.NAME_CODE, new Color32(150, 140, 200));
    }

    protected override void OnUpdate()
    {
        if (m_RootOfNextArrow is not { } arrow)
            return;
        var done = !m_IsScriptDirection && m_Data is { TYPE: not VNScriptData.kTYPE.NoneTalkBox };
        if (arrow.ActiveSelf != done)
            arrow.SetActive(done);
        if (!done)
            return;
        m_ArrowTime += Time.DeltaTime;
        var p = arrow.LocalPosition;
        arrow.LocalPosition = p with { Y = -100 + 5 * MathF.Sin(m_ArrowTime * 6f) };
    }
}
