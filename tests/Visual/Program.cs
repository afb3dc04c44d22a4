/*
 * Finds the scenes by reflection, picks the one named by the first argument and runs it in a
 * window. The remaining arguments go first to the scene, if it is configurable, and then to the
 * launch option parser, so both work on the same list. Only after parsing succeeds is the window
 * opened and the scene built and run. The exit code is 2 for bad usage, 3 when no window can be
 * opened, 0 after help or a scene's early exit, and otherwise the host's own result.
 */
using System.Reflection;
using Engine.Hosting;
using Engine.Raylib;

namespace Visual;

/// <summary>
/// Renders one named scene in the desktop window backend: <c>Visual SCENE [scene options] [--screenshot PATH] [--frames N] [--size WxH] [--hidden]</c>,
/// or <c>Visual --list</c>. With a screenshot and no frame count it runs 5 frames. Run it under
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c> where there is no display.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Every scene is instantiated here, even for a listing, so each needs a public
        // parameterless constructor and should leave real work to Build.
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
            // The callback captures the variable, not its present value: it returns false while no
            // window is open and reaches the real window once opened is set below.
            if (!configurable.Configure(rest, path => opened?.SaveScreenshot(path) ?? false, out var exitNow, out var sceneError))
            {
                Console.Error.WriteLine(sceneError);
                return 2;
            }

            if (exitNow)
                return 0;
        }

        if (rest.Contains("--screenshot") && !rest.Contains("--frames"))
            rest.AddRange(["--frames", "5"]);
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

        using var host = new GameHost(window);
        // The world is current while the scene is built and run; nested usings unwind inside out,
        // so that scope ends before the host is disposed.
        using (host.World.MakeCurrent())
        {
            host.Prime();
            scene.Build(host.World);
            return host.Run(new HostRunOptions(options.Frames, options.ScreenshotPath));
        }
    }
}
