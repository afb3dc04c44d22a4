using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Video;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// The screen templates of the story's picture layers, built in code: the background, the characters with their
/// portrait slot, the illustrations with their slot, and the screen effect. Each builder makes the node tree and wires
/// the component's template fields; the content (particle rows, stretch lists, layout rows, frame counts) is the
/// caller's, through a configure step. The game registers them with its own component subclasses; tests and the
/// visual scenes register the bases.
/// </summary>
public static class VNStoryTemplates
{
    public const string kPREFAB_BACKGROUND = "Prefabs/UI/Story/UIBackground";
    public const string kPREFAB_CHARACTER = "Prefabs/UI/Story/UICharacter";
    public const string kPREFAB_CHARACTER_SLOT = "Prefabs/UI/Story/UICharacterSlot";
    public const string kPREFAB_ILLUST = "Prefabs/UI/Story/UIIllust";
    public const string kPREFAB_ILLUST_SLOT = "Prefabs/UI/Story/UIIllustSlot";
    public const string kPREFAB_SCREEN_EFFECT = "Prefabs/UI/Story/UIScreenEffect";

    // Drawing order of the picture layers: background, characters, illustrations, then the overlay; all of them above
    // the lobby's screens and its top bar (up to 25), which stay open under an episode, and under the script box
    // (depth 40 and up), so text stays readable through rain or a tint.
    public const int kDEPTH_BACKGROUND = 32;
    public const int kDEPTH_CHARACTER = 34;
    public const int kDEPTH_ILLUST = 36;
    public const int kDEPTH_SCREEN_EFFECT = 38;

    /// <summary>Name of the flash-out clip of the screen-effect template.</summary>
    public const string kFLASH_OUT_CLIP_NAME = "FlashOut";

    /// <summary>The background: a panel, the layer, and its picture (pivot centre, at the origin).</summary>
    public static Template RegisterBackground<T>(TemplateRegistry registry, Action<T>? configure = null, string path = kPREFAB_BACKGROUND)
        where T : UIBaseBackground, new() =>
        registry.Register(path, _ =>
        {
            var (root, layer) = LayerRoot<T>("UIBackground", kDEPTH_BACKGROUND);
            layer.m_Texture = new Node("Texture", root).AddComponent<TextureWidget>();
            configure?.Invoke(layer);
            return root;
        });

    /// <summary>
    /// The screen effect: a panel, the layer, the overlay picture, and a keyframe animation holding the flash-out
    /// clip (0.4 s: the overlay from alpha 1 to 0 while it grows to 1.15).
    /// </summary>
    public static Template RegisterScreenEffect<T>(TemplateRegistry registry, Action<T>? configure = null, string path = kPREFAB_SCREEN_EFFECT)
        where T : UIBaseScreenEffect, new() =>
        registry.Register(path, _ =>
        {
            var (root, layer) = LayerRoot<T>("UIScreenEffect", kDEPTH_SCREEN_EFFECT);
            layer.m_Texture = new Node("Overlay", root).AddComponent<TextureWidget>();
            var animation = root.AddComponent<Animation>();
            animation.PlayAutomatically = false;
            layer.m_Animation = animation;
            layer.kFLASH_OUT_CLIP = new AnimationClip(kFLASH_OUT_CLIP_NAME)
                .Alpha("Overlay", (0f, 1f), (0.4f, 0f))
                .Scale("Overlay", (0f, Vector3.One), (0.4f, new Vector3(1.15f, 1.15f, 1f)));
            layer.m_IsUseAnimation = true;
            configure?.Invoke(layer);
            return root;
        });

    /// <summary>The illustration slot: its own clipping panel, its picture, and a video node that plays on activation.</summary>
    public static Template RegisterIllustSlot<T>(TemplateRegistry registry, Action<T>? configure = null, string path = kPREFAB_ILLUST_SLOT)
        where T : UIBaseIllustSlot, new() =>
        registry.Register(path, _ =>
        {
            var root = new Node("UIIllustSlot");
            var panel = root.AddComponent<Panel>();
            panel.Depth = kDEPTH_ILLUST;
            var slot = root.AddComponent<T>();
            slot.m_Panel = panel;
            slot.m_Texture = new Node("Texture", root).AddComponent<TextureWidget>();

            var video = new Node("Video", root);
            video.SetActive(false);
            var player = video.AddComponent<VideoPlayer>();
            player.PlayOnActivate = true;
            var frame = video.AddComponent<TextureWidget>();
            frame.Depth = 1;
            var view = video.AddComponent<VNVideoView>();
            view.Player = player;
            view.Widget = frame;
            slot.m_RootOfVideo = video;
            slot.m_VideoPlayer = player;
            slot.m_IsUseVideo = true;
            configure?.Invoke(slot);
            return root;
        });

    /// <summary>The illustration layer: a panel and the layer, whose slot pool is made from <paramref name="slotPath"/>.</summary>
    public static Template RegisterIllust<T>(TemplateRegistry registry, string slotPath = kPREFAB_ILLUST_SLOT, Action<T>? configure = null, string path = kPREFAB_ILLUST)
        where T : UIBaseIllust, new() =>
        registry.Register(path, templates =>
        {
            var (root, layer) = LayerRoot<T>("UIIllust", kDEPTH_ILLUST);
            layer.m_PathOfIllustPrefab = templates.Load(slotPath);
            configure?.Invoke(layer);
            return root;
        });

    /// <summary>
    /// The portrait slot: the body picture (pivot top), the face widget inside it (so the frames zoom with the body)
    /// holding the eye root with <paramref name="eyeFrames"/> frames and the mouth root with <paramref name="mouthFrames"/>.
    /// </summary>
    public static Template RegisterCharacterSlot<T>(TemplateRegistry registry, int eyeFrames, int mouthFrames,
        Action<T>? configure = null, string path = kPREFAB_CHARACTER_SLOT)
        where T : UIBaseCharacterSlot, new() =>
        registry.Register(path, _ =>
        {
            var root = new Node("UICharacterSlot");
            var slot = root.AddComponent<T>();
            var body = new Node("Body", root).AddComponent<TextureWidget>();
            body.SetPivot(slot.m_Pivot, keepPosition: false);
            slot.m_TextureOfBody = body;
            var face = new Node("Face", body.Node).AddComponent<TextureWidget>();
            face.Depth = 1;
            face.SetSize(0, 0);
            slot.m_WidgetOfFace = face;
            slot.m_RootOfEyes = new Node("Eyes", face.Node);
            slot.m_TextureOfEyes = Frames(slot.m_RootOfEyes, "Eye", eyeFrames);
            slot.m_RootOfMouth = new Node("Mouth", face.Node);
            slot.m_TextureOfMouth = Frames(slot.m_RootOfMouth, "Mouth", mouthFrames);
            configure?.Invoke(slot);
            return root;
        });

    /// <summary>The character layer: a panel (the base depth of its portraits) and the layer, whose slot pool is made from <paramref name="slotPath"/>.</summary>
    public static Template RegisterCharacter<T>(TemplateRegistry registry, string slotPath = kPREFAB_CHARACTER_SLOT, Action<T>? configure = null, string path = kPREFAB_CHARACTER)
        where T : UIBaseCharacter, new() =>
        registry.Register(path, templates =>
        {
            var (root, layer) = LayerRoot<T>("UICharacter", kDEPTH_CHARACTER);
            layer.m_PanelOfCharacter = root.GetComponent<Panel>();
            layer.m_PathOfCharacterPrefab = templates.Load(slotPath);
            configure?.Invoke(layer);
            return root;
        });

    private static (Node Root, T Layer) LayerRoot<T>(string name, int depth) where T : UIBaseVNLayer, new()
    {
        var root = new Node(name);
        root.AddComponent<Panel>().Depth = depth;
        return (root, root.AddComponent<T>());
    }

    private static TextureWidget[] Frames(Node parent, string name, int count)
    {
        var frames = new TextureWidget[Math.Max(0, count)];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = new Node($"{name}{i + 1}", parent).AddComponent<TextureWidget>();
            frames[i].Depth = 2;
        }

        return frames;
    }
}
