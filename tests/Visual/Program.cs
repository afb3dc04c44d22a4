using System.Reflection;
using Engine.Hosting;
using Engine.IO;
using Engine.Raylib;

namespace Visual;

/// <summary>
/// Renders one named scene in the desktop window backend: <c>Visual SCENE [scene options] [--screenshot PATH] [--frames N] [--size WxH] [--hidden]</c>,
/// or <c>Visual --list</c>. With a screenshot and no frame count it waits for the scene's moment: a scene that knows
/// its moment (<see cref="IMomentScene"/>) takes the picture itself then; any other runs its
/// <see cref="IVisualScene.ScreenshotFrames"/>. Run it under <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c> where
/// there is no display.
/// </summary>
public static class Program
{
    // A scene whose moment has not come after this many frames (a minute at 60 a second) has failed.
    private const int MomentFrameLimit = 3600;

    public static int Main(string[] args)
    {
        var scenes = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IVisualScene).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IVisualScene)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Length == 0 || args[0] is "--list" or "-h" or "--help")
        {
            Console.WriteLine("Usage: Visual SCENE [--screenshot PATH] [--frames N] [--size WxH] [--hidden]");
            foreach (var s in scenes)
                Console.WriteLine($"  {s.Name,-20} {s.Description}");
            return args.Length == 0 ? 2 : 0;
        }

        var scene = scenes.FirstOrDefault(s => s.Name == args[0]);
        if (scene is null)
        {
            Console.Error.WriteLine($"No scene named '{args[0]}'. Scenes: {string.Join(", ", scenes.Select(s => s.Name))}.");
            return 2;
        }

        var rest = args.Skip(1).ToList();
        RaylibWindow? opened = null;
        if (scene is IConfigurableScene configurable)
        {
            if (!configurable.Configure(rest, path => opened?.SaveScreenshot(path) ?? false, out var exitNow, out var sceneError))
            {
                Console.Error.WriteLine(sceneError);
                return 2;
            }

            if (exitNow)
                return 0;
        }

        string? momentPath = null;
        var momentSaved = false;
        var shotAt = rest.IndexOf("--screenshot");
        if (shotAt >= 0 && !rest.Contains("--frames"))
        {
            if (scene is IMomentScene moment && shotAt + 1 < rest.Count)
            {
                momentPath = rest[shotAt + 1];
                rest.RemoveRange(shotAt, 2);
                moment.ShootAtMoment(momentPath, path => momentSaved = opened?.SaveScreenshot(path) ?? false);
                rest.AddRange(["--frames", MomentFrameLimit.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            }
            else
            {
                rest.AddRange(["--frames", scene.ScreenshotFrames.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            }
        }

        if (!LaunchOptions.TryParse(rest, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(options.WindowWidth, options.WindowHeight, $"Visual: {scene.Name}", options.Hidden);
            opened = window;
        }
        catch (WindowUnavailableException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return 3;
        }

        // Declared before the host, so the scene's folder goes only after the host has closed (and saved) for good.
        using var sceneFolder = new SceneDataFolderCleanup(DataFolder.Current);
        using var host = new GameHost(window);
        using (host.World.MakeCurrent())
        {
            host.Prime();
            scene.Build(host.World);
            var exitCode = host.Run(new HostRunOptions(options.Frames, options.ScreenshotPath));
            if (momentPath is null || exitCode != 0)
                return exitCode;
            if (momentSaved)
            {
                Console.WriteLine($"Screenshot written to {momentPath}");
                return 0;
            }

            Console.Error.WriteLine(host.FramesRun >= MomentFrameLimit
                ? $"The scene's moment did not come within {MomentFrameLimit} frames; no screenshot was written."
                : $"The screenshot could not be written to {momentPath}.");
            return 1;
        }
    }
}
