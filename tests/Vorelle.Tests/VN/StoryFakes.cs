using Vorelle;

namespace Vorelle.Tests.VN;

/// <summary>
/// The stage behaviour every fake layer shares: it logs each call, and either hands on at once or (with
/// <see cref="Hold"/>) runs until the test completes it or a finish ends it; <see cref="Refuse"/> makes it decline finishes.
/// </summary>
internal sealed class FakeStage(UIBaseVNLayer layer, string name)
{
    public List<string>? Log { get; set; }

    public bool Hold { get; set; }

    public bool Refuse { get; set; }

    /// <summary>
    /// Counts finishes that were accepted. Refused ones, those on an idle layer and direct calls to
    /// Complete are left out.
    /// </summary>
    public int Finishes { get; private set; }

    public void Begin(Action? endCallback, string detail = "")
    {
        // The entry is the name with the detail after it, such as "BG bg_a", or just "BG" when the
        // detail is empty.
        Log?.Add(detail.Length > 0 ? $"{name} {detail}" : name);
        layer.UpdateEndCallback(endCallback);
        if (!Hold)
        {
            // Runs the callback inside Begin, so the next stage can start before the caller's
            // UpdateUI has returned. The layer is neither shown nor flagged as running on this
            // path.
            layer.ExecuteEndCallback();
            return;
        }

        // The raised flag marks the layer as running, and Finish checks it. The callback stored
        // above waits for Complete or an accepted Finish.
        layer.EnableDirection = true;
        layer.Show();
    }

    public void Complete()
    {
        // The flag goes down before the callback runs. The callback may start this same layer
        // again, and clearing the flag afterwards would wipe out the one that new run had just
        // raised.
        layer.EnableDirection = false;
        layer.ExecuteEndCallback();
    }

    public void Finish()
    {
        if (!layer.EnableDirection || Refuse)
            return;
        Finishes++;
        Complete();
    }
}

internal sealed class FakeBackground : UIBaseBackground
{
    /// <summary>
    /// The stage is made in the constructor because it needs this, which a property initializer
    /// cannot use. The other fakes do the same.
    /// </summary>
    public FakeBackground() => Stage = new FakeStage(this, "BG");

    public FakeStage Stage { get; }

    public List<VNBackgroundData> Seen { get; } = [];

    public override void UpdateUI(VNBackgroundData data, Action? endCallback)
    {
        Seen.Add(data);
        Stage.Begin(endCallback, data.IMAGE_NAME);
    }

    public override void FinishDirection() => Stage.Finish();
}

internal sealed class FakeCharacter : UIBaseCharacter
{
    public FakeCharacter() => Stage = new FakeStage(this, "CH");

    public FakeStage Stage { get; }

    public List<List<VNCharacterData>> Seen { get; } = [];

    public override void UpdateUI(List<VNCharacterData> data, int nameCode, Action? endCallback)
    {
        Seen.Add(data);
        // The detail is the speaker's name code, not the number of characters, so name code 2 logs
        // "CH 2". The character lists themselves are kept in Seen.
        Stage.Begin(endCallback, nameCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public override void FinishDirection() => Stage.Finish();
}

internal sealed class FakeIllust : UIBaseIllust
{
    public FakeIllust() => Stage = new FakeStage(this, "IL");

    public FakeStage Stage { get; }

    public override void UpdateUI(List<VNIllustData> list, Action? endCallback) => Stage.Begin(endCallback, list.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public override void FinishDirection() => Stage.Finish();
}

internal sealed class FakeScreenEffect : UIBaseScreenEffect
{
    public FakeScreenEffect() => Stage = new FakeStage(this, "SE");

    public FakeStage Stage { get; }

    /// <summary>
    /// This UpdateUI has no callback to pass on, so the stage gets null. A held effect is marked as
    /// running like the others, but its end hands nothing to the story.
    /// </summary>
    public override void UpdateUI(VNScreenData data) => Stage.Begin(null, data.EFFECT.ToString());

    public override void FinishDirection() => Stage.Finish();
}

internal sealed class FakeDebug : UIBaseVNDebug
{
    public FakeDebug() => Stage = new FakeStage(this, "DB");

    public FakeStage Stage { get; }

    public override void UpdateUI(VNStoryData data, int length, Action? callback) =>
        Stage.Begin(callback, length.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public override void FinishDirection() => Stage.Finish();
}

internal sealed class FakeChatting : UIBaseChatting
{
    public FakeChatting() => Stage = new FakeStage(this, "CHAT");

    public FakeStage Stage { get; }

    public override void UpdateUI(VNScriptData data, Action? endCallback) => Stage.Begin(endCallback, data.ENGLISH);

    public override void FinishDirection() => Stage.Finish();
}

/// <summary>The real script layer, reading the English column.</summary>
internal sealed class TestScript : UIBaseScript
{
    public List<string>? Log { get; set; }

    /// <summary>
    /// A copy of the queue as it stands, so reading it takes no tokens away from the typing.
    /// </summary>
    public List<string> Tokens => [.. m_TextQueue];

    /// <summary>
    /// The label depends on the type of the current line, so this follows the text from the talk
    /// box to the free label; it is empty when there is no label.
    /// </summary>
    public string Typed => GetLabelWithType()?.Text ?? "";

    public bool EndTypingDelay
    {
        set => m_IsEndTypingDelay = value;
    }

    public void Cut(string text) => EnqueueText(text);

    /// <summary>The template's talk box with its name plate and label, and the free label.</summary>
    public static void BuildLabels(TestScript script)
    {
        var root = script.Node;
        var box = new Engine.Scene.Node("TalkBox", root);
        var plate = new Engine.Scene.Node("NamePlate", box);
        script.m_RootOfTalkBox = box;
        script.m_RootOfName = plate;
        script.m_LabelOfName = new Engine.Scene.Node("Name", plate).AddComponent<Engine.Widgets.Label>();
        script.m_LabelOfTalkBoxScript = new Engine.Scene.Node("Text", box).AddComponent<Engine.Widgets.Label>();
        script.m_LabelOfNoneTalkBoxScript = new Engine.Scene.Node("FreeText", root).AddComponent<Engine.Widgets.Label>();
        // One row for each place of the talk box: TYPE 0 at the origin and TYPE 1 lower down at
        // -460. The free label needs no row, because its lines switch the box off.
        script.m_ListOfPosition =
        [
            new() { TYPE = 0, POS = new(0, 0) },
            new() { TYPE = 1, POS = new(0, -460) },
        ];
    }

    public override string GetText() => m_Data?.ENGLISH ?? "";

    public override void UpdateUI(VNScriptData data, bool isSkip, Action? endCallback)
    {
        // Logged before the base call because an empty text runs the end callback inside it.
        // Logging afterwards would put this line behind whatever the callback had started.
        Log?.Add($"SC {data.ENGLISH}");
        base.UpdateUI(data, isSkip, endCallback);
    }
}

/// <summary>A choice layer that records the options it is given instead of drawing slots.</summary>
internal sealed class FakeSelect : UIBaseSelect
{
    public List<string>? Log { get; set; }

    public List<VNSelectData> Options { get; } = [];

    public override void Initialization()
    {
        // No slot template: the options are only recorded.
        IsEscapeEvent = false;
        IsTopCheckable = false;
    }

    public override void UpdateUI(List<VNSelectData> list, float timeLimit)
    {
        Log?.Add($"SELECT {string.Join(",", list.Select(r => r.SELECT_INDEX))}");
        // Refilled on each call, so Options holds the latest choice only, and as a copy that later
        // changes to the caller's list do not reach.
        Options.Clear();
        Options.AddRange(list);
        // Keeps the layer marked as running after it is shown, so the story has a choice to wait
        // on; nothing in this class lowers the flag.
        m_IsEnableDirection = true;
        Show();
    }
}

internal sealed class FakeInference : UIBaseInference
{
    public List<string>? Log { get; set; }

    public override void UpdateUI(string imageName, List<VNInferenceData> list)
    {
        Log?.Add($"INF {imageName} {list.Count}");
        base.UpdateUI(imageName, list);
    }
}

internal sealed class FakeReward : UIBaseReward
{
    public List<string>? Log { get; set; }

    public override void UpdateUI(VNRewardData data)
    {
        Log?.Add($"RW {data.ITEM_CODE}");
        base.UpdateUI(data);
    }
}

/// <summary>The interpreter under test: English text, and every hook recorded.</summary>
internal sealed class TestStoryManager : VNScriptManager<TestStoryManager>
{
    public List<string> Log { get; set; } = [];

    public List<(VNStoryData.kESCAPE Escape, bool GiveUp)> Finished { get; } = [];

    public List<string> Music { get; } = [];

    public List<string> Effects { get; } = [];

    public bool IgnoreTouch { get; set; }

    public bool LoopFinishes { get; set; }

    public int PlayCalls { get; private set; }

    public bool IsTouching => m_IsTouch;

    public int SelectType => m_SelectType;

    /// <summary>
    /// Replaces the script with the caller's own list, not a copy, and must come before Play so
    /// that there are lines to run.
    /// </summary>
    public void Load(List<VNStoryData> lines) => m_ListOfStoryData = lines;

    public override void UpdateApplicationFocus(bool active)
    {
    }

    public override void FinishEpisode(VNStoryData.kESCAPE escapeType, bool giveUp) => Finished.Add((escapeType, giveUp));

    public override void PlayBGM(VNSoundData data) => Music.Add(data.BGM);

    public override void PlayEffect(VNSoundData data) => Effects.Add(data.SFX);

    public override void UpdateToNext() => Log.Add($"LINE {m_Index}");

    public override bool OnTouchIgnore() => IgnoreTouch;

    public override void OnPlay()
    {
        PlayCalls++;
        base.OnPlay();
    }

    public override string GetText(VNScriptData data) => data.ENGLISH;

    public List<int> Merged { get; } = [];

    public override bool CheckFollowingData(VNStoryData srcData, VNStoryData dstData, bool isSkip)
    {
        // Recorded before the base decides, so the list shows each line the walk looked at, merged
        // or not. It grows for the life of the instance, as nothing in this class empties it, and
        // the limit below counts all of those calls.
        Merged.Add(srcData.INDEX);
        // A merge walk that never ends fails the test instead of hanging it.
        if (Merged.Count > 10_000)
            throw new InvalidOperationException("The merge walk does not end.");
        return base.CheckFollowingData(srcData, dstData, isSkip);
    }

    /// <summary>
    /// With LoopFinishes set, one finish repeats until the stages have settled, where the base call
    /// handles a single finish. Tests can thus run the same script under either behaviour.
    /// </summary>
    public override bool FinishDirection() => LoopFinishes ? FinishDirectionUntilSettled(false) : base.FinishDirection();

    /// <summary>
    /// Settles the running stages first and skips only then, so the skip does not start from a
    /// half-played line. It returns true whatever the two calls did.
    /// </summary>
    public bool SkipAfterFinishing()
    {
        FinishDirectionUntilSettled(true);
        Skip();
        return true;
    }
}
