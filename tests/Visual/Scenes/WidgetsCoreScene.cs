/*
 * Lays out a still test screen for the widget toolkit, with hard-coded positions and no per-frame
 * code. Build creates the root, its base panel, a backdrop and a title, then hands the root to
 * four builders, one each for panels, labels, sprites and textures. The builders share nothing but
 * that root, and each fills its own band of the screen from top to bottom under a heading made by
 * Caption. A widget that grows or moves can therefore run into the next band, since nothing here
 * lays them out automatically.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using static Visual.SceneKit;

namespace Visual;

/// <summary>The toolkit's foundation on one screen: panels and clipping, labels with markup in English and Korean, sprites in every mode, textures.</summary>
public sealed class WidgetsCoreScene : IVisualScene
{
    public string Name => "widgets-core";

    public string Description => "panels, clipping, labels (English, Korean, markup), sprites in each mode, textures";

    public void Build(World world)
    {
        var root = UIRoot.Create(world).Node;
        // Widgets put straight on the root belong to this panel. At depth 0 it lies under the
        // panels BuildPanels adds at depths 2 to 4, whatever depths the widgets themselves have.
        var background = root.AddComponent<Panel>();
        background.Depth = 0;
        Picture(root, Pictures.Gradient(4, 64, new Color32(28, 30, 58), new Color32(12, 12, 24)), 0, 0, 720, 1560).Depth = -10;
        var title = Label(root, "[b]Widgets[/b] core", 0, 600, 44, pivot: Pivot.Center);
        title.Effect = LabelEffect.Outline;
        title.EffectColor = new Color32(120, 40, 160);

        BuildPanels(root);
        BuildLabels(root);
        BuildSprites(root);
        BuildTextures(root);
    }

    /// <summary>
    /// The text goes inside colour markup, so square brackets in a heading would be read as markup
    /// too. With the top-left pivot, y is the heading's top edge.
    /// </summary>
    private static void Caption(Node root, string text, float y) =>
        Label(root, $"[A0A8D0]{text}[-]", -340, y, 20, pivot: Pivot.TopLeft);

    private static void BuildPanels(Node root)
    {
        Caption(root, "Panels: depth beats creation order; clip rectangle; alpha", 550);
        // Created first but deeper: drawn on top of the blue one.
        var front = Node(root, "front").AddComponent<Panel>();
        front.Depth = 3;
        var back = Node(root, "back").AddComponent<Panel>();
        back.Depth = 2;
        // The two rectangles overlap by 60 by 60 units, and only there can the panel order be
        // seen: red must cover blue.
        Rectangle(front.Node, -250, 450, 120, 90, new Color32(220, 70, 70));
        Rectangle(back.Node, -190, 420, 120, 90, new Color32(70, 110, 230));

        var clipped = Node(root, "clipped", 40, 440).AddComponent<Panel>();
        clipped.Depth = 4;
        clipped.Clipping = PanelClipping.Clip;
        clipped.ClipRegion = new Vector4(0, 0, 140, 90);
        // Sits on the root, so the clip does not cut it. It is 4 units larger each way than the
        // clip region and shows as a 2-unit rim around it.
        Rectangle(root, 40, 440, 144, 94, new Color32(255, 255, 255, 60));
        // The text box runs from x -120 to 140 while the clip spans -70 to 70, so lines are cut at
        // both sides.
        var big = Label(clipped.Node, "[FFE080]Clipped text runs past the panel edge on every side", -120, 30, 26, 260, Pivot.TopLeft);
        big.Depth = 1;

        var faded = Node(root, "faded", 250, 440).AddComponent<Panel>();
        faded.Depth = 4;
        faded.Alpha = 0.5f;
        Rectangle(faded.Node, 0, 0, 140, 90, new Color32(90, 230, 140));
        Label(faded.Node, "alpha 0.5", 0, 0, 22, pivot: Pivot.Center);
    }

    private static void BuildLabels(Node root)
    {
        Caption(root, "Labels: wrap at 660 px, markup, outline, alignment", 380);
        // Each [-] closes only the innermost colour: the first returns from green to red, the
        // second from red to white.
        Label(root,
            "[FFD040]Gold[-], [b]bold[/b], [i]italic[/i], [u]underline[/u], [s]strike[/s]; "
            + "[FF6060]red [60FF60]nested green[-] red again[-] and white. Stray [brackets] and [1] stay as text, "
            + "an unclosed [b]bold runs to the end",
            -330, 345, 26, 660, Pivot.TopLeft);
        Label(root,
            "[b]안녕하세요[/b]! [80C0FF]한국어 문장[-]은 주어진 너비에서 글자 사이에서 줄이 바뀝니다. 日本語と中文も描けます。",
            -330, 230, 28, 660, Pivot.TopLeft);
        // The pivot decides which way the 300-unit box extends from x: this one covers 30 to 330,
        // and the centred one below, at -180, covers -330 to -30, so they share a row.
        var right = Label(root, "right aligned\n[FFB0B0]second line[-]", 330, 130, 22, 300, Pivot.TopRight, HorizontalAlignment.Right);
        right.Effect = LabelEffect.Shadow;
        var centred = Label(root, "centred in 300 px", -180, 130, 22, 300, Pivot.Top, HorizontalAlignment.Center);
        centred.Effect = LabelEffect.Outline;
        centred.EffectColor = new Color32(0, 0, 0);
    }

    private static void BuildSprites(Node root)
    {
        Caption(root, "Sprites: simple, sliced, filled horizontal / vertical / radial", 60);
        var atlas = Atlas.FromJson("demo-atlas", Pictures.AtlasPicture(), Pictures.AtlasJson)!;
        Sprite(root, atlas, "frame", -270, -30, 120, 80);
        Sprite(root, atlas, "frame", -80, -30, 200, 90, SpriteType.Sliced);
        var bar = Sprite(root, atlas, "bar", 160, -10, 220, 24, SpriteType.Filled);
        bar.FillAmount = 0.6f;
        // Marks the bar's full length, of which 0.6 fills 132 of 220 units. It is created after
        // the bar, so depth -1 is what keeps it behind.
        Rectangle(root, 160, -10, 224, 28, new Color32(255, 255, 255, 40)).Depth = -1;
        var inverted = Sprite(root, atlas, "bar", 160, -50, 220, 24, SpriteType.Filled);
        inverted.FillAmount = 0.35f;
        inverted.FillInvert = true;
        var radial = Sprite(root, atlas, "disc", -250, -170, 110, 110, SpriteType.Filled);
        radial.FillDirection = FillDirection.Radial360;
        radial.FillAmount = 0.7f;
        // The shares 0.7 and 0.3 are 252° and 108°, which add up to one whole disc.
        var radialBack = Sprite(root, atlas, "disc", -110, -170, 110, 110, SpriteType.Filled);
        radialBack.FillDirection = FillDirection.Radial360;
        radialBack.FillAmount = 0.3f;
        radialBack.FillInvert = true;
        var vertical = Sprite(root, atlas, "disc", 20, -170, 110, 110, SpriteType.Filled);
        vertical.FillDirection = FillDirection.Vertical;
        vertical.FillAmount = 0.5f;
        var tinted = Sprite(root, atlas, "disc", 150, -170, 110, 110);
        tinted.Color = new Color32(120, 200, 255);
        // Asks for a name meant to be absent from the atlas; the label on the same spot marks the
        // place.
        var missing = Sprite(root, atlas, "no-such-sprite", 270, -170, 80, 80);
        missing.Color = Color32.White;
        Label(root, "(missing)", 270, -170, 18, pivot: Pivot.Center);
    }

    private static void BuildTextures(Node root)
    {
        Caption(root, "Textures: native, mirrored, turned 150° in Y, half UV, aspect", -250);
        var picture = Pictures.Oriented(128, 96);
        var native = Picture(root, picture, -270, -340, 10, 10);
        // Replaces the 10 by 10 placeholder with the texture's own 128 by 96.
        native.MakePixelPerfect();
        var mirrored = Picture(root, picture, -130, -340, 128, 96);
        mirrored.FlipHorizontally = true;
        var turned = Picture(root, picture, 10, -340, 128, 96);
        // Past 90° the picture faces away, so it also shows whether backs are drawn. Seen flat,
        // its width shrinks to about 111 units (128 × 0.866).
        turned.Node.LocalEulerAngles = new Vector3(0, 150, 0);
        var half = Picture(root, picture, 150, -340, 64, 96);
        // Half the texture's width on a widget 64 wide, half of 128, keeps the picture
        // unstretched.
        half.UvRect = new Vector4(0, 0, 0.5f, 1);
        var follow = Picture(root, picture, 280, -340, 10, 60);
        // The width of 10 gives way to one derived from the height: 60 × 128 / 96 = 80.
        follow.AspectMode = AspectMode.WidthFollowsHeight;

        var button = Sprite(root, Atlas.FromJson("demo-atlas", Pictures.AtlasPicture(), Pictures.AtlasJson)!, "frame", 0, -500, 260, 80, SpriteType.Sliced);
        // The collider takes its size from the widget, so it is fitted after the sprite has its
        // 260 by 80.
        button.Node.AddComponent<BoxCollider>().FitToWidget();
        button.Node.AddComponent<Button>();
        var text = Label(button.Node, "[b]Button[/b]", 0, 0, 30, pivot: Pivot.Center);
        text.Depth = 1;
    }
}
