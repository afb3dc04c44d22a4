using System.Numerics;
using Vorelle;

namespace Vorelle.Tests.VN;

/// <summary>
/// A headless scene with the test interpreter and a fake of every layer kind registered through the interpreter's own
/// registration calls, all writing to one log. Scripts are given as JSON lines.
/// </summary>
internal sealed class StoryFixture : IDisposable
{
    public StoryFixture(bool allLayers = true)
    {
        Scene = new FrameworkScene();
        Story = TestStoryManager.Instance;
        Story.Log = Log;
        Register<FakeBackground>("UIBackground", s => s.OnBackgroundEvent<FakeBackground>);
        Register<FakeScreenEffect>("UIScreenEffect", s => s.OnScreenEffectEvent<FakeScreenEffect>);
        Register<FakeCharacter>("UICharacter", s => s.OnCharacterEvent<FakeCharacter>);
        Register<FakeIllust>("UIIllust", s => s.OnIllustEvent<FakeIllust>);
        Scene.RegisterLayer<TestScript>("Prefabs/UI/Story/UIScript", setUp: TestScript.BuildLabels);
        Story.OnScriptEvent<TestScript>("Prefabs/UI/Story/UIScript");
        Scene.RegisterLayer<FakeSelect>("Prefabs/UI/Story/UISelect");
        Story.OnSelectEvent<FakeSelect>("Prefabs/UI/Story/UISelect", []);
        if (allLayers)
        {
            Register<FakeDebug>("UIDebug", s => s.OnDebug<FakeDebug>);
            Register<FakeChatting>("UIChatting", s => s.OnChattingEvent<FakeChatting>);
            Register<FakeReward>("UIReward", s => s.OnRewardEvent<FakeReward>);
            Scene.RegisterLayer<FakeInference>("Prefabs/UI/Story/UIInference");
            Story.OnInferenceEvent<FakeInference>("Prefabs/UI/Story/UIInference", []);
        }

        var game = Scene.Game;
        Background = game.GetObject<FakeBackground>()!;
        Character = game.GetObject<FakeCharacter>()!;
        Illust = game.GetObject<FakeIllust>()!;
        ScreenEffect = game.GetObject<FakeScreenEffect>()!;
        Script = game.GetObject<TestScript>()!;
        Select = game.GetObject<FakeSelect>()!;
        foreach (var stage in new[] { Background.Stage, Character.Stage, Illust.Stage, ScreenEffect.Stage })
            stage.Log = Log;
        Script.Log = Log;
        Select.Log = Log;
        if (allLayers)
        {
            game.GetObject<FakeDebug>()!.Stage.Log = Log;
            Chatting = game.GetObject<FakeChatting>()!;
            Chatting.Stage.Log = Log;
            game.GetObject<FakeReward>()!.Log = Log;
            game.GetObject<FakeInference>()!.Log = Log;
        }
    }

    public FrameworkScene Scene { get; }

    public TestStoryManager Story { get; }

    public List<string> Log { get; } = [];

    public FakeBackground Background { get; }

    public FakeCharacter Character { get; }

    public FakeIllust Illust { get; }

    public FakeScreenEffect ScreenEffect { get; }

    public TestScript Script { get; }

    public FakeSelect Select { get; }

    public FakeChatting? Chatting { get; }

    /// <summary>Loads lines given as JSON objects, and the choice table when given.</summary>
    public void Load(string[] lines, string? selectTable = null)
    {
        Assert.True(VNStoryReader.TryRead("[" + string.Join(",", lines) + "]", out var script, out var error), error);
        Story.Load(script);
        if (selectTable is not null)
            Story.SetSelectData(VNStoryReader.ReadSelectTable(selectTable));
    }

    /// <summary>A plain line: its index, branch tag and English text, plus any further JSON members.</summary>
    public static string Line(int index, int tag = 0, string? text = null, string extra = "") =>
        $"{{\"INDEX\":{index}{(extra.Length > 0 ? "," + extra : "")},\"SCRIPT\":{{\"SELECT_TYPE\":{tag},\"ENGLISH\":\"{text ?? "line " + index}\"}}}}";

    public void Tap()
    {
        Scene.Host.Tap(new Vector2(360, 640));
    }

    /// <summary>Steps frames until the script layer has ended the current line's typing.</summary>
    public void SettleFrames() => Assert.True(Scene.Host.StepUntil(() => !Script.IsEnableDirection(), 2000));

    /// <summary>Taps, lets the typing end, and answers the line now shown.</summary>
    public int Advance()
    {
        Tap();
        SettleFrames();
        return Story.GetCurrentIndex();
    }

    public void Dispose() => Scene.Dispose();

    private void Register<L>(string name, Func<TestStoryManager, Action<string>> registration) where L : UIBaseVNLayer, new()
    {
        var path = "Prefabs/UI/Story/" + name;
        Scene.RegisterLayer<L>(path);
        registration(Story)(path);
    }
}
