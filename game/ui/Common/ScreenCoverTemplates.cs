using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static Vorelle.TemplateKit;

/// <summary>
/// The templates of the layers that cover the screen for a moment: the fade to black, the invisible touch blocker,
/// and the touch effect (a ring that widens and a spray of sparkles). They use only shipped pictures, so they work
/// before any download.
/// </summary>
public static class ScreenCoverTemplates
{
    /// <summary>"Prefabs/UI/Common/UIFade": a black cover that starts clear and takes every touch.</summary>
    public static Node BuildFade(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIFade));
        root.AddComponent<Panel>().Depth = GameTemplateKit.kFADE_DEPTH;
        var fade = root.AddComponent<UIFade>();
        var cover = Child(root, "Black");
        var black = Sprite(cover, UIAtlas.kWHITE, UIStyle.kFULL_SCREEN_WIDTH, UIStyle.kFULL_SCREEN_HEIGHT, sliced: false);
        black.Color = new Color32(8, 4, 14);
        black.Alpha = 0;
        Blocker(cover);
        fade.m_SpriteBG = black;
        return root;
    }

    /// <summary>"Prefabs/UI/Common/UITouchIgnore": nothing to see, a collider over the whole screen.</summary>
    public static Node BuildTouchIgnore(TemplateRegistry templates)
    {
        var root = new Node(nameof(UITouchIgnore));
        root.AddComponent<Panel>().Depth = GameTemplateKit.kTOUCH_IGNORE_DEPTH;
        root.AddComponent<UITouchIgnore>();
        Blocker(root);
        return root;
    }

    /// <summary>"Prefabs/UI/Common/UITouchEffect": a pooled half-second burst on the "Popup" layer that takes no touch.</summary>
    public static Node BuildTouchEffect(TemplateRegistry templates)
    {
        var root = new Node(nameof(UITouchEffect));
        root.AddComponent<DrawLayer>().Name = DrawLayers.Popup;
        root.AddComponent<Panel>().Depth = GameTemplateKit.kTOUCH_EFFECT_DEPTH;
        var effect = root.AddComponent<UITouchEffect>();

        var ring = Child(root, "Ring").AddComponent<ParticleEmitter>();
        ring.Texture = ParticlePictures.Ring;
        ring.Burst = 1;
        ring.Rate = 0;
        ring.Duration = 0.01f;
        (ring.LifeMin, ring.LifeMax) = (0.3f, 0.3f);
        (ring.SpeedMin, ring.SpeedMax) = (0, 0);
        (ring.SizeMin, ring.SizeMax) = (44, 44);
        ring.EndSizeScale = 2.4f;
        ring.StartColor = new Color32(255, 214, 236);
        ring.EndColor = new Color32(255, 120, 190, 0);

        var sparks = Child(root, "Sparks").AddComponent<ParticleEmitter>();
        sparks.Texture = ParticlePictures.Sparkle;
        sparks.Burst = 10;
        sparks.Rate = 0;
        sparks.Duration = 0.01f;
        (sparks.LifeMin, sparks.LifeMax) = (0.35f, 0.55f);
        (sparks.SpeedMin, sparks.SpeedMax) = (120, 260);
        sparks.Spread = 360;
        sparks.Gravity = new Vector2(0, -320);
        (sparks.SizeMin, sparks.SizeMax) = (18, 32);
        sparks.EndSizeScale = 0.25f;
        sparks.StartColor = new Color32(255, 232, 130);
        sparks.EndColor = new Color32(255, 110, 170, 0);
        sparks.Depth = 1;
        // The sparkles outlive the ring, so the effect ends when they do.
        effect.m_Particle = sparks;
        root.SetActive(false);
        return root;
    }
}
