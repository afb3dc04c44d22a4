/*
 * Builds a scene without a display in which the picture layers can be stepped frame by frame and
 * their textures and clips come from memory. The fixture registers a template for each layer and
 * slot in the shared registry, and each set-up callback hands the fixture's picture store to the
 * object being made. A test adds pictures to the store, reads a layer property to push or fetch
 * the layer, updates it, and advances time with the step methods. The layer subclasses send
 * resource requests to the store and expose protected widgets for asserts. Because the registry is
 * shared, disposing the fixture has to take its templates out again.
 */
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Video;
using Vorelle;

namespace Vorelle.Tests.VN.Layers;

/// <summary>Pictures and clips by asset path, made in memory; every load is counted.</summary>
internal sealed class TestPictures
{
    private readonly Dictionary<string, Texture> _pictures = [];

    /// <summary>
    /// Counts requests rather than hits: a path with no picture is counted too, so a test can see
    /// that a missing one was asked for.
    /// </summary>
    public Dictionary<string, int> Loads { get; } = [];

    /// <summary>
    /// Read directly by TestIllustSlot.GetVideoResource, so a clip lookup adds nothing to Loads. An
    /// absent key and a stored null both come back as null.
    /// </summary>
    public Dictionary<string, VideoClip?> Clips { get; } = [];

    /// <summary>A picture of one colour; its name is the last part of the path, as a bundle names it.</summary>
    public Texture Add(string path, int width, int height, Color32? fill = null)
    {
        var picture = TexturePixels.CreateBlank(width, height, fill ?? Color32.White, Path.GetFileName(path));
        _pictures[path] = picture;
        return picture;
    }

    public void Add(string path, Texture picture) => _pictures[path] = picture;

    public Texture? Load(string path)
    {
        // Counted before the lookup, so the first request for an unknown path returns null and
        // still leaves a count of 1.
        Loads[path] = Loads.GetValueOrDefault(path) + 1;
        return _pictures.GetValueOrDefault(path);
    }

    public int LoadCount(string path) => Loads.GetValueOrDefault(path);
}

/// <summary>
/// A headless scene with a main camera and the four picture layers pushed from their real templates, built with test
/// subclasses whose pictures come from one <see cref="TestPictures"/>.
/// </summary>
internal sealed class LayerFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly List<string> _paths = [];

    /// <summary>
    /// Pictures is set by its initializer before this body runs, so the set-up callbacks can
    /// capture it. They read it when a template is set up, which lets a test add pictures after
    /// construction and before the layer asks for them. With withCamera false no camera node is
    /// made and Camera stays null.
    /// </summary>
    public LayerFixture(bool withCamera = true, int eyeFrames = 2, int mouthFrames = 2)
    {
        Scene = new FrameworkScene();
        if (withCamera)
            Camera = new Node("MainCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
        Scene.Host.Step(Frame);

        var registry = TemplateRegistry.Shared;
        Register(VNStoryTemplates.kPREFAB_BACKGROUND, p => VNStoryTemplates.RegisterBackground<TestBackground>(registry, b => b.Pictures = Pictures, p));
        Register(VNStoryTemplates.kPREFAB_SCREEN_EFFECT, p => VNStoryTemplates.RegisterScreenEffect<TestScreenEffect>(registry, s => s.Pictures = Pictures, p));
        Register(VNStoryTemplates.kPREFAB_ILLUST_SLOT, p => VNStoryTemplates.RegisterIllustSlot<TestIllustSlot>(registry, s => s.Pictures = Pictures, p));
        Register(VNStoryTemplates.kPREFAB_ILLUST, p => VNStoryTemplates.RegisterIllust<UIBaseIllust>(registry, path: p));
        Register(VNStoryTemplates.kPREFAB_CHARACTER_SLOT, p => VNStoryTemplates.RegisterCharacterSlot<TestCharacterSlot>(registry, eyeFrames, mouthFrames, s =>
        {
            s.Pictures = Pictures;
            // Positions are rows keyed by CODE. Body places exist for 0 and 1, while face, eyes
            // and mouth have a row for code 2 alone, so a test that needs a placed face should use
            // character 2.
            s.m_ListOfPosition = [new() { CODE = 0, POS = new(0, 300) }, new() { CODE = 1, POS = new(-180, 300) }];
            s.m_ListOfFacePosition = [new() { CODE = 2, POS = new(0, -200) }];
            s.m_ListOfEyesPosition = [new() { CODE = 2, POS = new(0, 20) }];
            s.m_ListOfMouthPosition = [new() { CODE = 2, POS = new(0, -45) }];
        }, p));
        Register(VNStoryTemplates.kPREFAB_CHARACTER, p => VNStoryTemplates.RegisterCharacter<UIBaseCharacter>(registry, path: p));
    }

    public FrameworkScene Scene { get; }

    public Camera? Camera { get; }

    public TestPictures Pictures { get; } = new();

    public GameManager Game => Scene.Game;

    public TestBackground Background => Push<TestBackground>(VNStoryTemplates.kPREFAB_BACKGROUND);

    public TestScreenEffect ScreenEffect => Push<TestScreenEffect>(VNStoryTemplates.kPREFAB_SCREEN_EFFECT);

    public UIBaseIllust Illust => Push<UIBaseIllust>(VNStoryTemplates.kPREFAB_ILLUST);

    public UIBaseCharacter Character => Push<UIBaseCharacter>(VNStoryTemplates.kPREFAB_CHARACTER);

    /// <summary>The live layer of that type, pushed (and hidden with its flag clear, as the interpreter registers it) on first use.</summary>
    public T Push<T>(string path) where T : UIBaseVNLayer
    {
        // A live layer is returned untouched, so reading a property such as ScreenEffect twice in
        // a test gives the same object with its effect still running. The hide and the flag reset
        // below happen on the first use only.
        if (Game.GetObject<T>() is { } live)
            return live;
        Game.Push<T>(path);
        var layer = Game.GetObject<T>()!;
        layer.Hide();
        layer.EnableDirection = false;
        return layer;
    }

    public void Step(int frames = 1) => Scene.Host.StepFrames(frames, Frame);

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(double seconds) => Scene.Host.StepSeconds(seconds, Frame);

    public void Dispose()
    {
        // The registry outlives the fixture, and the registered callbacks hold on to this
        // fixture's pictures. Removing the paths keeps a later scene from building layers out of
        // them.
        foreach (var path in _paths)
            TemplateRegistry.Shared.Unregister(path);
        Scene.Dispose();
    }

    private void Register(string path, Func<string, Template> register)
    {
        // Clears the path first, so this fixture's template takes the place of one already
        // registered there. The path is noted only once registration has returned, so Dispose
        // removes just what was really added.
        TemplateRegistry.Shared.Unregister(path);
        register(path);
        _paths.Add(path);
    }
}

internal sealed class TestBackground : UIBaseBackground
{
    /// <summary>
    /// Starts as an empty store, where each lookup gives null, until the template's set-up callback
    /// swaps in the fixture's shared one. The other test layers below work the same way.
    /// </summary>
    public TestPictures Pictures { get; set; } = new();

    public VNBackgroundData? Data => m_Data;

    public Engine.Widgets.TextureWidget Picture => m_Texture!;

    public Engine.Widgets.TextureWidget? Dummy => m_DummyTexture;

    public VObject? Particle => m_EnableParticle;

    public override Texture? GetResource(string path) => Pictures.Load(path);
}

internal sealed class TestScreenEffect : UIBaseScreenEffect
{
    public TestPictures Pictures { get; set; } = new();

    public Engine.Widgets.TextureWidget Overlay => m_Texture!;

    public VNScreenData? Data => m_Data;

    public override Texture? GetResource(string path) => Pictures.Load(path);
}

internal sealed class TestIllustSlot : UIBaseIllustSlot
{
    public TestPictures Pictures { get; set; } = new();

    public Engine.Widgets.TextureWidget Picture => m_Texture!;

    public Engine.Widgets.Panel Panel => m_Panel!;

    public Node VideoNode => m_RootOfVideo!;

    /// <summary>
    /// Write-only access to the protected switch, so a test can choose between video and picture
    /// before it updates the slot.
    /// </summary>
    public bool UseVideo
    {
        set => m_IsUseVideo = value;
    }

    public override Texture? GetResource(string path) => Pictures.Load(path);

    public override VideoClip? GetVideoResource(string path) => Pictures.Clips.GetValueOrDefault(path);
}

internal sealed class TestCharacterSlot : UIBaseCharacterSlot
{
    public TestPictures Pictures { get; set; } = new();

    public Engine.Widgets.TextureWidget Body => m_TextureOfBody!;

    public Engine.Widgets.Widget Face => m_WidgetOfFace!;

    public Engine.Widgets.TextureWidget[] Eyes => m_TextureOfEyes;

    public Engine.Widgets.TextureWidget[] Mouths => m_TextureOfMouth;

    public Node EyesRoot => m_RootOfEyes!;

    /// <summary>
    /// Only the path picks the picture; type and code are ignored, so body, eye and mouth images
    /// need distinct paths in the store.
    /// </summary>
    public override Texture? GetResource(kIMAGE_TYPE type, string path, int code) => Pictures.Load(path);
}
