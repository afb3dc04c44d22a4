using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static StoryKit;

/// <summary>
/// The story's picture layers from the engine's templates with the game's components: the background (wide
/// pictures stretched to the tallest view), the character layer with the game's portrait slot (layout rows of the
/// demo characters, blinking eyes, a talking mouth and the emotion mark), the illustration layer with its touchable
/// slot, and the screen effect.
/// </summary>
public static class PictureTemplates
{
    /// <summary>Where a portrait's body top stands for each placement.</summary>
    public static readonly Vector2 kCENTER = new(0, 430);
    public static readonly Vector2 kLEFT = new(-175, 430);
    public static readonly Vector2 kRIGHT = new(175, 430);
    public static readonly Vector2 kTORSO = new(0, 560);

    /// <summary>The demo characters who appear in the story (their busts are 440 by 680 with the same head placement).</summary>
    public static readonly int[] kCHARACTERS = [2, 3, 4, 5, 6];

    /// <summary>The portrait geometry of the busts: the face picture's centre below the body's top, eyes above it, mouth below it.</summary>
    public const int kFACE_CENTER_FROM_TOP = 250;
    public const int kEYES_ABOVE_FACE_CENTER = 16;
    public const int kMOUTH_BELOW_FACE_CENTER = 33;

    /// <summary>Backgrounds stretched to the tallest view.</summary>
    public static readonly string[] kSTRETCHED_BACKGROUNDS =
        ["bg_harbour", "bg_canal", "bg_library", "bg_brine_street", "bg_glassworks", "bg_masquerade", "bg_flood", "bg_fog_bridge", "bg_rooftop"];

    public const int kEYE_FRAMES = 2;
    public const int kMOUTH_FRAMES = 2;
    public const string kBLINK_CLIP = "Blink";
    public const string kTALK_CLIP = "Talk";

    public static void Register(TemplateRegistry registry)
    {
        StoryTemplates.Once(registry, Constants.kPREFAB_UI_STORY_BACKGROUND, () => VNStoryTemplates.RegisterBackground<UIBaseBackground>(registry,
            layer => layer.m_ListOfStretchTexture = [.. kSTRETCHED_BACKGROUNDS], Constants.kPREFAB_UI_STORY_BACKGROUND));
        StoryTemplates.Once(registry, VNStoryTemplates.kPREFAB_CHARACTER_SLOT,
            () => VNStoryTemplates.RegisterCharacterSlot<UICharacterSlot>(registry, kEYE_FRAMES, kMOUTH_FRAMES, ConfigureSlot));
        StoryTemplates.Once(registry, Constants.kPREFAB_UI_STORY_CHARACTER,
            () => VNStoryTemplates.RegisterCharacter<UICharacter>(registry, path: Constants.kPREFAB_UI_STORY_CHARACTER));
        StoryTemplates.Once(registry, Constants.kPREFAB_UI_STORY_ILLUST_SLOT,
            () => VNStoryTemplates.RegisterIllustSlot<UIIllustSlot>(registry, ConfigureIllustSlot, Constants.kPREFAB_UI_STORY_ILLUST_SLOT));
        StoryTemplates.Once(registry, Constants.kPREFAB_UI_STORY_ILLUST,
            () => VNStoryTemplates.RegisterIllust<UIBaseIllust>(registry, Constants.kPREFAB_UI_STORY_ILLUST_SLOT, path: Constants.kPREFAB_UI_STORY_ILLUST));
        StoryTemplates.Once(registry, Constants.kPREFAB_UI_STORY_SCREEN_EFFECT,
            () => VNStoryTemplates.RegisterScreenEffect<UIBaseScreenEffect>(registry, path: Constants.kPREFAB_UI_STORY_SCREEN_EFFECT));
    }

    private static void ConfigureSlot(UICharacterSlot slot)
    {
        slot.m_ListOfPosition =
        [
            new() { CODE = (int)VNCharacterData.kPOSITION.Center, POS = kCENTER },
            new() { CODE = (int)VNCharacterData.kPOSITION.Left, POS = kLEFT },
            new() { CODE = (int)VNCharacterData.kPOSITION.Right, POS = kRIGHT },
            new() { CODE = (int)VNCharacterData.kPOSITION.Torso, POS = kTORSO },
        ];
        foreach (var code in kCHARACTERS)
        {
            slot.m_ListOfBodyPosition.Add(new() { CODE = code, POS = Vector2.Zero });
            slot.m_ListOfFacePosition.Add(new() { CODE = code, POS = new Vector2(0, -kFACE_CENTER_FROM_TOP) });
            slot.m_ListOfEyesPosition.Add(new() { CODE = code, POS = new Vector2(0, kEYES_ABOVE_FACE_CENTER) });
            slot.m_ListOfMouthPosition.Add(new() { CODE = code, POS = new Vector2(0, -kMOUTH_BELOW_FACE_CENTER) });
        }

        // Frames show one at a time as the clips switch them on; between clips the painted face shows through.
        foreach (var frame in slot.m_TextureOfEyes)
            frame.Node.SetActive(false);
        foreach (var frame in slot.m_TextureOfMouth)
            frame.Node.SetActive(false);
        if (slot.m_RootOfEyes is { } eyes)
            slot.m_AnimationOfEyes = AddClip(eyes, new AnimationClip(kBLINK_CLIP)
                .Active("Eye1", (0f, true), (0.05f, false), (0.12f, true), (0.17f, false))
                .Active("Eye2", (0f, false), (0.05f, true), (0.12f, false), (0.17f, false)));
        if (slot.m_RootOfMouth is { } mouth)
            slot.m_AnimationOfMouth = AddClip(mouth, new AnimationClip(kTALK_CLIP)
                .Active("Mouth1", (0f, true), (0.08f, false), (0.16f, true), (0.24f, false), (0.32f, false))
                .Active("Mouth2", (0f, false), (0.08f, true), (0.16f, false), (0.32f, false)));

        if (slot.m_WidgetOfFace is { } face)
        {
            // The emotion's two pictures take turns, so the mark moves a little while it shows.
            var emotion = Child(face.Node, "Emotion", 118, 92);
            emotion.AddComponent<Animation>().AddClip(new AnimationClip("Pop")
                .Scale("", (0f, new Vector3(0.4f, 0.4f, 1)), (0.16f, new Vector3(1.15f, 1.15f, 1)), (0.28f, Vector3.One)));
            var frames = Child(emotion, "Frames");
            var first = Child(frames, "Frame1").AddComponent<Sprite>();
            var second = Child(frames, "Frame2").AddComponent<Sprite>();
            first.Depth = second.Depth = 3;
            slot.m_SpritesOfEmotion = [first, second];
            frames.AddComponent<Animation>().AddClip(new AnimationClip("Turns")
                .Active("Frame1", (0f, true), (0.45f, false), (0.9f, true))
                .Active("Frame2", (0f, false), (0.45f, true), (0.9f, false))
                .WithWrapMode(AnimationWrapMode.Loop));
            emotion.SetActive(false);
            slot.m_RootOfEmotion = emotion;
        }
    }

    private static void ConfigureIllustSlot(UIIllustSlot slot)
    {
        var node = slot.CacheNode;
        slot.m_BoxCollider = node.AddComponent<BoxCollider>();
        slot.m_BoxCollider.Size = Vector3.Zero;
        var button = node.AddComponent<Button>();
        button.PressedScale = Vector3.One;
        button.PressedColor = Engine.Graphics.Color32.White;
        button.Click += slot.OnTouch;
    }

    private static Animation AddClip(Node node, AnimationClip clip)
    {
        var animation = node.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(clip);
        return animation;
    }
}
