using System.Numerics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Widgets.Testing;

/// <summary>
/// Presses and drags on a headless host's screen as a player does: it puts the pointer at a node's place on screen and
/// presses through the engine's input, so the touch goes wherever the UI root's hit test sends it (the front-most
/// collider there, inside its clip), not to a handler picked by the test. Screen points are pixels with the origin
/// bottom-left; each gesture steps the frames it needs.
/// <code>
/// var pointer = new ScreenPointer(host);
/// pointer.Tap(okButton.Node);                     // press, a frame, release, a frame
/// pointer.Click(okButton.Node);                   // press and release inside one frame, as a quick click
/// pointer.Drag(list.Node, new Vector2(0, 300));   // press, move in steps, release
/// Assert.True(pointer.Reaches(okButton.Node), pointer.Describe(okButton.Node));
/// </code>
/// </summary>
public sealed class ScreenPointer(HeadlessHost host)
{
    public HeadlessHost Host { get; } = host;

    /// <summary>The UI root the touches go through.</summary>
    public UIRoot Root => UIRoot.Find(Host.World) ?? throw new InvalidOperationException("The world has no UI root.");

    /// <summary>Where the pointer is now (screen pixels, origin bottom-left).</summary>
    public Vector2 Position => Host.Backend.PointerPosition;

    public bool IsDown => Host.Backend.PointerHeld;

    /// <summary>
    /// The on-screen centre of the node's widget, else of its collider, through the root's fit and the main camera.
    /// Throws when the node has neither.
    /// </summary>
    public Vector2 CentreOf(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!node.IsAlive)
            throw new InvalidOperationException($"{node} is destroyed: there is nothing on screen to press.");
        Vector2 local;
        if (node.GetComponent<Widget>() is { } widget)
            local = widget.LocalRect.Center;
        else if (node.GetComponent<BoxCollider>() is { } collider)
            local = new Vector2(collider.Center.X, collider.Center.Y);
        else
            throw new InvalidOperationException($"{node} has no widget or collider to find on screen.");
        return Root.WorldToScreen(node.TransformPoint(local));
    }

    /// <summary>The collider the hit test picks at a screen point, null when none.</summary>
    public BoxCollider? Hit(Vector2 screen) => Root.HitTest(screen);

    /// <summary>The collider the hit test picks at the node's centre: what a press there would reach.</summary>
    public BoxCollider? Hit(Node node) => Hit(CentreOf(node));

    /// <summary>Whether a press at the node's centre reaches the node itself or something inside it.</summary>
    public bool Reaches(Node node) => Hit(node) is { } hit && IsWithin(hit.Node, node);

    /// <summary>A line for assert messages: where the node is and what a press there reaches.</summary>
    public string Describe(Node node)
    {
        var at = CentreOf(node);
        var hit = Hit(at);
        return $"{node} has its centre at screen ({at.X:0.#}, {at.Y:0.#}); a press there reaches "
             + (hit is null ? "no collider" : $"the collider of {PathOf(hit.Node)}");
    }

    /// <summary>Moves the pointer without pressing; the next frame sees it there.</summary>
    public void MoveTo(Vector2 screen) => Host.PointerMove(screen);

    public void MoveTo(Node node) => MoveTo(CentreOf(node));

    /// <summary>Puts the button down where the pointer is and steps the frame that sees the press.</summary>
    public void Press()
    {
        Host.Backend.PointerHeld = true;
        Host.Step();
    }

    /// <summary>Lets the button go and steps the frame that sees the release.</summary>
    public void Release()
    {
        Host.Backend.PointerHeld = false;
        Host.Step();
    }

    /// <summary>Presses in one frame and releases in the next.</summary>
    public void Tap(Vector2 screen)
    {
        MoveTo(screen);
        Press();
        Release();
    }

    public void Tap(Node node) => Tap(CentreOf(node));

    /// <summary>
    /// Presses and releases inside one frame, as a quick mouse click or a touchpad tap does, then steps two frames:
    /// the one the click fell in and the next, where its release arrives.
    /// </summary>
    public void Click(Vector2 screen) => Clicks(screen, 1);

    public void Click(Node node) => Click(CentreOf(node));

    /// <summary>Two presses and releases inside one frame, then the frames that hand them out.</summary>
    public void DoubleClick(Vector2 screen) => Clicks(screen, 2);

    public void DoubleClick(Node node) => DoubleClick(CentreOf(node));

    /// <summary>Two taps in a row, each over two frames.</summary>
    public void DoubleTap(Node node)
    {
        var at = CentreOf(node);
        Tap(at);
        Tap(at);
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves by <paramref name="deltaScreen"/> in <paramref name="steps"/> equal
    /// frames, and releases there unless <paramref name="release"/> is false (the pointer stays down for the test to
    /// go on with <see cref="DragBy"/> or <see cref="Release"/>).
    /// </summary>
    public void Drag(Vector2 from, Vector2 deltaScreen, int steps = 8, bool release = true)
    {
        MoveTo(from);
        Press();
        DragBy(deltaScreen, steps);
        if (release)
            Release();
    }

    public void Drag(Node from, Vector2 deltaScreen, int steps = 8, bool release = true) =>
        Drag(CentreOf(from), deltaScreen, steps, release);

    /// <summary>Moves the held pointer by <paramref name="deltaScreen"/> in <paramref name="steps"/> equal frames.</summary>
    public void DragBy(Vector2 deltaScreen, int steps = 8)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        var start = Position;
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(start + deltaScreen * i / steps);
            Host.Step();
        }
    }

    private void Clicks(Vector2 screen, int count)
    {
        MoveTo(screen);
        for (var i = 0; i < count; i++)
            Host.Backend.ClickWithinPoll();
        // One frame per press and per release.
        Host.StepFrames(2 * count);
    }

    private static bool IsWithin(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
                return true;
        }

        return false;
    }

    private static string PathOf(Node node)
    {
        var path = node.Name;
        for (var n = node.Parent; n is not null; n = n.Parent)
            path = n.Name + "/" + path;
        return $"'{path}'";
    }
}
