/*
 * Checks two path rules: how the data folder is chosen from the command line and environment, and
 * which file names may be joined to a folder. Environment variables are supplied through a lookup
 * function, so the results don't depend on the machine's own settings. The join tests compare the
 * path, the success flag and the error text together.
 */
using Engine.IO;

namespace Engine.Tests.IO;

public class PathTests
{
    public static TheoryData<string, string?, string[], string> DataFolders => new()
    {
        { "command line wins", "/cmd", ["VORELLE_DATA_DIR=/env", "XDG_DATA_HOME=/xdg", "HOME=/home/p"], "/cmd" },
        { "environment override", null, ["VORELLE_DATA_DIR=/env", "XDG_DATA_HOME=/xdg", "HOME=/home/p"], "/env" },
        { "XDG data home", null, ["XDG_DATA_HOME=/xdg", "HOME=/home/p"], "/xdg/vorelle" },
        { "relative XDG data home is ignored", null, ["XDG_DATA_HOME=rel", "HOME=/home/p"], "/home/p/.local/share/vorelle" },
        { "empty values count as unset", "", ["VORELLE_DATA_DIR=", "XDG_DATA_HOME=", "HOME=/home/p"], "/home/p/.local/share/vorelle" },
        { "home fallback", null, ["HOME=/home/p"], "/home/p/.local/share/vorelle" },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void Data_folder_resolves_in_order_of_precedence(string what, string? commandLine, string[] variables, string expected)
    {
        // The limit of 2 keeps any further '=' inside the value, and "XDG_DATA_HOME=" yields an
        // empty value, which the rows expect to count as unset.
        var environment = variables.Select(v => v.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

        var folder = DataFolder.Resolve(commandLine, name => environment.GetValueOrDefault(name));

        Assert.True(expected == folder, $"{what}: {folder}");
    }

    [Fact]
    public void Relative_override_becomes_absolute()
    {
        var folder = DataFolder.Resolve("some/dir", _ => null);

        Assert.Equal(Path.Join(Environment.CurrentDirectory, "some", "dir"), folder);
    }

    /// <summary>
    /// The rule is stricter than blocking parent folders: "x..y" is refused for its double dot, a
    /// backslash is refused on every platform, and 256 characters is too long.
    /// </summary>
    public static TheoryData<string> UnsafeNames => new()
    {
        "",
        "a/b",
        "/etc/passwd",
        "a\\b",
        "..",
        ".",
        "x..y",
        "tab\there",
        "nul\0byte",
        "line\nbreak",
        new string('a', 256),
    };

    [Theory]
    [MemberData(nameof(UnsafeNames))]
    public void Names_that_could_leave_the_folder_are_refused(string name)
    {
        Assert.False(SafePath.TryJoin("/data", name, out var path, out var error));
        Assert.Equal("", path);
        Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData("notice_01.png")]
    [InlineData(".hidden")]
    [InlineData("공지 사진_IMAGE")]
    public void Plain_names_join_inside_the_folder(string name)
    {
        // The folder ends in a slash here, and the expected path shows that joining adds no second
        // one.
        Assert.True(SafePath.TryJoin("/data/vorelle/", name, out var path, out var error), error);
        Assert.Equal("/data/vorelle/" + name, path);
    }

    [Fact]
    public void Null_name_is_refused()
    {
        Assert.False(SafePath.IsSafeName(null, out var error));
        Assert.NotEmpty(error);
    }
}
