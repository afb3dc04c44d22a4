using Engine.Audio;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;

namespace Game;

/// <summary>
/// The scene the game starts in: the main camera, the UI root, the three audio channels (music, interface effects,
/// story effects), and the node tagged "Initialization" whose component runs the boot sequence.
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

        foreach (var channel in new[] { kTAG.AudioSourceForBGM, kTAG.AudioSourceForEffect, kTAG.AudioSourceForStoryEffect })
            new Node(world, channel.ToString()) { Tag = channel.ToString() }.AddComponent<AudioSource>();

        var boot = new Node(world, nameof(Initialization)) { Tag = nameof(kTAG.Initialization) };
        boot.AddComponent<Initialization>();
    }
}
