using System.Numerics;
using Engine.Audio;
using Engine.IO;
using Engine.Scene;
using Engine.Widgets;
using Engine.Widgets.Testing;
using Vorelle;

namespace Vorelle.Tests.UI;

/// <summary>
/// A framework scene set up the way start-up prepares the popup services: the framework's templates, the pools with
/// one popup and one toast, the effect channel on "Sounds/SFX/", the popup sounds and the English built-in texts.
/// With <c>withRoot</c> the UI root also routes touches, for tests that tap through the templates.
/// </summary>
internal sealed class UIScene : IDisposable
{
    private readonly string _previousDataFolder;
    private ScreenPointer? _pointer;

    public UIScene(bool withRoot = false)
    {
        Scene = new FrameworkScene();
        _previousDataFolder = DataFolder.Current;
        DataFolder.Current = Scene.DataFolder;
        if (withRoot)
            Scene.UIRoot.AddComponent<UIRoot>();
        UITemplates.Register();
        PoolManager.Instance.Initialization(TestTag.UIRoot);
        Effect = new Node("AudioSourceForEffect") { Tag = "AudioSourceForEffect" }.AddComponent<AudioSource>();
        var sound = SoundManager.Instance;
        sound.SetAudioSourceForEffectTag(Tag.AudioSourceForEffect);
        sound.SetEffectRootPath("Sounds/SFX/");
        var popups = PopupManager.Instance;
        popups.SetBtnSFX("CONFIRM", "CANCEL");
        popups.SetShowSFX("TOASTSTING");
        PreferenceManager.Instance.SaveString(LocalizationSettings.kPREFERENCE_KEY, "English");
        TextManager.Instance.LoadLocalTextFile("Scripts/STRING_LOCAL", true);
        PoolManager.Instance.Create<UIPopUp>(UIPopUp.kPREFAB_PATH, 1);
        PoolManager.Instance.Create<UIToast>(UIToast.kPREFAB_PATH, 1);
    }

    private enum Tag
    {
        AudioSourceForEffect,
    }

    public FrameworkScene Scene { get; }

    public AudioSource Effect { get; }

    public Engine.Hosting.HeadlessHost Host => Scene.Host;

    /// <summary>The name of the effect played last ("" before any).</summary>
    public string LastSound => Effect.Clip?.Name ?? "";

    /// <summary>The message popups now showing, oldest first.</summary>
    public List<UIPopUp> ShownPopups()
    {
        var found = new List<UIPopUp>();
        Scene.UIRoot.GetComponentsInChildren(found);
        found.Sort(static (a, b) => a.CacheNode.SiblingIndex.CompareTo(b.CacheNode.SiblingIndex));
        return found;
    }

    public UIPopUp OnlyPopup() => Assert.Single(ShownPopups());

    public void Back()
    {
        Host.PressBack();
        Host.Step();
    }

    /// <summary>Presses on the screen at a node's place, through the UI root (needs <c>withRoot</c>).</summary>
    public ScreenPointer Pointer => _pointer ??= new ScreenPointer(Host);

    /// <summary>Taps a design point (origin at the screen centre, y up) through the UI root.</summary>
    public void Tap(Vector2 design) => Host.Tap(Host.DesignToScreen(design));

    public void Dispose()
    {
        DataFolder.Current = _previousDataFolder;
        Scene.Dispose();
    }
}
