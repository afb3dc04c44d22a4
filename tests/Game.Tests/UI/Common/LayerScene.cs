using System.Text.Json.Nodes;
using Engine.Audio;
using Engine.Scene;
using Engine.Timing;
using Engine.Widgets;
using Vorelle;

namespace Game.Tests.UI.Common;

/// <summary>
/// A game scene prepared the way start-up prepares it for the common layers: their templates registered, the effect
/// channel on the shipped sounds, the built-in texts and the demo's downloaded texts in English, the flyout and touch
/// effect pools. Optionally loaded bundles: the demo atlases and body pictures with the reward sounds, or what the
/// test writes.
/// </summary>
internal sealed class LayerScene : IDisposable
{
    public LayerScene(bool withBundles = false, ManualClock? clock = null, Action<BundleStage>? bundles = null)
    {
        Scene = new GameScene(clock);
        // Touches reach widgets through the toolkit's root.
        Scene.UIRoot.AddComponent<UICamera>();
        Scene.UIRoot.AddComponent<UIRoot>();
        Effect = new Node("AudioSourceForEffect", Scene.UIRoot) { Tag = "AudioSourceForEffect" }.AddComponent<AudioSource>();
        SoundManager.Instance.SetAudioSourceForEffectTag(Channel.AudioSourceForEffect);
        SoundManager.Instance.SetEffectRootPath("Sounds/SFX/");
        CommonTemplates.Register();
        TextManager.Instance.LoadLocalTextFile("Scripts/STRING_LOCAL", true);
        TextManager.Instance.LoadBundleTextFile(File.ReadAllText(Path.Combine(BundleStage.RepositoryContent, "Scripts", "STRING_SERVER.json")));
        if (withBundles || bundles is not null)
        {
            Stage = new BundleStage(Scene).CopyFromRepository("Atlas").Sound("SFX/REWARD.wav").Sound("SFX/CHOICE_SUCCESS.wav");
            if (bundles is null)
                Stage.CopyFromRepository("Character");
            else
                bundles(Stage);
            Stage.Load();
        }

        PoolManager.Instance.Create<UIAssetDirection>(Constants.kPREFAB_UI_COMMON_ASSET_DIRECTION, 1);
        PoolManager.Instance.Create<UITouchEffect>(Constants.kPREFAB_UI_COMMON_TOUCH_EFFECT, 1);
    }

    private enum Channel
    {
        AudioSourceForEffect,
    }

    public GameScene Scene { get; }

    public BundleStage? Stage { get; }

    public AudioSource Effect { get; }

    public GameManager Game => GameManager.Instance;

    /// <summary>The name of the effect clip played last, or the empty text.</summary>
    public string LastSound => Effect.Clip?.Name ?? "";

    /// <summary>Signs a player in with these owned items (code, amount) and optional story part (the inside of "STORY").</summary>
    public void SignIn(string story = "\"ROUND\":1", params (int Code, int Qty)[] items)
    {
        var owned = string.Join(",", items.Select(i => $"\"{i.Code}\":{{\"ITEM_CODE\":{i.Code},\"QTY\":{i.Qty}}}"));
        var account = "{\"DT\":1,\"ITEM\":{" + owned + "},\"STORY\":{" + story + "}}";
        Scene.Data.SetUserData(JsonNode.Parse(account), SettingData.kLOGIN_TYPE.Guest);
    }

    /// <summary>Merges an answer's ITEM section giving these new amounts, as a server answer would.</summary>
    public void Merge(params (int Code, int Qty)[] items)
    {
        var changed = string.Join(",", items.Select(i => $"\"{i.Code}\":{{\"ITEM_CODE\":{i.Code},\"QTY\":{i.Qty}}}"));
        Scene.Data.MergeAnswer(JsonNode.Parse("{\"ITEM\":{" + changed + "}}"));
    }

    public void Step(int frames = 1, float seconds = 1f / 60) => Scene.Host.StepFrames(frames, seconds);

    public void Dispose()
    {
        Stage?.Dispose();
        Scene.Dispose();
    }
}

// Layers that record what they are told, registered under the types the common layers notify.
internal sealed class RecordingLobby : UILobby
{
    public List<Enum> Notified { get; } = [];

    public override void Notify(Enum value) => Notified.Add(value);
}

internal sealed class RecordingSelect : UISelect
{
    public List<Enum> Notified { get; } = [];

    public override void Notify(Enum value) => Notified.Add(value);
}
