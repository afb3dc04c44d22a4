using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Graphics;

/// <summary>
/// Where a frame's draw list paints differently from the list last presented: nothing, a few rectangles of the view,
/// or everything. <see cref="Compare"/> walks both lists side by side; where they part it looks a little way ahead for
/// the point where they meet again, so commands inserted or removed in one place (a particle born, a glyph typed) cost
/// only their own area, and the commands after them, equal but shifted, cost nothing. A changed command counts with
/// its old and new place; a command whose clip changed counts where it draws. Rectangles that touch are merged, and
/// when they would cover most of the view the whole view counts as changed. Reused every frame; allocates nothing.
/// </summary>
public sealed class DrawListChanges
{
    /// <summary>The most separate rectangles kept; more are merged into their nearest.</summary>
    public const int MaxRegions = 6;

    /// <summary>Pixels added around a command's box, for bilinear filtering and antialiased edges.</summary>
    public const int Margin = 2;

    // How far ahead to look for the point where the lists meet again.
    private const int Lookahead = 48;

    // Rectangles closer than this merge: one larger scissor costs less than two passes.
    private const int MergeGap = 16;

    // Above this share of the view, redrawing everything costs no more than the regions.
    private const float EverythingShare = 0.6f;

    private readonly PixelRect[] _regions = new PixelRect[MaxRegions + 1];
    private PixelRect _view;
    private long _area;

    /// <summary>Nothing to paint again.</summary>
    public bool IsUnchanged => !Everything && RegionCount == 0;

    /// <summary>The whole view is to be painted again.</summary>
    public bool Everything { get; private set; }

    public int RegionCount { get; private set; }

    /// <summary>The rectangles to paint again (empty when <see cref="Everything"/> is set), clamped to the view.</summary>
    public ReadOnlySpan<PixelRect> Regions => _regions.AsSpan(0, RegionCount);

    /// <summary>The view's own rectangle, from the list's view size.</summary>
    public PixelRect View => _view;

    /// <summary>Pixels to paint again: the regions' area, or the view's.</summary>
    public long Area => Everything ? _view.Area : _area;

    /// <summary>Marks the whole view of <paramref name="list"/> as changed (the first frame, a new window size).</summary>
    public void SetEverything(DrawList list)
    {
        _view = ViewOf(list);
        RegionCount = 0;
        _area = 0;
        Everything = true;
    }

    public void Compare(DrawList previous, DrawList current)
    {
        _view = ViewOf(current);
        RegionCount = 0;
        _area = 0;
        Everything = false;
        if (previous.ViewSize != current.ViewSize || previous.ClearColor != current.ClearColor)
        {
            Everything = true;
            return;
        }

        var before = previous.Commands;
        var after = current.Commands;
        var clipBefore = new Clip();
        var clipAfter = new Clip();
        int i = 0, j = 0;
        while (i < before.Length && j < after.Length && !Everything)
        {
            if (Same(before[i], after[j]))
            {
                var was = clipBefore;
                var now = clipAfter;
                clipBefore = clipBefore.After(before[i]);
                clipAfter = clipAfter.After(after[j]);
                // Equal commands under different clips draw differently inside either clip.
                if (!was.Equals(now) && Draws(after[j]))
                    Add(Box(after[j]).Intersect(was.Union(now, _view)));
                i++;
                j++;
                continue;
            }

            var inserted = FindAhead(after, j, before[i]);
            var removed = FindAhead(before, i, after[j]);
            if (inserted > 0 && (removed < 0 || inserted <= removed))
            {
                for (var end = j + inserted; j < end; j++)
                    clipAfter = Changed(after[j], clipAfter);
            }
            else if (removed > 0)
            {
                for (var end = i + removed; i < end; i++)
                    clipBefore = Changed(before[i], clipBefore);
            }
            else
            {
                clipBefore = Changed(before[i++], clipBefore);
                clipAfter = Changed(after[j++], clipAfter);
            }
        }

        for (; i < before.Length && !Everything; i++)
            clipBefore = Changed(before[i], clipBefore);
        for (; j < after.Length && !Everything; j++)
            clipAfter = Changed(after[j], clipAfter);
    }

    /// <summary>Counts a command that one list has and the other has not; answers the clip after it.</summary>
    private Clip Changed(in DrawCommand command, Clip clip)
    {
        if (Draws(command))
        {
            Add(clip.Apply(Box(command)));
            return clip;
        }

        // A clip that starts or ends here changes what the commands after it show; those count as they come.
        return clip.After(command);
    }

    /// <summary>How many commands after <paramref name="from"/> the list goes on before <paramref name="target"/>; -1 when not near.</summary>
    private static int FindAhead(ReadOnlySpan<DrawCommand> list, int from, in DrawCommand target)
    {
        var end = Math.Min(list.Length, from + 1 + Lookahead);
        for (var k = from + 1; k < end; k++)
        {
            if (Same(list[k], target))
                return k - from;
        }

        return -1;
    }

    private void Add(PixelRect rect)
    {
        rect = rect.Intersect(_view);
        if (rect.IsEmpty)
            return;

        // Merge into every region it touches; a grown region may then touch others.
        for (var k = 0; k < RegionCount; k++)
        {
            if (!_regions[k].Near(rect, MergeGap))
                continue;
            rect = rect.Union(_regions[k]);
            _regions[k] = _regions[--RegionCount];
            k = -1;
        }

        _regions[RegionCount++] = rect;
        if (RegionCount > MaxRegions)
            MergeClosestPair();

        _area = 0;
        for (var k = 0; k < RegionCount; k++)
            _area += _regions[k].Area;
        if (_area >= EverythingShare * _view.Area)
        {
            Everything = true;
            RegionCount = 0;
            _area = 0;
        }
    }

    private void MergeClosestPair()
    {
        var best = long.MaxValue;
        int a = 0, b = 1;
        for (var x = 0; x < RegionCount; x++)
        {
            for (var y = x + 1; y < RegionCount; y++)
            {
                var growth = _regions[x].Union(_regions[y]).Area - _regions[x].Area - _regions[y].Area;
                if (growth < best)
                    (best, a, b) = (growth, x, y);
            }
        }

        _regions[a] = _regions[a].Union(_regions[b]);
        _regions[b] = _regions[--RegionCount];
    }

    private static bool Draws(in DrawCommand command) => command.Kind is not (DrawCommandKind.SetClip or DrawCommandKind.ClearClip);

    /// <summary>The pixels a drawing command can touch (its corners' box with <see cref="Margin"/>); empty for clip commands.</summary>
    public static PixelRect Box(in DrawCommand c)
    {
        if (!Draws(c))
            return default;
        var left = MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X));
        var top = MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y));
        var right = MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X));
        var bottom = MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y));
        // A NaN or endless corner could be anywhere.
        if (!float.IsFinite(left + top + right + bottom))
            return new PixelRect(int.MinValue / 4, int.MinValue / 4, int.MaxValue / 2, int.MaxValue / 2);
        return PixelRect.Covering(left, top, right, bottom).Inflate(Margin);
    }

    private static PixelRect ViewOf(DrawList list) =>
        new(0, 0, Math.Max(1, (int)MathF.Round(list.ViewSize.X)), Math.Max(1, (int)MathF.Round(list.ViewSize.Y)));

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.AsRef(in a), 1))
            .SequenceEqual(MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.AsRef(in b), 1)));

    /// <summary>The clip in force at a point of a list, in whole pixels as the renderer's scissor takes it.</summary>
    private readonly record struct Clip(bool On, PixelRect Rect)
    {
        public Clip After(in DrawCommand command) => command.Kind switch
        {
            DrawCommandKind.SetClip => new Clip(true,
                PixelRect.Covering(command.Clip.X, command.Clip.Y, command.Clip.X + command.Clip.Z, command.Clip.Y + command.Clip.W)),
            DrawCommandKind.ClearClip => default,
            _ => this,
        };

        public PixelRect Apply(PixelRect box) => On ? box.Intersect(Rect) : box;

        public PixelRect Union(Clip other, PixelRect view) => On && other.On ? Rect.Union(other.Rect) : view;
    }
}
