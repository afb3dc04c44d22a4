using Engine.Audio;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Raylib.Audio;
using Engine.Scene;

namespace Game;

/// <summary>
/// Starts the game in a desktop window: reads the command line, opens the window (or says why it cannot and exits
/// with code 3), builds the first scene and runs the loop until the window closes or the asked-for frames have run.
/// </summary>
public static class DesktopEntry
{
    public const int ExitBadArguments = 2;
    public const int ExitNoDisplay = RaylibWindow.FailedStartExitCode;

    /// <summary>Opens the preference store in the data folder and saves it after every frame that changed it, and at quit.</summary>
    private static void KeepPreferences(World world)
    {
        var store = PreferenceStore.OpenIn(DataFolder.Current);
        if (store.WasReset)
            StoreNotices.ReportSettingsReset();
        Vorelle.PreferenceManager.Store = store;
        new Node(world, "Preferences").AddComponent<PreferenceAutoSave>().Store = store;
    }

    public static int Run(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return ExitBadArguments;
        }

        DataFolder.Current = DataFolder.Resolve(options.DataDirectory);
        // Whatever a kill left half-written in the last run is of no use to anyone.
        _ = AtomicFileWriter.SweepTemporaryFilesNowAndOnceSettled(DataFolder.Current);
        // Finding (or building) the content and opening the stores touch only files: they run while the window and
        // the audio device start, and are both done before the first scene.
        var content = Task.Run(() => ContentAddress.Resolve(options.ContentAddress));
        var starting = Task.Run(() => LocalGameServiceHost.Start(DataFolder.Current));

        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(options.WindowWidth, options.WindowHeight, "Vorelle", options.Hidden);
        }
        catch (WindowUnavailableException exception)
        {
            Console.Error.WriteLine(exception.Message);
            content.Wait();
            starting.GetAwaiter().GetResult().Dispose();
            return ExitNoDisplay;
        }

        using var host = new GameHost(window);
        using var audio = AudioSystem.Install(RaylibAudioDevice.Open());
        Engine.Platform.Device.Clipboard = new RaylibClipboard();
        Vorelle.UtilManager.ScreenCapture = window.SaveScreenshot;
        using var services = starting.GetAwaiter().GetResult();
        content.GetAwaiter().GetResult();
        using (host.World.MakeCurrent())
        {
            host.Prime();
            KeepPreferences(host.World);
            FrameStatsProbe.AttachIfAsked(host.World, host, () => window.PixelsRedrawn);
            Initialization.RegisterTemplates = GameTemplates.RegisterAll;
            FirstScene.Build(host.World);
            return host.Run(new HostRunOptions(options.Frames, options.ScreenshotPath));
        }
    }
}
