/*
 * Checks how command-line arguments turn into a window size and frame count, by splitting one line
 * of text into arguments and comparing either the parsed numbers or the refusal.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData("", true, 540, 960, 0)]
    [InlineData("--size 720x1280", true, 720, 1280, 0)]
    [InlineData("--frames 30 --screenshot out.png", true, 540, 960, 30)]
    [InlineData("--size 720", false, 0, 0, 0)]
    [InlineData("--size 10x10", false, 0, 0, 0)]
    [InlineData("--frames -3", false, 0, 0, 0)]
    [InlineData("--screenshot out.png", false, 0, 0, 0)]
    [InlineData("--fullscreen", false, 0, 0, 0)]
    public void Arguments_parse_or_fail_with_a_reason(string line, bool ok, int width, int height, long frames)
    {
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(ok, LaunchOptions.TryParse(args, out var options, out var error));
        // The zeros in the refused rows are placeholders, so the method returns here before the
        // options are compared; a refusal must still carry a reason.
        if (!ok)
        {
            Assert.NotEmpty(error);
            return;
        }

        Assert.Equal((width, height, frames), (options.WindowWidth, options.WindowHeight, options.Frames));
    }
}
