using System.Numerics;
using Engine.Scene;

namespace Vorelle;

/// <summary>
/// The framework's grab-bag of small shared operations: scene lookups by tag, screen-coordinate conversions, time
/// windows and day tests, record readers, and device operations (open an address, mail, vibrate, quit).
/// </summary>
public sealed partial class UtilManager : SingletonObject<UtilManager>
{
    /// <summary>The largest UI area in design pixels.</summary>
    public Vector2 ScreenMaxSize { get; } = new(720, 1560);

    public enum kALIGN_TYPE
    {
        Center = 0,
        LT = 1,
    }

    /// <summary>
    /// The first scene node carrying <paramref name="tag"/> (in creation order, active ones only); its
    /// <typeparamref name="T"/> component, or the node itself when <typeparamref name="T"/> is <see cref="Node"/>.
    /// </summary>
    public static T? FindObject<T>(string tag) where T : class
    {
        var node = World.Current.FindWithTag(tag);
        if (node is null)
            return null;
        return node as T ?? node.GetComponent<T>();
    }

    public static T? FindObject<T>(Enum tag) where T : class => FindObject<T>(tag.ToString());

    /// <summary>A screen point (pixels, origin bottom-left) in UI coordinates: design pixels from the centre, y up.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screenPosition)
    {
        var world = World.Current;
        var point = world.Screen.Fit.ScreenToDesign(screenPosition);
        var root = GameManager.Instance.GetUIRoot();
        var scale = root is { LocalScale.X: var x } && x != 0 ? x : 1f;
        return point / scale;
    }

    /// <summary>Clamps a UI position into the largest UI area centred on the origin.</summary>
    public Vector2 ClampPositionWithScreenSize(Vector2 position) => new(
        Math.Clamp(position.X, -ScreenMaxSize.X / 2, ScreenMaxSize.X / 2),
        Math.Clamp(position.Y, -ScreenMaxSize.Y / 2, ScreenMaxSize.Y / 2));

    /// <summary>The design rectangle's half size stretched by the screen ratio, mapped from device pixels.</summary>
    public Vector2 InputPosToUIPos(Vector2 position)
    {
        var game = GameManager.Instance;
        var half = game.GameScreenSize * game.Ratio * 0.5f;
        var device = game.DeviceScreenSize;
        var unit = new Vector2(
            device.X > 0 ? Math.Clamp(position.X / device.X, 0, 1) : 0,
            device.Y > 0 ? Math.Clamp(position.Y / device.Y, 0, 1) : 0);
        return 2 * half * unit - half;
    }

    /// <summary>The size itself when it fits both limits, else scaled down by the tighter limit.</summary>
    public static Vector2 FixedToMaxSize(float maxWidth, float maxHeight, float currentWidth, float currentHeight)
    {
        if (currentWidth <= maxWidth && currentHeight <= maxHeight)
            return new Vector2(currentWidth, currentHeight);
        var scale = MathF.Min(maxWidth / currentWidth, maxHeight / currentHeight);
        return new Vector2(currentWidth * scale, currentHeight * scale);
    }

    /// <summary>The sum of local positions from the node up to, but not including, the top of its hierarchy.</summary>
    public static Vector3 GetObjectPosition(Node node)
    {
        var sum = Vector3.Zero;
        for (var n = node; n.Parent is not null; n = n.Parent)
            sum += n.LocalPosition;
        return sum;
    }

    public static float GetFirstObjectPositionX(float cellWidth, int count) => (count - 1) * -0.5f * cellWidth;

    public static float GetFirstObjectPositionY(float cellHeight, int count) => (count - 1) * 0.5f * cellHeight;
}
