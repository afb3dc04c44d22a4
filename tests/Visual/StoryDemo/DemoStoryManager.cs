using Engine.Widgets;
using Vorelle;

namespace Visual;

/// <summary>
/// The smallest interpreter that plays a story in the window: English text, music and sound cues only logged, taps on
/// buttons left to the buttons, a tap finishing every running effect, and the window closed when the episode ends.
/// </summary>
public sealed class DemoStoryManager : VNScriptManager<DemoStoryManager>
{
    /// <summary>Raised whenever auto mode changes, for the toggle's look.</summary>
    public event Action<kAUTO>? AutoChanged;

    public void Load(List<VNStoryData> lines) => m_ListOfStoryData = lines;

    public override void UpdateApplicationFocus(bool active)
    {
    }

    public override void FinishEpisode(VNStoryData.kESCAPE escapeType, bool giveUp)
    {
        Engine.Diagnostics.Log.Info($"The episode ended ({escapeType}).");
        World.RequestQuit();
    }

    public override void PlayBGM(VNSoundData data)
    {
        if (data.BGM.Length > 0)
            Engine.Diagnostics.Log.Info($"Music cue: {data.BGM}");
    }

    public override void PlayEffect(VNSoundData data)
    {
        if (data.SFX.Length > 0)
            Engine.Diagnostics.Log.Info($"Sound cue: {data.SFX}");
    }

    public override void UpdateToNext()
    {
    }

    /// <summary>A press on a button (the auto toggle, a choice) is the button's, not the story's.</summary>
    public override bool OnTouchIgnore() => UIRoot.Find()?.HitTest(Input.PointerPosition) is not null;

    public override string GetText(VNScriptData data) => data.ENGLISH;

    public override bool FinishDirection() => FinishDirectionUntilSettled(false);

    public override void OnChangedAuto() => AutoChanged?.Invoke(m_Auto);
}
