/*
 * Checks which regions DrawListChanges.Compare reports for pairs of draw lists. Three facts pin
 * exact boxes and the cases where the whole view counts as changed. The theory builds a seeded
 * random scene with RandomScene, alters a copy with Edit, and uses Paint to compare a partial
 * repaint with a full one. Scenes keep a background over the whole view at index 0, and the edits
 * leave it in place. Paint and Fill assume arrays of Width by Height pixels, stored row by row.
 */
using System.Numerics;
using Engine.Graphics;

namespace Engine.Tests.Graphics;

/// <summary>
/// Where two frames' draw lists differ. The strongest check paints with a small rasteriser of solid rectangles: the
/// last picture with only the changed regions painted again (each cleared, then every command clipped to it) must be
/// the new list's picture painted from scratch, for every kind of edit a frame makes.
/// </summary>
public sealed class DrawListChangesTests
{
    private const int Width = 120;
    private const int Height = 200;

    /// <summary>
    /// Gives the lists the same view size and clear colour, so that Compare finds differences in
    /// the commands alone. A test that wants another difference overwrites the property on the
    /// returned list.
    /// </summary>
    private static DrawList List(params DrawCommand[] commands)
    {
        var list = new DrawList { ViewSize = new Vector2(Width, Height), ClearColor = new Color32(10, 20, 30) };
        foreach (var command in commands)
            list.Add(command);
        return list;
    }

    /// <summary>
    /// The shade goes into red and its complement into green, so two shades never give the same
    /// colour: 200 becomes (200, 55, 90).
    /// </summary>
    private static DrawCommand Rect(float x, float y, float w, float h, byte shade = 200) =>
        DrawCommand.Rectangle(x, y, w, h, new Color32(shade, (byte)(255 - shade), 90));

    private static DrawListChanges Compare(DrawList before, DrawList after)
    {
        var changes = new DrawListChanges();
        changes.Compare(before, after);
        return changes;
    }

    [Fact]
    public void Equal_lists_are_unchanged_and_a_moved_rectangle_changes_its_old_and_new_place_only()
    {
        var background = Rect(0, 0, Width, Height, 20);
        var still = Rect(80, 150, 20, 20);
        Assert.True(Compare(List(background, Rect(10, 10, 10, 10), still), List(background, Rect(10, 10, 10, 10), still)).IsUnchanged);

        // The old box spans rows 10 to 20 and the new one 13 to 23. Together they are 13 high from
        // y = 10, and the margin widens that on each side. The background and the last rectangle
        // must add nothing.
        var moved = Compare(List(background, Rect(10, 10, 10, 10), still), List(background, Rect(10, 13, 10, 10), still));
        Assert.False(moved.Everything);
        var region = Assert.Single(moved.Regions.ToArray());
        var margin = DrawListChanges.Margin;
        Assert.Equal(new PixelRect(10 - margin, 10 - margin, 10 + 2 * margin, 13 + 2 * margin), region);
    }

    [Fact]
    public void A_command_born_or_gone_in_the_middle_costs_its_own_box_not_the_shifted_ones_after_it()
    {
        // The rectangles run diagonally, from (0, 0) to (116, 174), and none touches the one born
        // at (50, 100). It goes in at index 10, so twenty equal commands move up one place;
        // pairing commands by index alone would report them too.
        var after = Enumerable.Range(0, 30).Select(i => Rect(i * 4 % Width, i * 6, 3, 3)).ToArray();
        var born = Rect(50, 100, 4, 4);
        var with = List([.. after[..10], born, .. after[10..]]);
        var without = List(after);

        // Inserting and removing are the same pair of lists in opposite order, and both must cost
        // the same single box.
        foreach (var changes in new[] { Compare(without, with), Compare(with, without) })
        {
            var region = Assert.Single(changes.Regions.ToArray());
            Assert.Equal(DrawListChanges.Box(born), region);
        }
    }

    [Fact]
    public void Far_apart_changes_stay_apart_and_a_change_over_most_of_the_view_is_everything()
    {
        // One rectangle moves a pixel to the right near the top left, the other a pixel down near
        // the bottom right. One box around both would cover most of the view.
        var changes = Compare(List(Rect(5, 5, 4, 4), Rect(100, 180, 4, 4)), List(Rect(6, 5, 4, 4), Rect(100, 181, 4, 4)));
        Assert.Equal(2, changes.RegionCount);

        Assert.True(Compare(List(Rect(0, 0, Width, Height, 1)), List(Rect(0, 0, Width, Height, 2))).Everything);
        // The commands are equal here. The clear colour alone forces a full repaint, because it
        // shows wherever no rectangle covers it.
        var recleared = List(Rect(5, 5, 4, 4));
        recleared.ClearColor = Color32.White;
        Assert.True(Compare(List(Rect(5, 5, 4, 4)), recleared).Everything);
        var larger = List(Rect(5, 5, 4, 4));
        larger.ViewSize = new Vector2(Width, Height + 10);
        Assert.True(Compare(List(Rect(5, 5, 4, 4)), larger).Everything);
    }

    /// <summary>
    /// These names select the cases of the switch in Edit, so a name added here needs a case there.
    /// </summary>
    public static TheoryData<string> Edits => new()
    {
        "move", "recolour", "insert", "remove", "insert several", "clip moved", "clip added", "clip removed",
        "scattered", "reorder", "everything moves", "empty to full", "full to empty",
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Painting_only_the_changed_regions_over_the_last_picture_gives_the_new_picture(string edit)
    {
        for (var seed = 0; seed < 40; seed++)
        {
            // A fixed seed makes a failure repeatable from the edit and seed in the message. Names
            // of equal length, such as "insert" and "remove", start from the same scenes.
            var random = new Random(seed * 31 + edit.Length);
            var before = RandomScene(random);
            var after = Edit(before, edit, random);
            var listBefore = List([.. before]);
            var listAfter = List([.. after]);

            var picture = Paint(listBefore, null);
            var changes = Compare(listBefore, listAfter);
            Assert.True(changes.RegionCount <= DrawListChanges.MaxRegions);
            if (changes.Everything)
                picture = Paint(listAfter, null);
            else
            {
                // Each pass clears its region and replays the whole new list into the same array,
                // so regions that overlap still end up right.
                foreach (var region in changes.Regions)
                    Paint(listAfter, region, picture);
            }

            var expected = Paint(listAfter, null);
            Assert.True(expected.AsSpan().SequenceEqual(picture), $"{edit}, seed {seed}: {Describe(changes)}");
        }
    }

    private static string Describe(DrawListChanges changes) =>
        changes.Everything ? "everything" : string.Join(", ", changes.Regions.ToArray());

    /// <summary>
    /// Adds 24 commands to the background. About one in eight sets a clip, one in ten of the others
    /// clears it, and the rest are rectangles. A clip can stay in force to the end of the list.
    /// </summary>
    private static List<DrawCommand> RandomScene(Random random)
    {
        var list = new List<DrawCommand> { Rect(0, 0, Width, Height, 5) };
        for (var i = 0; i < 24; i++)
        {
            if (random.Next(8) == 0)
                list.Add(RandomClip(random));
            else if (random.Next(10) == 0)
                list.Add(DrawCommand.ClearClip());
            else
                list.Add(RandomRect(random));
        }

        return list;
    }

    /// <summary>
    /// Fractional edges test the rounding to pixel centres, and the ranges let rectangles hang over
    /// every side of the view.
    /// </summary>
    private static DrawCommand RandomRect(Random random) =>
        Rect(random.Next(-10, Width) + random.NextSingle(), random.Next(-10, Height) + random.NextSingle(),
            random.Next(1, 30) + random.NextSingle(), random.Next(1, 30) + random.NextSingle(), (byte)random.Next(256));

    private static DrawCommand RandomClip(Random random) =>
        DrawCommand.SetClip(random.Next(0, Width / 2) + 0.5f, random.Next(0, Height / 2) + 0.25f, random.Next(10, Width), random.Next(10, Height));

    /// <summary>
    /// Works on a copy, since the caller still paints the old scene. When a guarded case finds no
    /// command to edit, the copy comes back unchanged.
    /// </summary>
    private static List<DrawCommand> Edit(List<DrawCommand> scene, string edit, Random random)
    {
        var list = new List<DrawCommand>(scene);
        // Picks a random matching index from 1 up, which spares the background, or -1 when nothing
        // matches.
        int Pick(Func<DrawCommand, bool> which)
        {
            var indices = Enumerable.Range(1, list.Count - 1).Where(i => which(list[i])).ToArray();
            return indices.Length == 0 ? -1 : indices[random.Next(indices.Length)];
        }

        bool IsRect(DrawCommand c) => c.Kind == DrawCommandKind.Quad;
        bool IsClip(DrawCommand c) => c.Kind == DrawCommandKind.SetClip;
        switch (edit)
        {
            case "move" when Pick(IsRect) is var i and >= 0:
                var moved = list[i];
                // Next(-3, 4) yields -3 to 3, so the move is at most 1.5 pixels each way in
                // half-pixel steps, and may be zero.
                var offset = new Vector2(random.Next(-3, 4), random.Next(-3, 4)) * 0.5f;
                (moved.P0, moved.P1, moved.P2, moved.P3) = (moved.P0 + offset, moved.P1 + offset, moved.P2 + offset, moved.P3 + offset);
                list[i] = moved;
                break;
            case "recolour" when Pick(IsRect) is var i and >= 0:
                // Rect always sets blue to 90, so this colour is sure to differ from the old one.
                list[i] = list[i] with { Color = new Color32(1, 2, 3) };
                break;
            case "insert":
                // The upper bound is exclusive: list.Count itself can come up and appends, while 0
                // cannot, so the background stays first.
                list.Insert(random.Next(1, list.Count + 1), RandomRect(random));
                break;
            case "remove" when Pick(_ => true) is var i and >= 0:
                list.RemoveAt(i);
                break;
            case "insert several":
                for (var k = 0; k < 5; k++)
                    list.Insert(random.Next(1, list.Count + 1), RandomRect(random));
                break;
            case "clip moved" when Pick(IsClip) is var i and >= 0:
                list[i] = RandomClip(random);
                break;
            case "clip added":
                list.Insert(random.Next(1, list.Count + 1), RandomClip(random));
                break;
            // Takes SetClip and ClearClip alike. Losing a ClearClip lets the clip before it run on
            // over later rectangles.
            case "clip removed" when Pick(c => !IsRect(c)) is var i and >= 0:
                list.RemoveAt(i);
                break;
            case "scattered":
                for (var k = 0; k < 12; k++)
                {
                    if (Pick(IsRect) is var i and >= 0)
                        list[i] = RandomRect(random);
                }

                break;
            case "reorder" when list.Count > 4:
                // The two indices may be equal, which changes nothing. Swapping a clip with a
                // rectangle also changes what the commands between them are clipped to.
                var a = random.Next(1, list.Count);
                var b = random.Next(1, list.Count);
                (list[a], list[b]) = (list[b], list[a]);
                break;
            case "everything moves":
                for (var k = 1; k < list.Count; k++)
                {
                    var c = list[k];
                    // Moves the corner points only. The Clip rectangle that Paint reads stays put,
                    // so rectangles slide under fixed clips.
                    var shift = new Vector2(1, 1);
                    (c.P0, c.P1, c.P2, c.P3) = (c.P0 + shift, c.P1 + shift, c.P2 + shift, c.P3 + shift);
                    list[k] = c;
                }

                break;
            case "empty to full":
                return list;
            case "full to empty":
                return [list[0]];
        }

        return list;
    }

    /// <summary>
    /// Paints solid rectangles as the renderer would: a pixel is covered when its centre lies inside, a clip is the
    /// scissor of whole pixels around it, a region is cleared first and limits everything.
    /// </summary>
    private static int[] Paint(DrawList list, PixelRect? region, int[]? into = null)
    {
        // A given array is painted in place and returned, so a caller that passes one can ignore
        // the result.
        var pixels = into ?? new int[Width * Height];
        var limit = region ?? new PixelRect(0, 0, Width, Height);
        var clear = Pack(list.ClearColor);
        Fill(pixels, limit, clear);
        var clip = limit;
        foreach (var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawCommandKind.SetClip:
                    // Intersects with the limit, not with the clip before it: a new clip replaces
                    // the old one, and neither can reach outside the region.
                    clip = PixelRect.Covering(c.Clip.X, c.Clip.Y, c.Clip.X + c.Clip.Z, c.Clip.Y + c.Clip.W).Intersect(limit);
                    break;
                case DrawCommandKind.ClearClip:
                    clip = limit;
                    break;
                default:
                    // Ceiling(x - 0.5) is the first pixel whose centre is at or past x: 10.5 gives
                    // 10 and 10.6 gives 11. The far edge uses the same rule but is exclusive, so
                    // rectangles that share an edge never share a pixel. P0 and P2 are taken as
                    // opposite corners.
                    var x0 = (int)MathF.Ceiling(c.P0.X - 0.5f);
                    var y0 = (int)MathF.Ceiling(c.P0.Y - 0.5f);
                    var x1 = (int)MathF.Ceiling(c.P2.X - 0.5f);
                    var y1 = (int)MathF.Ceiling(c.P2.Y - 0.5f);
                    // Overwrites without blending, so the last command over a pixel decides it and
                    // order matters.
                    Fill(pixels, new PixelRect(x0, y0, x1 - x0, y1 - y0).Intersect(clip), Pack(c.Color));
                    break;
            }
        }

        return pixels;
    }

    private static void Fill(int[] pixels, PixelRect rect, int value)
    {
        // Keeps the row arithmetic inside the array; a negative x would otherwise land in the row
        // above.
        rect = rect.Intersect(new PixelRect(0, 0, Width, Height));
        for (var y = rect.Y; y < rect.Bottom; y++)
            pixels.AsSpan(y * Width + rect.X, rect.Width).Fill(value);
    }

    /// <summary>
    /// Alpha is left out, so colours that differ only in alpha count as the same picture.
    /// </summary>
    private static int Pack(Color32 c) => c.R << 16 | c.G << 8 | c.B;
}
