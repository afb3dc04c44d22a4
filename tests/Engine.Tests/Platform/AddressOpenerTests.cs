/*
 * Checks which addresses AddressOpener hands to a launcher and how refusals and failed starts are
 * reported. The allow and refuse tests use FakeLauncher, which records each start and runs
 * nothing. The last two use the real ProcessLauncher, one with a program path that shouldn't exist
 * and one with touch, so that command has to be available.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Tests.IO;

namespace Engine.Tests.Platform;

public class AddressOpenerTests
{
    /// <summary>
    /// Quotes, semicolons, $( ) and backticks mean something to a shell, so these rows show that
    /// the address arrives unaltered as one argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/notice?id=1&x='a b'")]
    [InlineData("http://example.com/a;b$(touch x)`id`")]
    [InlineData("HTTPS://EXAMPLE.COM")]
    [InlineData("mailto:help@example.com?subject=Hi&body=%20x")]
    public void Allowed_addresses_reach_the_opener_as_one_argument(string address)
    {
        var launcher = new FakeLauncher();

        Assert.True(new AddressOpener(launcher, "xdg-open").Open(address));

        var (program, arguments) = Assert.Single(launcher.Started);
        Assert.Equal("xdg-open", program);
        Assert.Equal([address], arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("http:///nohost")]
    [InlineData("https://example.com/\nnext")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_addresses_are_refused_and_logged(string? address)
    {
        var launcher = new FakeLauncher();
        var warnings = new List<string>();

        bool opened;
        using (Log.Capture((level, line) => { if (level == LogLevel.Warning) warnings.Add(line); }))
            opened = new AddressOpener(launcher).Open(address);

        Assert.False(opened);
        Assert.Empty(launcher.Started);
        Assert.StartsWith("Refused to open", Assert.Single(warnings));
    }

    [Fact]
    public void An_opener_that_fails_to_start_is_a_logged_false()
    {
        var errors = 0;

        bool opened;
        using (Log.Capture((level, _) => errors += level == LogLevel.Error ? 1 : 0))
            opened = new AddressOpener(new ProcessLauncher(), "/nonexistent/opener").Open("https://example.com");

        Assert.False(opened);
        Assert.Equal(1, errors);
    }

    [Fact]
    public void The_process_launcher_passes_arguments_without_a_shell()
    {
        using var folder = new TempFolder();
        var literal = folder.File("a; touch b $(touch c)");

        Assert.True(new ProcessLauncher().TryStart("touch", [literal], out var error), error);

        // The start doesn't promise that touch has finished, so the file is polled for.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(literal), TimeSpan.FromSeconds(10)));
        // A shell would have split the name at the semicolon and created other files; one exact
        // name rules that out.
        Assert.Equal(["a; touch b $(touch c)"], folder.Names());
    }

    private sealed class FakeLauncher : IProcessLauncher
    {
        public List<(string Program, IReadOnlyList<string> Arguments)> Started { get; } = [];

        public bool TryStart(string program, IReadOnlyList<string> arguments, out string error)
        {
            // Copies the arguments, so later changes to the caller's list don't alter the record.
            Started.Add((program, [.. arguments]));
            error = "";
            return true;
        }
    }
}
