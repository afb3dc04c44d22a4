/*
 * Paints the demo's characters as layered busts from one table of looks, each holding colours and
 * style choices. Body and RoundFace create a picture and hand it to PaintBust, which works from
 * back to front: rear hair, neck, clothes, braid, ears, face, eyes, mouth, front hair, then
 * glasses, goggles or cap. Later layers hide earlier ones, so the order of calls is part of the
 * drawing. Coordinates belong to a 440 by 680 bust with y growing downwards, and wrappers in
 * PaintBust map them to the target. Nothing painted is kept between calls.
 */
using System.Numerics;
using GameArtTool.Paint;
using static GameArtTool.Paint.Palette;

namespace GameArtTool.Art;

/// <summary>
/// PaintBust consults the style twice, for the hair behind the head and the hair in front, and a
/// third time for the plait of Braid. A value added here without its own cases gets the plain round
/// back of HairBack and the curls of HairFront, because those are the fallback branches.
/// </summary>
internal enum HairStyle
{
    /// <summary>Short and tousled, spikes over the forehead.</summary>
    Spiky,

    /// <summary>Long and straight past the shoulders, a straight fringe.</summary>
    Long,

    /// <summary>Swept to one side, short at the back.</summary>
    Swept,

    /// <summary>A bob with a braid over one shoulder.</summary>
    Braid,

    /// <summary>Curls all round.</summary>
    Curly,
}

/// <summary>
/// Selects the branch of PaintOutfit, and with it what Cloth, Cloth2 and Accent of a Look colour.
/// Accent also tints the braid's tie, the cap's badge and the disc behind a round face, whatever
/// the outfit.
/// </summary>
internal enum Outfit
{
    /// <summary>
    /// Cloth is the jacket, Cloth2 the lower end of the collar's gradient, Accent the two side
    /// stripes.
    /// </summary>
    RacingJacket,
    /// <summary>
    /// Cloth is the shirt, Cloth2 the vest over it, Accent the bow; the buttons and the white
    /// collar have fixed colours.
    /// </summary>
    Vest,
    /// <summary>
    /// Cloth is the shirt, Cloth2 the apron with its straps and pocket.
    /// </summary>
    Apron,
    /// <summary>
    /// Cloth is the coat, Cloth2 the lapels, Accent the epaulettes; the buttons are a fixed gold
    /// and do not follow Accent.
    /// </summary>
    Coat,
    /// <summary>
    /// Cloth is the top and Accent the scarf; Cloth2 is not read for this outfit.
    /// </summary>
    Scarf,
    /// <summary>
    /// Handled by the default branch, which reads Cloth alone.
    /// </summary>
    Plain,
}

/// <summary>How one character of the demo story looks.</summary>
internal sealed record Look(
    int Index,
    int Skin,
    int Hair,
    int Eye,
    HairStyle Style,
    Outfit Outfit,
    int Cloth,
    int Cloth2,
    int Accent,
    bool Glasses = false,
    bool Goggles = false,
    bool Cap = false,
    bool Soft = false);

/// <summary>
/// The demo story's people, painted as busts in one style: a lit face with big eyes, hair in front of and behind the
/// head, and their clothes. The same painting gives the body pictures, the face chips and the round room faces.
/// </summary>
internal static class Characters
{
    /// <summary>
    /// RoundFace also uses the width as the side of its square working canvas. The shapes carry
    /// their own numbers, such as the centre line x = 220, so changing these constants crops or
    /// pads the bust instead of resizing it.
    /// </summary>
    public const int BodyWidth = 440;
    public const int BodyHeight = 680;

    private static readonly Vector4 Line = Rgb(0x3A2240);

    /// <summary>
    /// Index is the key that Of searches, so it must stay unique. The numbers also end up in sprite
    /// names and in the favour icons, which request characters 2 to 6, so an entry cannot be
    /// renumbered on its own. The colours are 0xRRGGBB values in the order skin, hair, eye, then
    /// the three clothing colours after the two enums.
    /// </summary>
    public static readonly Look[] All =
    [
        new(1, 0xF6D9C6, 0x7A4B35, 0x6B8E5A, HairStyle.Swept, Outfit.Plain, 0xE8C9A8, 0xB08A6A, 0xD46A6A, Soft: true),
        new(2, 0xE9BE9C, 0xC4622D, 0x2E8C8A, HairStyle.Spiky, Outfit.RacingJacket, 0x1F6F78, 0x134A52, 0xF08A3C, Goggles: true),
        new(3, 0xF7DCCB, 0x4B2A4F, 0x8A4E9E, HairStyle.Long, Outfit.Vest, 0xF4EBDD, 0x7B2D3F, 0xC9A050, Glasses: true, Soft: true),
        new(4, 0xF2D2BC, 0xB9B6C6, 0xD08A2A, HairStyle.Swept, Outfit.Apron, 0xF3F0EA, 0x3C3A44, 0xA0522D),
        new(5, 0xF5D6C0, 0x9A3B2A, 0x3B5BA8, HairStyle.Braid, Outfit.Coat, 0x24355E, 0x18223F, 0xD9B35A, Cap: true, Soft: true),
        new(6, 0xEFC9A8, 0xE3B04B, 0x3F8F5A, HairStyle.Curly, Outfit.Scarf, 0x5C4A7A, 0x3E3156, 0x4BA36B, Soft: true),
    ];

    /// <summary>
    /// Throws InvalidOperationException when no look has the index, so an unknown character stops
    /// the build of the pictures instead of leaving a gap.
    /// </summary>
    public static Look Of(int index) => All.First(look => look.Index == index);

    /// <summary>The whole bust, BodyWidth by BodyHeight, cut off at the waist.</summary>
    public static Picture Body(Look look)
    {
        var pic = new Picture(BodyWidth, BodyHeight);
        // At scale 1 the bust's units are pixels. The torso runs down to y = 720 while the picture
        // ends at 680, which keeps the torso's lower outline out of sight and gives the cut at the
        // waist.
        PaintBust(pic, look, 0, 0, 1f);
        return pic;
    }

    /// <summary>The head and shoulders framed in a circle of <paramref name="size"/> pixels, on a tinted disc with a white rim.</summary>
    public static Picture RoundFace(Look look, int size, bool rim = true)
    {
        // The face is painted on a 440 pixel square and scaled down at the end, so one set of
        // numbers serves each requested size. A 16 unit rim becomes 16 * 132 / 440 = 4.8 pixels on
        // a 132 pixel face.
        var big = new Picture(BodyWidth, BodyWidth);
        var disc = Sdf.Circle(BodyWidth / 2f, BodyWidth / 2f, BodyWidth / 2f - 2);
        big.Fill(disc, Vertical(0, BodyWidth, Light(Rgb(look.Cloth), 0.55f), Light(Rgb(look.Accent), 0.25f)));
        // Frame the face: the bust enlarged so the head fills the disc, its centre a little above the disc's.
        const float Zoom = 1.4f;
        // The offsets undo the zoom around the head: ox = 220 - 308 = -88 and oy = 230 - 301 =
        // -71. The head centre (220, 215) therefore lands at (220, 230). The torso's top at y =
        // 360 lands at 433, close to the disc's lower edge at 438, so hardly any clothing shows.
        PaintBust(big, look, BodyWidth / 2f - 220 * Zoom, BodyWidth / 2f + 10 - 215 * Zoom, Zoom);
        // The mask must follow the bust, since shoulders and hair reach beyond the disc; the
        // middle spike of Spiky hair, for instance, peaks at y = 40 * 1.4 - 71 = -15. The rim
        // comes after it and so lies over the cut edge.
        big.Mask(disc);
        if (rim)
        {
            big.Stroke(Sdf.Circle(BodyWidth / 2f, BodyWidth / 2f, BodyWidth / 2f - 10), 16, Rgb(0xFFFFFF));
            big.Stroke(Sdf.Circle(BodyWidth / 2f, BodyWidth / 2f, BodyWidth / 2f - 2), 4, Rgb(0xD9B8D8));
        }

        var small = new Picture(size, size);
        small.PasteScaled(big, 0, 0, size, size);
        return small;
    }

    /// <summary>
    /// Paints the bust with its top-left at (ox, oy) and scale <paramref name="s"/>. The head centre is at about
    /// (220, 215) of the unscaled picture.
    /// </summary>
    public static void PaintBust(Picture pic, Look look, float ox, float oy, float s)
    {
        var skin = Rgb(look.Skin);
        var hair = Rgb(look.Hair);
        var cloth = Rgb(look.Cloth);
        var cloth2 = Rgb(look.Cloth2);
        var accent = Rgb(look.Accent);
        // Shapes are functions from a point to a signed distance. The point is mapped back into
        // bust units, and the resulting distance is multiplied by s to turn it into pixels again:
        // 10 units inside an edge is 14 pixels inside at scale 1.4. Without that factor the edges
        // would be judged at the wrong width whenever s is not 1. A scale of 0 would divide by
        // zero.
        Shape T(Shape shape) => p => shape(new Vector2((p.X - ox) / s, (p.Y - oy) / s)) * s;
        // A shade returns a colour, not a distance, so only the point is mapped and the result is
        // left alone. Gradients thus stay fixed to the bust at any offset or scale.
        Shade TS(Shade shade) => p => shade(new Vector2((p.X - ox) / s, (p.Y - oy) / s));
        void Fill(Shape shape, Shade shade) => pic.Fill(T(shape), TS(shade));
        void FillC(Shape shape, Vector4 c) => pic.Fill(T(shape), c);
        // The ring is built before the mapping, so line widths are in bust units and grow with the
        // figure: a width of 4 becomes 5.6 pixels at scale 1.4.
        void Stroke(Shape shape, float width, Vector4 c) => pic.Fill(T(Sdf.Ring(shape, width)), c);

        const float Cx = 220;
        // A wide ellipse for the skull and a narrower one for the jaw, blended so that the cheeks
        // run into the chin without a corner. The chin ends near y = 320.
        var face = Sdf.Smooth(Sdf.Ellipse(Cx, 208, 94, 96), Sdf.Ellipse(Cx, 270, 56, 50), 30);

        // Hair behind the head and shoulders.
        var back = HairBack(look.Style);
        // A null shape would mean a style with nothing behind the head, and both the fill and the
        // outline are then skipped.
        if (back is not null)
        {
            Fill(back, Lit(Cx, 260, 200, Dark(hair, 0.12f)));
            Stroke(back, 4, Line);
        }

        // Body and clothes.
        var torso = Sdf.Blob((58, 720), (60, 500), (76, 428), (124, 386), (178, 364), (220, 360), (262, 364), (316, 386), (364, 428),
            (380, 500), (382, 720));
        var neck = Sdf.Rect(192, 280, 248, 380, 18);
        // The neck spans y = 280 to 380, longer than what is seen: the clothes painted next cover
        // its lower end from about 360, and the face covers its upper end.
        Fill(neck, Vertical(280, 372, Dark(skin, 0.22f), Dark(skin, 0.08f)));
        // The chin's shadow, clipped to the neck so it cannot darken the background. W is the
        // alpha, set to one half here so the neck's gradient shows through.
        FillC(Sdf.Intersect(neck, Sdf.Ellipse(220, 292, 80, 34)), Dark(skin, 0.3f) with { W = 0.5f });
        // The local wrappers are passed on as delegates, so PaintOutfit and PaintEyes can use bust
        // coordinates without knowing the offset or scale.
        PaintOutfit(look, torso, Fill, FillC, Stroke, skin, cloth, cloth2, accent);
        if (look.Style == HairStyle.Braid)
        {
            // Each bead overlaps the next (the first ends at y = 434, the second starts at 426),
            // so the union is one connected shape with one outline. The plait comes after the
            // clothes in order to hang over the shoulder.
            var braid = Sdf.Union(Sdf.Ellipse(300, 400, 26, 34), Sdf.Ellipse(312, 458, 24, 32), Sdf.Ellipse(320, 512, 21, 28), Sdf.Ellipse(324, 558, 16, 20));
            Fill(braid, Lit(310, 470, 90, hair));
            Stroke(braid, 3, Line);
            FillC(Sdf.Box(324, 584, 16, 8, 4), accent);
        }

        // Ears and face.
        var ears = Sdf.Union(Sdf.Ellipse(Cx - 93, 236, 16, 24), Sdf.Ellipse(Cx + 93, 236, 16, 24));
        // The ears are centred 93 units from the middle, about where the face ends, so the face
        // painted next hides their inner halves and the outline between them.
        Fill(ears, _ => Dark(skin, 0.1f));
        Stroke(ears, 3, Line);
        Fill(face, Radial(Cx - 30, 190, 190, Light(skin, 0.25f), Dark(skin, 0.1f)));
        Stroke(face, 4, Line);
        // Shade under the hair line and the blush.
        FillC(Sdf.Ellipse(Cx - 54, 266, 24, 12), Rgb(0xFF7A8A, 0.28f));
        FillC(Sdf.Ellipse(Cx + 54, 266, 24, 12), Rgb(0xFF7A8A, 0.28f));

        PaintEyes(look, Fill, FillC, Stroke);
        // Nose and mouth.
        FillC(Sdf.Segment(Cx + 2, 256, Cx - 3, 268, 3.5f), Dark(skin, 0.38f));
        // Only the part of the ring below y = 286 is kept. The ellipse reaches down to 294, so
        // what remains is the shallow lower arc, which reads as a smile.
        var mouthRing = Sdf.Ring(Sdf.Ellipse(Cx, 280, 20, 14), 4.5f);
        FillC(Sdf.Intersect(mouthRing, Sdf.Below(286)), Rgb(0x8A3A4A));
        if (look.Soft)
            FillC(Sdf.Intersect(Sdf.Ellipse(Cx, 293, 9, 5), Sdf.Below(291)), Rgb(0xE86A7A, 0.8f));

        // Hair in front.
        var front = HairFront(look.Style);
        // The front hair comes after the eyes and brows, so locks that hang low may cover them.
        Fill(front, Lit(Cx - 30, 120, 170, hair, 0.45f, 0.35f));
        Stroke(front, 4, Line);
        // A sheen arc across the upper left of the crown.
        var sheen = Sdf.Intersect(Sdf.Ring(Sdf.Ellipse(Cx - 6, 150, 84, 62), 9), Sdf.Intersect(Sdf.Above(140), Sdf.LeftOf(Cx + 30)));
        // Clipping to the front hair keeps the highlight off the forehead between the locks.
        FillC(Sdf.Intersect(front, sheen), Rgb(0xFFFFFF, 0.28f));

        if (look.Glasses)
        {
            // The lenses' inner edges lie at 220 - 40 + 31 = 211 and 220 + 40 - 31 = 229, exactly
            // the ends of the bridge drawn below. Moving or resizing a lens means moving the
            // bridge too.
            var lenses = Sdf.Union(Sdf.Ellipse(Cx - 40, 234, 31, 27), Sdf.Ellipse(Cx + 40, 234, 31, 27));
            FillC(lenses, Rgb(0xFFFFFF, 0.12f));
            Stroke(lenses, 4.5f, Rgb(0xB08A3A));
            FillC(Sdf.Segment(Cx - 9, 230, Cx + 9, 230, 4), Rgb(0xB08A3A));
        }

        if (look.Goggles)
        {
            // Only the ring's upper part is kept, giving a strap over the hair instead of a loop
            // across the face.
            var band = Sdf.Intersect(Sdf.Ring(Sdf.Ellipse(Cx, 190, 96, 70), 14), Sdf.Above(150));
            FillC(band, Rgb(0x3A2F2A));
            var left = Sdf.Ellipse(Cx - 40, 122, 30, 22);
            var right = Sdf.Ellipse(Cx + 40, 122, 30, 22);
            foreach (var lens in new[] { left, right })
            {
                Fill(lens, Vertical(100, 144, Rgb(0xBFF3F0), Rgb(0x3C9FA8)));
                Stroke(lens, 7, Rgb(0xC98A3A));
            }

            // Both glints sit 8 units left of and above their lens centre (172 for the lens at
            // 180, 252 for the one at 260). They are shifted, not mirrored, so the light appears
            // to come from one side.
            FillC(Sdf.Ellipse(Cx - 48, 114, 9, 5), Rgb(0xFFFFFF, 0.8f));
            FillC(Sdf.Ellipse(Cx + 32, 114, 9, 5), Rgb(0xFFFFFF, 0.8f));
        }

        if (look.Cap)
        {
            var crown = Sdf.Intersect(Sdf.Ellipse(Cx, 150, 100, 78), Sdf.Above(150));
            Fill(crown, Lit(Cx, 110, 100, cloth));
            Stroke(crown, 4, Line);
            // The brim spans y = 139 to 161 and is painted over the crown, hiding the flat edge
            // where the crown was cut at y = 150.
            var brim = Sdf.Box(Cx, 150, 108, 11, 10);
            Fill(brim, Vertical(140, 160, Dark(cloth, 0.1f), Dark(cloth, 0.4f)));
            Stroke(brim, 3.5f, Line);
            var badge = Sdf.Circle(Cx, 116, 14);
            Fill(badge, Radial(Cx - 4, 111, 16, Light(accent, 0.5f), Dark(accent, 0.2f)));
            Stroke(badge, 3, Dark(accent, 0.5f));
            FillC(Sdf.Heart(Cx, 117, 12), Rgb(0xFFF6D0, 0.9f));
        }
    }

    /// <summary>
    /// Spiky and Swept share the last arm, a disc slightly larger than the head that shows as a
    /// border of hair around it.
    /// </summary>
    private static Shape? HairBack(HairStyle style) => style switch
    {
        HairStyle.Long => Sdf.Blob((110, 160), (130, 80), (220, 48), (310, 80), (330, 160), (345, 330), (360, 500), (300, 520), (240, 470),
            (200, 470), (140, 520), (80, 500), (95, 330)),
        HairStyle.Curly => Sdf.Union(Sdf.Ellipse(220, 190, 130, 128), Sdf.Circle(110, 300, 44), Sdf.Circle(330, 300, 44),
            Sdf.Circle(120, 235, 48), Sdf.Circle(320, 235, 48)),
        HairStyle.Braid => Sdf.Ellipse(220, 200, 118, 120),
        _ => Sdf.Ellipse(220, 190, 108, 108),
    };

    /// <summary>
    /// One lock of hair: it starts with the given width at (x0, y0) and narrows to 4 at (x1, y1),
    /// so the second point is the tip.
    /// </summary>
    private static Shape Strand(float x0, float y0, float x1, float y1, float width) =>
        Sdf.Taper(new Vector2(x0, y0), new Vector2(x1, y1), width, 4);

    /// <summary>
    /// Builds the crown and the locks as a single union, so PaintBust fills them with one gradient
    /// and draws one line round the silhouette. Separate shapes would show an outline across each
    /// lock.
    /// </summary>
    private static Shape HairFront(HairStyle style)
    {
        // The cap of hair common to the styles: the part of an ellipse above y = 166, from about y
        // = 76. It covers the top of the face, which starts at 112.
        var crown = Sdf.Intersect(Sdf.Ellipse(220, 188, 114, 112), Sdf.Above(166));
        switch (style)
        {
            // The three triangles stand up past the crown to y = 40 to 56; the strands then fall
            // over the forehead.
            case HairStyle.Spiky:
                return Sdf.Union(crown,
                    Sdf.Polygon((150, 100), (168, 52), (196, 88)),
                    Sdf.Polygon((196, 84), (226, 40), (246, 84)),
                    Sdf.Polygon((244, 86), (284, 56), (290, 104)),
                    Strand(150, 130, 132, 218, 42), Strand(192, 128, 176, 224, 46), Strand(236, 128, 234, 222, 46),
                    Strand(278, 130, 294, 216, 42), Strand(312, 150, 330, 228, 34), Strand(124, 160, 114, 246, 28));
            // The rounded rectangle gives the straight fringe, ending at y = 196; the two blobs
            // are side locks that run down to y = 390 in front of the shoulders.
            case HairStyle.Long:
                return Sdf.Union(crown,
                    Sdf.Rect(130, 120, 310, 196, 14),
                    Strand(150, 150, 144, 212, 30), Strand(190, 150, 186, 214, 30), Strand(230, 150, 228, 214, 30),
                    Strand(270, 150, 272, 212, 30), Strand(300, 150, 304, 208, 26),
                    Sdf.Blob((112, 150), (132, 200), (126, 330), (108, 390), (100, 250)),
                    Sdf.Blob((328, 150), (308, 200), (314, 330), (332, 390), (340, 250)));
            // The first four strands lean to the right, for example from x = 196 to 262, which
            // makes the sweep. The last two hang down at the temples.
            case HairStyle.Swept:
                return Sdf.Union(crown,
                    Strand(156, 134, 196, 214, 46), Strand(196, 124, 262, 206, 50), Strand(244, 126, 306, 202, 44),
                    Strand(290, 144, 328, 230, 34), Strand(134, 168, 116, 246, 28), Strand(316, 170, 332, 250, 24));
            // Strands part from near the middle to both sides, and the blob on the right leads
            // down to y = 350, towards the plait that PaintBust starts at 366.
            case HairStyle.Braid:
                return Sdf.Union(crown,
                    Strand(214, 124, 150, 210, 52), Strand(226, 124, 292, 210, 52), Strand(176, 136, 126, 236, 34),
                    Strand(264, 136, 316, 236, 34), Sdf.Blob((314, 170), (330, 230), (326, 310), (312, 350), (302, 250)));
            // Reached by Curly and by any style without a case of its own.
            default:
                return Sdf.Union(crown,
                    Sdf.Circle(142, 180, 26), Sdf.Circle(176, 170, 26), Sdf.Circle(212, 176, 26), Sdf.Circle(248, 170, 26),
                    Sdf.Circle(284, 176, 26), Sdf.Circle(312, 190, 24), Sdf.Circle(124, 214, 24), Sdf.Circle(318, 222, 22),
                    Sdf.Circle(170, 100, 40), Sdf.Circle(262, 96, 42), Sdf.Circle(216, 80, 40));
        }
    }

    /// <summary>
    /// Paints both eyes from one set of numbers. Offsets multiplied by side are mirrored, so the
    /// iris shift, the lash flick and the brow point outwards on each eye; offsets without it are
    /// the same for both.
    /// </summary>
    private static void PaintEyes(Look look, Action<Shape, Shade> fill, Action<Shape, Vector4> fillC, Action<Shape, float, Vector4> stroke)
    {
        var iris = Rgb(look.Eye);
        foreach (var side in new[] { -1f, 1f })
        {
            var cx = 220 + side * 40;
            const float Cy = 234;
            var white = Sdf.Ellipse(cx, Cy, 22, 21);
            fillC(white, Rgb(0xFFFDFB));
            // Clipped to the white so the tall iris cannot run out over the lower lid. The centre
            // is 2 units further out than the eye's: 178 for the eye at 180 and 262 for the eye at
            // 260.
            var irisShape = Sdf.Intersect(Sdf.Ellipse(cx + side * 2, Cy + 2, 15, 19), white);
            fill(irisShape, Vertical(Cy - 18, Cy + 20, Dark(iris, 0.55f), Light(iris, 0.35f)));
            fillC(Sdf.Ellipse(cx + side * 2, Cy + 3, 7, 9), Dark(iris, 0.8f));
            // The 6 unit shift is not multiplied by side, so both eyes catch the light on the same
            // side. Mirroring it would make the gaze look crossed or split.
            fillC(Sdf.Ellipse(cx + side * 2 - 6, Cy - 6, 6, 7), Rgb(0xFFFFFF));
            fillC(Sdf.Circle(cx + side * 2 + 6, Cy + 10, 3), Rgb(0xFFFFFF, 0.85f));
            // The upper lid: a thick dark arc with a flick at the outer corner; the lower lid a faint line.
            var lid = Sdf.Intersect(Sdf.Ring(Sdf.Ellipse(cx, Cy + 2, 24, 23), 6.5f), Sdf.Above(Cy - 4));
            fillC(lid, Line);
            fillC(Sdf.Segment(cx + side * 20, Cy - 8, cx + side * 30, Cy - 14, 5), Line);
            fillC(Sdf.Intersect(Sdf.Ring(Sdf.Ellipse(cx, Cy - 2, 18, 22), 2.5f), Sdf.Below(Cy + 14)), Rgb(0x8A5A6A, 0.7f));
            // Brow.
            var brow = Sdf.Taper(new Vector2(cx - side * 18, Cy - 36), new Vector2(cx + side * 22, Cy - 40), 6, 3.5f);
            // The brow takes the hair colour, darkened, so it follows a changed Look; it narrows
            // from 6 at the inner end to 3.5 at the outer.
            fillC(brow, Dark(Rgb(look.Hair), 0.35f));
            _ = stroke;
        }
    }

    /// <summary>
    /// Each branch fills the torso first and then lays its details over it. Paired details are
    /// mirrored about x = 220, so a point at x has its partner at 440 - x; for example 60 and 380
    /// for the jacket's stripes. Change both halves together.
    /// </summary>
    private static void PaintOutfit(Look look, Shape torso, Action<Shape, Shade> fill, Action<Shape, Vector4> fillC,
        Action<Shape, float, Vector4> stroke, Vector4 skin, Vector4 cloth, Vector4 cloth2, Vector4 accent)
    {
        const float Cx = 220;
        switch (look.Outfit)
        {
            case Outfit.RacingJacket:
            {
                fill(torso, Lit(Cx, 500, 220, cloth));
                var stripeL = Sdf.Intersect(torso, Sdf.Segment(60, 470, 130, 700, 34));
                var stripeR = Sdf.Intersect(torso, Sdf.Segment(380, 470, 310, 700, 34));
                // The stripes were cut to the torso, since the thick segments would otherwise
                // spill past the sleeves.
                fillC(Sdf.Union(stripeL, stripeR), accent);
                var collar = Sdf.Union(Sdf.Polygon((160, 366), (220, 420), (190, 450), (140, 390)), Sdf.Polygon((280, 366), (220, 420), (250, 450), (300, 390)));
                fill(collar, Vertical(360, 450, Light(cloth, 0.2f), cloth2));
                fillC(Sdf.Polygon((190, 366), (250, 366), (220, 416)), Rgb(0xF4F1EA));
                fillC(Sdf.Intersect(torso, Sdf.Rect(216, 420, 224, 700)), Dark(cloth, 0.45f));
                stroke(collar, 3, Line);
                break;
            }

            case Outfit.Vest:
            {
                fill(torso, Lit(Cx, 500, 220, cloth));
                var vest = Sdf.Intersect(torso, Sdf.Union(Sdf.Polygon((40, 470), (150, 380), (206, 520), (206, 700), (30, 700)),
                    Sdf.Polygon((400, 470), (290, 380), (234, 520), (234, 700), (410, 700))));
                // The two halves end at x = 206 and 234, leaving a strip of shirt 28 units wide in
                // which the buttons sit.
                fill(vest, Lit(Cx, 520, 220, cloth2));
                stroke(vest, 3, Line);
                var collar = Sdf.Union(Sdf.Polygon((170, 360), (220, 402), (186, 430), (150, 378)), Sdf.Polygon((270, 360), (220, 402), (254, 430), (290, 378)));
                fillC(collar, Rgb(0xFFFFFF));
                stroke(collar, 3, Line);
                var bow = Sdf.Union(Sdf.Polygon((220, 410), (188, 392), (190, 430)), Sdf.Polygon((220, 410), (252, 392), (250, 430)));
                fillC(bow, accent);
                fillC(Sdf.Circle(220, 410, 7), Dark(accent, 0.3f));
                foreach (var y in new[] { 560f, 610f, 660f })
                    fillC(Sdf.Circle(222, y, 6), Rgb(0xE8C868));
                break;
            }

            case Outfit.Apron:
            {
                fill(torso, Lit(Cx, 500, 220, cloth));
                var apron = Sdf.Intersect(torso, Sdf.Rect(120, 470, 320, 720, 30));
                fill(apron, Lit(Cx, 560, 200, cloth2));
                stroke(apron, 3, Line);
                fillC(Sdf.Intersect(torso, Sdf.Union(Sdf.Segment(130, 480, 175, 365, 16), Sdf.Segment(310, 480, 265, 365, 16))), Dark(cloth2, 0.2f));
                fillC(Sdf.Rect(170, 560, 270, 610, 8), Dark(cloth2, 0.3f));
                var collar = Sdf.Polygon((176, 362), (220, 404), (264, 362), (250, 396), (220, 430), (190, 396));
                // A light skin tone rather than cloth, so the shirt looks open at the neck.
                fillC(collar, Light(skin, 0.05f));
                stroke(Sdf.Polygon((170, 360), (220, 430), (270, 360)), 3, Line);
                fillC(Sdf.Circle(150, 620, 8), Rgb(0x8A8A8A, 0.35f));
                fillC(Sdf.Circle(290, 500, 6), accent with { W = 0.6f });
                break;
            }

            case Outfit.Coat:
            {
                fill(torso, Lit(Cx, 500, 220, cloth));
                var lapels = Sdf.Union(Sdf.Polygon((150, 380), (220, 460), (200, 540), (120, 430)), Sdf.Polygon((290, 380), (220, 460), (240, 540), (320, 430)));
                fill(lapels, Lit(Cx, 440, 120, cloth2));
                stroke(lapels, 3, Line);
                fillC(Sdf.Polygon((188, 366), (252, 366), (220, 448)), Rgb(0xF2EEE6));
                // The last row is centred on y = 680, the lower edge of Body's picture, so only
                // its upper half is seen there.
                foreach (var y in new[] { 560f, 620f, 680f })
                {
                    fillC(Sdf.Circle(186, y, 9), Rgb(0xD9B35A));
                    fillC(Sdf.Circle(254, y, 9), Rgb(0xD9B35A));
                    fillC(Sdf.Circle(183, y - 3, 3), Rgb(0xFFF3C0));
                    fillC(Sdf.Circle(251, y - 3, 3), Rgb(0xFFF3C0));
                }

                var epaulettes = Sdf.Union(Sdf.Box(96, 412, 44, 12, 10), Sdf.Box(344, 412, 44, 12, 10));
                // The shoulder pieces begin at x = 52, outside the torso at that height, and the
                // intersection trims them to the shoulder's curve.
                fillC(Sdf.Intersect(Sdf.Turn(epaulettes, 220, 412, 0), torso), accent);
                break;
            }

            case Outfit.Scarf:
            {
                fill(torso, Lit(Cx, 500, 220, cloth));
                var scarf = Sdf.Union(Sdf.Blob((140, 370), (220, 352), (300, 370), (316, 420), (220, 450), (124, 420)),
                    Sdf.Blob((236, 420), (282, 430), (296, 560), (276, 640), (244, 620), (250, 520)));
                // Unlike other details the scarf is not clipped to the torso, so it can rise to y
                // = 352 and wrap the neck. Its patches are clipped to the scarf, and its outline
                // follows them so that they do not cover it.
                fill(scarf, Lit(Cx, 420, 160, accent));
                // Patches in other colours.
                fillC(Sdf.Intersect(scarf, Sdf.Rect(150, 380, 190, 420, 4)), Rgb(0xE8B04B));
                fillC(Sdf.Intersect(scarf, Sdf.Rect(250, 470, 290, 520, 4)), Rgb(0xD9677A));
                fillC(Sdf.Intersect(scarf, Sdf.Rect(240, 560, 290, 600, 4)), Rgb(0x5A8AD9));
                stroke(scarf, 3.5f, Line);
                break;
            }

            default:
            {
                fill(torso, Lit(Cx, 500, 220, cloth));
                // The torso starts at about y = 360, so clipping the ring to it leaves only the
                // lower half as a neckline.
                var collar = Sdf.Intersect(torso, Sdf.Ring(Sdf.Ellipse(220, 362, 46, 26), 12));
                fillC(collar, Dark(cloth, 0.2f));
                break;
            }
        }

        // Drawn last for each outfit, because the fills clipped to the torso reach its edge and
        // would otherwise cover the line.
        stroke(torso, 4, Line);
    }
}
