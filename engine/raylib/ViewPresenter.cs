using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Graphics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The picture in the window, kept between frames in a render texture at the window's own resolution: the view is
/// drawn straight at the size it is shown at (letterboxed, centred), so presenting is a plain copy to the window with
/// no second scaling, and a frame that changed a few regions paints only those again. A new window size or view size
/// paints everything. Screenshots are painted afresh at view size from the last list, so they do not depend on the
/// window's size.
/// </summary>
internal sealed partial class ViewPresenter(RaylibRenderer renderer) : IDisposable
{
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    private RenderTexture2D _target;
    private int _targetWidth;
    private int _targetHeight;
    private Vector2 _viewSize;
    private Vector2 _scale = Vector2.One;
    private DrawList? _last;

    /// <summary>View pixels painted again so far, over all presented frames.</summary>
    public long PixelsRedrawn { get; private set; }

    /// <summary>
    /// Paints what changed into the kept picture and shows it; with nothing changed and no <paramref name="force"/>,
    /// leaves the window as it is. A zero-sized (minimised) window shows nothing.
    /// </summary>
    public void Present(DrawList list, DrawListChanges changes, int windowWidth, int windowHeight, bool force)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
            return;
        var view = new Vector2(MathF.Max(1, MathF.Round(list.ViewSize.X)), MathF.Max(1, MathF.Round(list.ViewSize.Y)));
        var fit = MathF.Min(windowWidth / view.X, windowHeight / view.Y);
        var width = Math.Max(1, (int)MathF.Round(view.X * fit));
        var height = Math.Max(1, (int)MathF.Round(view.Y * fit));
        var fresh = EnsureTarget(width, height) || view != _viewSize;
        _viewSize = view;
        _scale = new Vector2(width / view.X, height / view.Y);
        _last = list;

        if (!fresh && changes.IsUnchanged && !force)
            return;
        if (fresh || !changes.IsUnchanged)
        {
            Rl.BeginTextureMode(_target);
            if (fresh)
                renderer.Render(list, _scale);
            else
                renderer.Render(list, changes, _scale);
            Rl.EndTextureMode();
            PixelsRedrawn += fresh ? (long)(view.X * view.Y) : changes.Area;
        }

        Rl.BeginDrawing();
        if (width != windowWidth || height != windowHeight)
            Rl.ClearBackground(Color.Black);
        Rlgl.DrawRenderBatchActive();
        var x = (windowWidth - width) / 2;
        var y = (windowHeight - height) / 2;
        Rlgl.BindFramebuffer(GlReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, x, y, x + width, y + height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        // EndDrawing would poll input a second time this pass and lose key presses; swap instead.
        Rl.SwapScreenBuffer();
    }

    /// <summary>Paints the last list presented at view size and writes it as a PNG; false when there is none or it fails.</summary>
    public bool SaveScreenshot(string path)
    {
        if (_last is null)
            return false;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        Rlgl.DrawRenderBatchActive();
        var shot = LoadColorTarget((int)_viewSize.X, (int)_viewSize.Y);
        try
        {
            Rl.BeginTextureMode(shot);
            renderer.Render(_last, Vector2.One);
            Rl.EndTextureMode();
            var image = Rl.LoadImageFromTexture(shot.Texture);
            Rl.ImageFlipVertical(ref image);
            var ok = Rl.ExportImage(image, path);
            Rl.UnloadImage(image);
            return ok;
        }
        finally
        {
            Rl.UnloadRenderTexture(shot);
        }
    }

    /// <summary>The kept picture's pixels, RGBA rows from the top, and its size; for tests that compare paintings.</summary>
    internal unsafe (byte[] Pixels, int Width, int Height) ReadKept()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromTexture(_target.Texture);
        try
        {
            Rl.ImageFlipVertical(ref image);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return (bytes, image.Width, image.Height);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_targetWidth > 0)
            Rl.UnloadRenderTexture(_target);
        _targetWidth = _targetHeight = 0;
    }

    /// <summary>Makes the kept picture <paramref name="width"/> by <paramref name="height"/>; true when it is new (and blank).</summary>
    private bool EnsureTarget(int width, int height)
    {
        if (width == _targetWidth && height == _targetHeight)
            return false;
        if (_targetWidth > 0)
            Rl.UnloadRenderTexture(_target);
        _target = LoadColorTarget(width, height);
        _targetWidth = width;
        _targetHeight = height;
        return true;
    }

    /// <summary>
    /// A render texture with a colour buffer only. raylib's own adds a depth buffer as large as the picture, which flat
    /// drawing never reads and which the software renderer keeps in the process's memory.
    /// </summary>
    private static unsafe RenderTexture2D LoadColorTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
            return Rl.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0,
            FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete)
            return target;
        Rl.UnloadRenderTexture(target);
        return Rl.LoadRenderTexture(width, height);
    }

    // raylib-cs binds this without its arguments; raylib's takes GL's corners (x0, y0, x1, y1) for both rectangles.
    [LibraryImport(Rl.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1,
        int dstY1, int bufferMask);
}
