/*
 * Builds two reward popups in code, each as a tree of nodes handed back by its root. Both builders
 * take the same path: the root gets a panel and the popup's component, then a backdrop, then a
 * frame with a panel of its own one depth higher, which holds the widgets and the opening clip.
 * Last, the widgets that change with the reward are stored in the component's fields, since the
 * builders set no reward, name or amount themselves. The sparkle emitter is a separate public
 * method that the item popup calls for its glitter.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The item popup and the favour-gain popup as template factories. The item popup shows the reward large on turning
/// light rays under a title ribbon, with the item line below and "tap to continue"; a touch anywhere is its back key.
/// The favour popup is a white card with the character's round face, name, and a gauge that hearts rise from.
/// </summary>
public static class RewardTemplates
{
    /// <summary>Downloaded texts of the templates: the item popup's title and hint, the favour popup's title.</summary>
    public const int kTEXT_REWARD_TITLE = 29001;
    public const int kTEXT_TAP_TO_CONTINUE = 29002;
    public const int kTEXT_FAVOR_TITLE = 29003;

    /// <summary>
    /// How long the favour popup's emitter gives off hearts, not how long they are seen: a heart
    /// born at 1.6 s can live 1.1 s more, so the last may fade at about 2.7 s.
    /// </summary>
    public const float kFAVOR_SECONDS = 1.6f;

    /// <summary>"Prefabs/UI/Common/UIItemPopup".</summary>
    public static Node BuildItemPopup(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIItemPopup));
        root.AddComponent<Panel>().Depth = kITEM_POPUP_DEPTH;
        var popup = root.AddComponent<UIItemPopup>();
        var common = CommonAtlas();
        var backdrop = Backdrop(root, new Color32(16, 8, 30, 222));
        // The handler is a method of the component, so the component has to be added to the root
        // before this line.
        backdrop.AddComponent<WidgetInput>().Clicked += popup.OnEscapeEvent;

        var frame = Child(root, "Frame", 0, 70);
        // The frame's own panel lets the opening clip fade the ribbon, rays, icon and item line
        // together, while the backdrop and the hint, which hang from the root, stay as they are.
        frame.AddComponent<Panel>().Depth = kITEM_POPUP_DEPTH + 1;
        var rays = Child(frame, "Rays", 0, 20);
        AtlasSprite(rays, common, "rays", 520, 520).Depth = 1;
        SlowTurn(rays, 16);
        var glitter = Glitter(Child(frame, "Glitter", 0, 20), new Vector2(260, 240), 7);
        glitter.Depth = 6;

        var ribbon = Child(frame, "Ribbon", 0, 300);
        AtlasSprite(ribbon, common, "ribbon", 440, 96).Depth = 3;
        var title = BoldLabel(Child(ribbon, "Title", 0, 8), 36, Color32.White, 300, 52);
        title.Depth = 4;
        BundleText(title, kTEXT_REWARD_TITLE);

        var holder = Child(frame, "IconHolder", 0, 20);
        // The enlargement sits on the holder because SpriteManager.UpdateItem sets the icon's
        // width and height: an icon fitted to 100 still shows at 150.
        holder.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var icon = Child(holder, "Icon").AddComponent<Sprite>();
        icon.Depth = 5;

        var line = BoldLabel(Child(frame, "Item", 0, -190), 36, Color32.White, 620, 56);
        line.Depth = 5;

        var hint = TemplateKit.Label(Child(root, "Hint", 0, -260), 26, new Color32(255, 240, 250), 500, 40);
        hint.Depth = 2;
        BundleText(hint, kTEXT_TAP_TO_CONTINUE);
        Breathe(hint, 0.9f);

        var animation = frame.AddComponent<Animation>();
        // The clip waits to be played through m_Animation, and its name is a constant of
        // UIItemPopup so that both sides agree on it.
        animation.PlayAutomatically = false;
        // An empty path means the node that carries the Animation, here the frame. It is opaque at
        // 0.15 s, peaks at 1.1 times its size at 0.18 s and settles at 0.3 s.
        animation.AddClip(new AnimationClip(UIItemPopup.kOPEN_CLIP)
            .Curve("", AnimatedProperty.PanelAlpha, new Keyframe(0, 0), new Keyframe(0.15f, 1))
            .Curve("", AnimatedProperty.ScaleX, new Keyframe(0, 0.6f), new Keyframe(0.18f, 1.1f), new Keyframe(0.3f, 1f))
            .Curve("", AnimatedProperty.ScaleY, new Keyframe(0, 0.6f), new Keyframe(0.18f, 1.1f), new Keyframe(0.3f, 1f)));

        popup.m_LabelOfTitle = title;
        popup.m_LabelOfItem = line;
        popup.m_SpriteOfIcon = icon;
        popup.m_Animation = animation;
        return root;
    }

    /// <summary>"Prefabs/UI/Common/UIFavorEffect".</summary>
    public static Node BuildFavorEffect(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIFavorEffect));
        root.AddComponent<Panel>().Depth = kFAVOR_EFFECT_DEPTH;
        var effect = root.AddComponent<UIFavorEffect>();
        var common = CommonAtlas();
        Backdrop(root, new Color32(20, 10, 34, 130));

        var frame = Child(root, "Frame", 0, 60);
        frame.AddComponent<Panel>().Depth = kFAVOR_EFFECT_DEPTH + 1;
        TemplateKit.Panel(frame, 620, 264);
        var ribbon = Child(frame, "Ribbon", 0, 132);
        AtlasSprite(ribbon, common, "ribbon", 440, 96).Depth = 3;
        var title = BoldLabel(Child(ribbon, "Title", 0, 8), 34, Color32.White, 300, 52);
        title.Depth = 4;
        BundleText(title, kTEXT_FAVOR_TITLE);

        // SpriteManager.UpdateRoomFace changes only the sprite's name, so a later face is looked
        // up in the atlas given here.
        var face = AtlasSprite(Child(frame, "Face", -196, -20), common, "MAP_FACE_2", 132, 132);
        face.Depth = 4;
        var name = BoldLabel(Child(frame, "Name", 70, 16), 34, UIStyle.MessageText, 340, 50);
        name.Effect = LabelEffect.None;
        name.Depth = 4;

        var gauge = Child(frame, "Gauge", 70, -50);
        AtlasSprite(gauge, common, "gauge_track", 356, 40, SpriteType.Sliced).Depth = 4;
        // At 340 by 26 inside the 356 by 40 track, the fill leaves a rim of 8 at each end and 7
        // above and below.
        var fill = AtlasSprite(Child(gauge, "Fill"), common, "gauge_fill", 340, 26, SpriteType.Filled);
        fill.FillDirection = FillDirection.Horizontal;
        fill.Depth = 5;
        AtlasSprite(Child(gauge, "Heart", -182, 0), common, "heart_icon", 48, 44).Depth = 6;

        var hearts = Child(gauge, "Hearts").AddComponent<ParticleEmitter>();
        hearts.Texture = ParticlePictures.Heart;
        hearts.Duration = kFAVOR_SECONDS;
        // The rate is read from the component instance, so a change to that field also changes how
        // many hearts rise.
        hearts.Rate = effect.kSMALL_PARTICLE_COUNT;
        hearts.Burst = 2;
        hearts.SpawnArea = new Vector2(320, 16);
        hearts.Direction = 90;
        hearts.Spread = 50;
        (hearts.SpeedMin, hearts.SpeedMax) = (70, 150);
        (hearts.LifeMin, hearts.LifeMax) = (0.7f, 1.1f);
        (hearts.SizeMin, hearts.SizeMax) = (20, 32);
        hearts.EndSizeScale = 0.6f;
        hearts.StartColor = new Color32(255, 110, 160);
        hearts.EndColor = new Color32(255, 190, 215, 0);
        hearts.Depth = 7;

        var animation = frame.AddComponent<Animation>();
        // Unlike the item popup, PlayAutomatically keeps its default and the component gets no
        // reference to this Animation.
        animation.AddClip(new AnimationClip("Open")
            .Curve("", AnimatedProperty.PanelAlpha, new Keyframe(0, 0), new Keyframe(0.12f, 1))
            .Curve("", AnimatedProperty.ScaleX, new Keyframe(0, 0.7f), new Keyframe(0.16f, 1.06f), new Keyframe(0.26f, 1f))
            .Curve("", AnimatedProperty.ScaleY, new Keyframe(0, 0.7f), new Keyframe(0.16f, 1.06f), new Keyframe(0.26f, 1f)));

        effect.m_SpriteOfGauge = fill;
        effect.m_SpriteOfFace = face;
        effect.m_LabelCharacterName = name;
        effect.m_Particle = hearts;
        return root;
    }

    /// <summary>Sparkles that twinkle in and out over an area, for as long as their node is shown.</summary>
    public static ParticleEmitter Glitter(Node node, Vector2 area, float rate)
    {
        var glitter = node.AddComponent<ParticleEmitter>();
        glitter.Texture = ParticlePictures.Sparkle;
        // Looping makes the duration the length of one cycle instead of an end.
        glitter.Looping = true;
        glitter.Duration = 1;
        glitter.Rate = rate;
        glitter.SpawnArea = area;
        glitter.Spread = 360;
        (glitter.SpeedMin, glitter.SpeedMax) = (4, 18);
        (glitter.LifeMin, glitter.LifeMax) = (0.7f, 1.2f);
        (glitter.SizeMin, glitter.SizeMax) = (16, 30);
        glitter.EndSizeScale = 0.3f;
        glitter.StartColor = new Color32(255, 255, 235);
        glitter.EndColor = new Color32(255, 230, 160, 0);
        glitter.Decorative = true;
        glitter.Prewarm = 1;
        return glitter;
    }
}
