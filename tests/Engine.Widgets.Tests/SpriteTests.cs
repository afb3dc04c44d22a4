/*
 * Checks how atlases are read and how Sprite and TextureWidget become draw commands. NewAtlas
 * parses the JSON below against a 64 by 64 texture, NewSprite puts a sprite on a fresh node, and
 * Quads picks the picture commands out of the drawn frame. Tests change a widget, step the fixture
 * and only then read the quads. Positions are in view coordinates, whose centre is at (360, 640),
 * and texture coordinates are fractions of the texture.
 */
using System.Numerics;
using Engine.Graphics;

namespace Engine.Widgets.Tests;

public class SpriteTests
{
    /// <summary>
    /// Two entries are good: panel, and icon with the short keys w and h. The others must be
    /// skipped: outside reaches 60 + 10 = 70 in a 64 px texture, the borders of bad-border add up
    /// to 16 in 10 px, one has no name and one is no object.
    /// </summary>
    private const string AtlasJson = """
        { "texture": "ui.png",
          "sprites": [
            { "name": "panel", "x": 0, "y": 0, "width": 30, "height": 30, "border": [10, 10, 10, 10] },
            { "name": "icon", "x": 32, "y": 0, "w": 16, "h": 8 },
            { "name": "outside", "x": 60, "y": 60, "width": 10, "height": 10 },
            { "name": "bad-border", "x": 0, "y": 0, "width": 10, "height": 10, "border": [8, 0, 8, 0] },
            { "x": 0, "y": 0, "width": 1, "height": 1 },
            "not an object"
          ] }
        """;

    private static Atlas NewAtlas()
    {
        // Skipping bad entries may write to the log, so it is captured until the method returns.
        using var _ = Engine.Diagnostics.Log.Capture((_, _) => { });
        return Atlas.FromJson("ui", new Texture(64, 64, name: "ui"), AtlasJson)!;
    }

    private static Sprite NewSprite(UiFixture ui, Atlas? atlas, string name, SpriteType type = SpriteType.Simple)
    {
        var sprite = ui.NewNode(name).AddComponent<Sprite>();
        sprite.Atlas = atlas;
        sprite.SpriteName = name;
        sprite.Type = type;
        return sprite;
    }

    /// <summary>
    /// Both kinds are needed, because a radial fill is drawn with mapped quads and the other types
    /// with plain ones.
    /// </summary>
    private static DrawCommand[] Quads(UiFixture ui) => ui.Drawn.Commands.ToArray()
        .Where(c => c.Kind is DrawCommandKind.Quad or DrawCommandKind.MappedQuad).ToArray();

    [Fact]
    public void Atlas_reads_good_sprites_and_skips_bad_ones()
    {
        var atlas = NewAtlas();
        Assert.Equal("ui.png", atlas.TextureFile);
        // Sorted first, so the check does not depend on the order of the dictionary's keys.
        Assert.Equal(["icon", "panel"], atlas.Sprites.Keys.Order());
        Assert.Equal(new AtlasSprite("panel", 0, 0, 30, 30, 10, 10, 10, 10), atlas.GetSprite("panel"));
        Assert.Null(atlas.GetSprite("outside"));
        Assert.Null(atlas.GetSprite(null));

        using var _ = Engine.Diagnostics.Log.Capture((_, _) => { });
        // Input that is unusable as a whole gives null instead of an exception, while a bare array
        // without the outer object is accepted.
        Assert.Null(Atlas.FromJson("x", null, "{ not json"));
        Assert.Null(Atlas.FromJson("x", null, "{ \"sprites\": 3 }"));
        Assert.Single(Atlas.FromJson("x", null, """[ { "name": "a", "x": 0, "y": 0, "width": 2, "height": 2 } ]""")!.Sprites);
        Assert.Null(Atlas.Load("/no/such/atlas.json"));
    }

    [Fact]
    public void Sliced_sprite_keeps_corners_at_pixel_size_and_shrinks_them_when_too_small()
    {
        using var ui = new UiFixture();
        var sprite = NewSprite(ui, NewAtlas(), "panel", SpriteType.Sliced);
        sprite.SetSize(100, 60);
        ui.Step();
        var quads = Quads(ui);
        Assert.Equal(9, quads.Length);
        var topLeft = quads[0];
        Assert.Equal(new Vector2(310, 610), topLeft.P0);     // rectangle x -50..50, y -30..30 about the view centre
        Assert.Equal(new Vector2(320, 620), topLeft.P2);     // a 10 px corner
        Assert.Equal(10f / 64, topLeft.U1, 5);
        // The nine pieces come row by row, so index 4 is the middle one: 100 by 60 less 10 px on
        // each side leaves 80 by 40.
        var centre = quads[4];
        Assert.Equal(new Vector2(320, 620), centre.P0);
        Assert.Equal(new Vector2(400, 660), centre.P2);

        // The middle piece lies in the centre column, which is empty at width 10, so turning it
        // off takes nothing further away: 9 - 3 = 6.
        sprite.FillCenter = false;
        sprite.SetSize(10, 60); // narrower than both side borders: they shrink to 5 px each
        ui.Step();
        quads = Quads(ui);
        Assert.Equal(6, quads.Length); // the centre column is empty and skipped, then the middle is left out
        Assert.Equal(5f, quads[0].P2.X - quads[0].P0.X, 4);
    }

    [Fact]
    public void Filled_sprites_show_the_given_part()
    {
        using var ui = new UiFixture();
        var sprite = NewSprite(ui, NewAtlas(), "icon", SpriteType.Filled);
        sprite.SetSize(100, 40);
        sprite.FillAmount = 0.25f;
        ui.Step();
        var bar = Assert.Single(Quads(ui));
        Assert.Equal(25f, bar.P2.X - bar.P0.X, 4);
        Assert.Equal(32f / 64, bar.U0, 5);
        // The picture is cut, not squeezed: a quarter of the icon's 16 px is 4, so it runs from 32
        // to 36.
        Assert.Equal((32f + 4) / 64, bar.U1, 5);

        sprite.FillInvert = true;
        ui.Step();
        bar = Assert.Single(Quads(ui));
        Assert.Equal(410f, bar.P2.X, 3); // ends at the right edge
        Assert.Equal(48f / 64, bar.U1, 5);

        // Radial: 0.3 of a turn from the top, clockwise, is one whole quarter (top-right) and part of the next.
        sprite.FillDirection = FillDirection.Radial360;
        sprite.FillInvert = false;
        sprite.FillAmount = 0.3f;
        ui.Step();
        var pieces = Quads(ui);
        Assert.Equal(2, pieces.Length);
        Assert.All(pieces, p => Assert.Equal(DrawCommandKind.MappedQuad, p.Kind));
        // 0.3 of a turn stays in the right half, so no corner may lie left of the centre at x 360,
        // apart from rounding.
        Assert.All(pieces.SelectMany(p => new[] { p.P0, p.P1, p.P2, p.P3 }), p => Assert.True(p.X >= 360 - 0.01f));

        // Amounts outside 0 to 1 act as the nearer end, and NaN draws nothing. A full radial fill
        // needs just one quad.
        foreach (var (amount, count) in new[] { (0f, 0), (-1f, 0), (1f, 1), (1.5f, 1), (float.NaN, 0) })
        {
            sprite.FillAmount = amount;
            ui.Step();
            Assert.Equal(count, Quads(ui).Length);
        }
    }

    [Fact]
    public void Missing_atlas_sprite_or_picture_draws_nothing()
    {
        using var ui = new UiFixture();
        var atlas = NewAtlas();
        NewSprite(ui, null, "panel");
        NewSprite(ui, atlas, "no-such-sprite");
        // This sprite gets an atlas of its own, because disposing the shared one's texture would
        // spoil the pixel-perfect check below.
        var disposed = NewSprite(ui, NewAtlas(), "icon");
        disposed.Atlas!.Texture!.Dispose();
        ui.NewNode("t").AddComponent<TextureWidget>();
        ui.Step();
        Assert.Empty(Quads(ui));

        var pixelPerfect = NewSprite(ui, atlas, "icon");
        pixelPerfect.Node.LocalScale = new Vector3(3, 3, 1);
        pixelPerfect.Node.LocalPosition = new Vector3(1.4f, 2.6f, 0);
        // Takes the size from the atlas entry, resets the scale and rounds the position: 1.4
        // becomes 1 and 2.6 becomes 3.
        pixelPerfect.MakePixelPerfect();
        Assert.Equal(new Vector2(16, 8), pixelPerfect.Size);
        Assert.Equal(Vector3.One, pixelPerfect.Node.LocalScale);
        Assert.Equal(new Vector3(1, 3, 0), pixelPerfect.Node.LocalPosition);
    }

    [Fact]
    public void Texture_widget_native_size_aspect_uv_and_mirroring()
    {
        using var ui = new UiFixture();
        var texture = new Texture(200, 100);
        var widget = ui.NewNode("t").AddComponent<TextureWidget>();
        widget.Texture = texture;
        widget.Node.LocalScale = new Vector3(2, 2, 1);
        widget.MakePixelPerfect();
        Assert.Equal(new Vector2(200, 100), widget.Size);
        Assert.Equal(Vector3.One, widget.Node.LocalScale);

        widget.AspectMode = AspectMode.WidthFollowsHeight;
        widget.Height = 50;
        // The picture is 200 by 100, so the width is twice the height, and it follows without a
        // step.
        Assert.Equal(100, widget.Width);

        widget.UvRect = new Vector4(0.5f, 0, 0.5f, 1);
        widget.FlipHorizontally = true;
        ui.Step();
        var quad = Assert.Single(Quads(ui));
        Assert.Equal(50, widget.Width); // a square half of the picture at height 50
        // The region runs from 0.5 to 1 in U, and flipping swaps its two ends.
        Assert.Equal(1f, quad.U0);
        Assert.Equal(0.5f, quad.U1);

        // Turned past 90 degrees about Y, the picture is mirrored: its left corner is drawn on the right.
        widget.FlipHorizontally = false;
        widget.Node.LocalEulerAngles = new Vector3(0, 180, 0);
        ui.Step();
        quad = Assert.Single(Quads(ui));
        Assert.True(quad.P0.X > quad.P1.X);
    }
}
