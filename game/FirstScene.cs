using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;

namespace Game;

/// <summary>
/// The scene the game starts in: the main camera, the UI root, and the node tagged "Initialization" whose component
/// runs the boot sequence.
/// </summary>
public static class FirstScene
{
    public static readonly Color32 Backdrop = new(24, 20, 38);

    public static void Build(World world)
    {
        var camera = new Node(world, "MainCamera") { Tag = nameof(kTAG.MainCamera) };
        camera.AddComponent<Camera>();
        UIRoot.Create(world);
        world.DrawList.ClearColor = Backdrop;

        var boot = new Node(world, nameof(Initialization)) { Tag = nameof(kTAG.Initialization) };
        boot.AddComponent<Initialization>();
    }
}
