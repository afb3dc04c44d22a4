using System.Diagnostics;

namespace Game.Tests.Startup;

/// <summary>
/// The desktop start when no window can be had: the game says why on standard error and exits with code 3, whether
/// the display is missing before the check or only fails once the window is being made. A native crash (139) is the
/// fault these guard against. Each case runs the built game as a child process; one starts an X server of its own.
/// </summary>
public sealed class WindowStartTests
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(60);

    public static TheoryData<string?, string> Displays => new()
    {
        { null, "DISPLAY is not set" },
        { ":4093", "cannot be opened" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_missing_display_is_said_and_ends_with_code_3(string? display, string expected)
    {
        var (code, error) = RunGame(display);
        Assert.True(code == DesktopEntry.ExitNoDisplay, $"exit code {code}; standard error:\n{error}");
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_display_that_refuses_the_window_after_the_check_is_said_and_ends_with_code_3()
    {
        // An X server without GLX answers the display check, then cannot give the window its GL context.
        using var server = PrivateXServer.Start("-extension", "GLX");
        var (code, error) = RunGame(server.Display);
        Assert.True(code == DesktopEntry.ExitNoDisplay, $"exit code {code}; standard error:\n{error}");
        Assert.Contains("window cannot be created", error);
        Assert.Contains("GLX", error);
    }

    [Fact]
    public void The_display_check_does_not_leave_the_server_without_clients_before_the_window_connects()
    {
        // Xvfb resets when its last client leaves, and a window made during the reset fails. With -terminate it ends
        // instead, so a check that lets go of the display too early loses the window every time.
        using var server = PrivateXServer.Start("-terminate");
        var shot = Path.Combine(Path.GetTempPath(), $"window-start-{Guid.NewGuid():N}.png");
        try
        {
            var (code, error) = RunGame(server.Display, "--screenshot", shot);
            Assert.True(code == 0, $"exit code {code}; standard error:\n{error}");
            Assert.True(File.Exists(shot));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    private static (int Code, string Error) RunGame(string? display, params string[] extra)
    {
        var dataDir = Directory.CreateTempSubdirectory("window-start-");
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vorelle.Game.dll"));
            foreach (var argument in new[] { "--hidden", "--frames", "2", "--data-dir", dataDir.FullName }.Concat(extra))
                start.ArgumentList.Add(argument);
            if (display is null)
                start.Environment.Remove("DISPLAY");
            else
                start.Environment["DISPLAY"] = display;

            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(HangGuard))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail("the game neither opened nor gave up on the window");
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
    private sealed class PrivateXServer : IDisposable
    {
        private readonly Process _process;

        private PrivateXServer(Process process, string display)
        {
            _process = process;
            Display = display;
        }

        public string Display { get; }

        public static PrivateXServer Start(params string[] options)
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

            return new PrivateXServer(process, $":{number}");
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
