using System.Diagnostics;

namespace Game.Tests.Startup;

/// <summary>Runs the built game as a child process (hidden window, a data folder of its own), and X servers of a test's own.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Runs the game for two frames on <paramref name="display"/> (null: none) with <paramref name="environment"/> set;
    /// answers its exit code and everything it wrote.
    /// </summary>
    public static (int Code, string Error) Run(string? display, string[]? extra = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("game-process-");
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vorelle.Game.dll"));
            foreach (var argument in new[] { "--hidden", "--frames", "2", "--data-dir", dataDir.FullName }.Concat(extra ?? []))
                start.ArgumentList.Add(argument);
            if (display is null)
                start.Environment.Remove("DISPLAY");
            else
                start.Environment["DISPLAY"] = display;
            foreach (var (name, value) in environment ?? new Dictionary<string, string>())
                start.Environment[name] = value;

            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(HangGuard))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail("the game did not end");
            }

            process.WaitForExit();
            return (process.ExitCode, error.Result + output.Result);
        }
        finally
        {
            dataDir.Delete(recursive: true);
        }
    }

    /// <summary>An Xvfb of the test's own on a display number it picks itself; stopped on dispose.</summary>
    public sealed class XServer : IDisposable
    {
        private readonly Process _process;

        private XServer(Process process, string display)
        {
            _process = process;
            Display = display;
        }

        public string Display { get; }

        public static XServer Start(params string[] options)
        {
            // -displayfd 1: Xvfb picks a free display and writes its number on standard output once it listens.
            var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp" }.Concat(options))
                start.ArgumentList.Add(argument);
            Process process;
            try
            {
                process = Process.Start(start)!;
            }
            catch (System.ComponentModel.Win32Exception exception)
            {
                Assert.Fail($"Xvfb is needed for this test and cannot be started: {exception.Message}");
                throw;
            }

            _ = process.StandardError.ReadToEndAsync();
            var line = process.StandardOutput.ReadLineAsync().WaitAsync(HangGuard).GetAwaiter().GetResult();
            if (!int.TryParse(line, out var number))
            {
                process.Kill();
                Assert.Fail($"Xvfb did not say which display it took (it wrote '{line}')");
            }

            return new XServer(process, $":{number}");
        }

        public void Dispose()
        {
            if (!_process.HasExited)
                _process.Kill();
            _process.WaitForExit();
            _process.Dispose();
        }
    }
}
