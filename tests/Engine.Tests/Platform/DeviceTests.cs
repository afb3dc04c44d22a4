/*
 * Checks the facts Device reports about the machine and application, its quit and vibration calls,
 * and the in-memory clipboard. Expected values come from the running platform, so the tests aren't
 * tied to one machine.
 */
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class DeviceTests
{
    [Fact]
    public void Device_and_application_facts_are_filled_in()
    {
        Assert.EndsWith(RuntimeInformation.OSArchitecture.ToString(), Device.Model);
        Assert.StartsWith(RuntimeInformation.OSDescription, Device.Model);
        // Pins the name on Linux; on other systems the value is compared with itself.
        Assert.Equal(OperatingSystem.IsLinux() ? "Linux" : Device.PlatformName, Device.PlatformName);
        Assert.NotEmpty(Device.ApplicationVersion);
        // In a semantic version, a plus sign starts build metadata, which must be left out.
        Assert.DoesNotContain('+', Device.ApplicationVersion);
    }

    [Fact]
    public void Quit_asks_the_current_world_to_end_and_is_harmless_without_one()
    {
        using (var host = new HeadlessHost())
        {
            Device.Quit();
            Assert.True(host.World.IsQuitRequested);
        }

        // A fresh thread has created no host. An exception escaping there would bring down the
        // test process, so finishing is the check.
        var thread = new Thread(() =>
        {
            using (Log.Capture((_, _) => { }))
                Device.Quit();
        });
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void Vibration_is_only_logged()
    {
        var lines = new List<(LogLevel, string)>();

        using (Log.Capture((level, line) => lines.Add((level, line))))
            Device.Vibrate();

        Assert.Equal(LogLevel.Debug, Assert.Single(lines).Item1);
    }

    [Fact]
    public void Memory_clipboard_keeps_the_last_text()
    {
        var clipboard = new MemoryClipboard { Text = "code 1234" };

        Assert.Equal("code 1234", clipboard.Text);
        clipboard.Text = null!;
        Assert.Equal("", clipboard.Text);
    }
}
