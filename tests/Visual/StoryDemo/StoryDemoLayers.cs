/*
 * Prepares the picture layers before the demo's story runs. Register selects the resource mode,
 * creates the tagged camera, puts the rain and layer templates into the shared registry, and last
 * hands the story the paths of the four layers it drives. The two slot templates are only
 * registered here, not passed to the story. Registry entries outlive a call, so a repeated call
 * keeps the templates and settings of the first one.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;

namespace Visual;

/// <summary>
/// The story demo's picture layers: the engine's background (with rain falling over the storm coast), the keeper's
/// portrait slot with its layout rows, the illustration slot and layer, and the screen effect, registered from the
/// framework's templates, and the main camera they tilt and shake. Their pictures are the generated ones under
/// assets/story-demo/resources, copied beside the program's shipped resources and read in the resources-folder mode.
/// </summary>
internal static class StoryDemoLayers
{
    public const string RainPath = "Prefabs/VN/Particle/Rain";

    public static void Register(DemoStoryManager story)
    {
        VNTools.ResourcePath = VNTools.kRESOURCE_PATH.ResourcesFolder;
        new Node("MainCamera") { Tag = VNCamera.kCAMERA_TAG }.AddComponent<Camera>();

        var registry = TemplateRegistry.Shared;
        // BuildRain is only reached through this factory; a template already found under the path
        // is reused. The background settings below capture the result, so it has to be fetched
        // first.
        var rain = registry.Load(RainPath) ?? registry.Register(RainPath, _ => BuildRain());
        RegisterOnce(VNStoryTemplates.kPREFAB_BACKGROUND, () => VNStoryTemplates.RegisterBackground<UIBaseBackground>(registry, layer =>
        {
            // The name must match the picture StoryDemoPictures.WriteAll saves under Textures/BG,
            // since it ties the rain to that one background.
            layer.m_Particles = [new VNBackgroundParticleData { IMAGE_NAME = "bg_storm_coast", PREFAB = rain }];
            layer.m_ListOfStretchTexture = ["bg_storm_coast"];
        }));
        RegisterOnce(VNStoryTemplates.kPREFAB_CHARACTER_SLOT, () => VNStoryTemplates.RegisterCharacterSlot<DemoCharacterSlot>(registry, 3, 3, slot =>
        {
            // The same number names the picture folder (Char_1), so the layout rows and the
            // pictures must change together.
            var code = StoryDemoPictures.KeeperCode;
            slot.m_ListOfPosition =
            [
                new() { CODE = (int)VNCharacterData.kPOSITION.Center, POS = new Vector2(0, 430) },
                new() { CODE = (int)VNCharacterData.kPOSITION.Left, POS = new Vector2(-170, 430) },
                new() { CODE = (int)VNCharacterData.kPOSITION.Right, POS = new Vector2(170, 430) },
                new() { CODE = (int)VNCharacterData.kPOSITION.Torso, POS = new Vector2(0, 560) },
            ];
            slot.m_ListOfBodyPosition = [new() { CODE = code, POS = Vector2.Zero }];
            // Offsets here grow upwards while the painter's rows grow downwards, hence the flipped
            // signs: the mouth, painted at row 120 + 58 = 178 of the face, becomes -58 from its
            // centre, and the eyes, at row 120 - 14 = 106, become +14.
            slot.m_ListOfFacePosition = [new() { CODE = code, POS = new Vector2(0, -StoryDemoPictures.FaceCenterFromTop) }];
            slot.m_ListOfEyesPosition = [new() { CODE = code, POS = new Vector2(0, StoryDemoPictures.EyesAboveFaceCenter) }];
            slot.m_ListOfMouthPosition = [new() { CODE = code, POS = new Vector2(0, -StoryDemoPictures.MouthBelowFaceCenter) }];
        }));
        RegisterOnce(VNStoryTemplates.kPREFAB_CHARACTER, () => VNStoryTemplates.RegisterCharacter<UIBaseCharacter>(registry));
        RegisterOnce(VNStoryTemplates.kPREFAB_ILLUST_SLOT, () => VNStoryTemplates.RegisterIllustSlot<UIBaseIllustSlot>(registry));
        RegisterOnce(VNStoryTemplates.kPREFAB_ILLUST, () => VNStoryTemplates.RegisterIllust<UIBaseIllust>(registry));
        RegisterOnce(VNStoryTemplates.kPREFAB_SCREEN_EFFECT, () => VNStoryTemplates.RegisterScreenEffect<UIBaseScreenEffect>(registry));

        story.OnBackgroundEvent<UIBaseBackground>(VNStoryTemplates.kPREFAB_BACKGROUND);
        story.OnCharacterEvent<UIBaseCharacter>(VNStoryTemplates.kPREFAB_CHARACTER);
        story.OnIllustEvent<UIBaseIllust>(VNStoryTemplates.kPREFAB_ILLUST);
        story.OnScreenEffectEvent<UIBaseScreenEffect>(VNStoryTemplates.kPREFAB_SCREEN_EFFECT);
    }

    /// <summary>
    /// Runs the callback only for a path the shared registry lacks, so settings inside a skipped
    /// callback are not applied again.
    /// </summary>
    private static void RegisterOnce(string path, Func<Template> register)
    {
        if (!TemplateRegistry.Shared.IsRegistered(path))
            register();
    }

    /// <summary>Rain over the storm coast: streaks falling slant across the whole picture, already falling when it appears.</summary>
    private static Node BuildRain()
    {
        var root = new Node("Rain");
        root.AddComponent<VNParticleObject>();
        var emitter = root.AddComponent<ParticleEmitter>();
        emitter.Depth = 1;
        emitter.Texture = StoryDemoPictures.RainDrop();
        emitter.MaxParticles = 400;
        emitter.Looping = true;
        emitter.Duration = 1f;
        // At 260 a second and at most 0.9 s of life, about 234 streaks are alive at once, which
        // stays under the cap of 400.
        emitter.Rate = 260f;
        emitter.LifeMin = 0.5f;
        emitter.LifeMax = 0.9f;
        emitter.SpeedMin = 900f;
        emitter.SpeedMax = 1300f;
        // Down and slightly left, close to the slant painted into RainDrop (10 px left over 28 px
        // down, about 250 degrees); change both together or the streaks drift sideways to their
        // own line.
        emitter.Direction = 252f;
        emitter.Spread = 4f;
        emitter.SpawnArea = new Vector2(1100, 1500);
        emitter.SizeMin = 26f;
        emitter.SizeMax = 40f;
        emitter.StartColor = new Color32(220, 230, 250, 150);
        emitter.EndColor = new Color32(220, 230, 250, 40);
        // Longer than the longest life of 0.9 s, so the rain starts at its full density.
        emitter.Prewarm = 1f;
        emitter.SetSeed(3);
        return root;
    }
}
