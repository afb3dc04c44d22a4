namespace Game.Tests.Startup;

/// <summary>
/// The desktop start when no window can be had: the game says why on standard error and exits with code 3, whether
/// the display is missing before the check or only fails once the window is being made. A native crash (139) is the
/// fault these guard against. Each case runs the built game as a child process; one starts an X server of its own.
/// </summary>
public sealed class WindowStartTests
{
    public static TheoryData<string?, string> Displays => new()
    {
        { null, "DISPLAY is not set" },
        { ":4093", "cannot be opened" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_missing_display_is_said_and_ends_with_code_3(string? display, string expected)
    {
        var (code, error) = GameProcess.Run(display);
        Assert.True(code == DesktopEntry.ExitNoDisplay, $"exit code {code}; standard error:\n{error}");
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_display_that_refuses_the_window_after_the_check_is_said_and_ends_with_code_3()
    {
        // An X server without GLX answers the display check, then cannot give the window its GL context.
        using var server = GameProcess.XServer.Start("-extension", "GLX");
        var (code, error) = GameProcess.Run(server.Display);
        Assert.True(code == DesktopEntry.ExitNoDisplay, $"exit code {code}; standard error:\n{error}");
        Assert.Contains("window cannot be created", error);
        Assert.Contains("GLX", error);
    }

    [Fact]
    public void The_display_check_does_not_leave_the_server_without_clients_before_the_window_connects()
    {
        // Xvfb resets when its last client leaves, and a window made during the reset fails. With -terminate it ends
        // instead, so a check that lets go of the display too early loses the window every time.
        using var server = GameProcess.XServer.Start("-terminate");
        var shot = Path.Combine(Path.GetTempPath(), $"window-start-{Guid.NewGuid():N}.png");
        try
        {
            var (code, error) = GameProcess.Run(server.Display, ["--screenshot", shot]);
            Assert.True(code == 0, $"exit code {code}; standard error:\n{error}");
            Assert.True(File.Exists(shot));
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
