using Engine.Video;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// Shows a video player's current frame in a texture widget on the same node, sized to cover the design screen with
/// its aspect kept and centred; nothing shows until the clip's first frame arrives. Part of the illustration slot
/// template's video node.
/// </summary>
public sealed class VNVideoView : Engine.Scene.Component
{
    public VideoPlayer? Player { get; set; }

    public TextureWidget? Widget { get; set; }

    /// <summary>The area the frame covers, in design pixels.</summary>
    public System.Numerics.Vector2 CoverSize { get; set; } = new(720, 1280);

    protected override void OnLateUpdate()
    {
        if (Widget is not { } widget)
            return;
        var frame = Player is { IsPrepared: true } player ? player.Texture : null;
        if (!ReferenceEquals(widget.Texture, frame))
            widget.Texture = frame;
        widget.Enabled = frame is not null;
        if (frame is null || frame.Width <= 0 || frame.Height <= 0)
            return;
        var scale = MathF.Max(CoverSize.X / frame.Width, CoverSize.Y / frame.Height);
        widget.SetSize((int)MathF.Ceiling(frame.Width * scale), (int)MathF.Ceiling(frame.Height * scale));
    }

    protected override void OnDisable()
    {
        if (Widget is not null)
            Widget.Texture = null;
    }
}
