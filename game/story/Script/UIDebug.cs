using System.Globalization;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The development overlay: the episode's script file, the line's branch tag and the line number against the
/// script's length, with a gauge. The game never registers it; a developer can, through the interpreter's debug hook.
/// </summary>
public class UIDebug : UIBaseVNDebug
{
    // Set in the screen template.
    public Label? m_Label;
    public Node? m_Root;
    public Sprite? m_SpriteOfGauge;

    public override void Initialization()
    {
        base.Initialization();
        IsEscapeEvent = false;
        IsTopCheckable = false;
    }

    public override void FinishDirection() => EnableDirection = false;

    public override void UpdateUI(VNStoryData data, int length, Action? callback)
    {
        var story = StoryManager.Instance;
        var index = story.GetCurrentIndex();
        if (m_Label is not null)
        {
            var file = story.GetCurrentDirectionData()?.DIRECTION_FILE ?? "";
            m_Label.Text = string.Format(CultureInfo.InvariantCulture, "FILE : {0}\nSELECT TYPE : {1}\n{2}/{3}",
                file, data.SCRIPT.SELECT_TYPE, index, length);
        }

        if (m_SpriteOfGauge is not null)
            m_SpriteOfGauge.FillAmount = length > 0 ? (float)index / length : 0f;
        // Played from the shipped resources the overlay stays out of sight.
        var shown = !StoryManager.IsResourcesFolder;
        m_Root?.SetActive(shown);
        if (shown)
            Show();
        else
            Hide();
        FinishDirection();
        callback?.Invoke();
    }
}
