using Engine.Scene;

namespace Game;

/// <summary>The scene the game starts in: the UI root and the main camera.</summary>
public static class FirstScene
{
    public const string UIRootTag = "UIRoot";

    public static void Build(World world)
    {
        var camera = new Node(world, "MainCamera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        _ = new Node(world, "UIRoot") { Tag = UIRootTag };
        world.DrawList.ClearColor = new Engine.Graphics.Color32(24, 20, 38);
    }
}
