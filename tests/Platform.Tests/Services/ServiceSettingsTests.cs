/*
 * Tests that ServiceSettings reads JSON sections by dotted name, falls back to defaults instead of
 * failing, and lays an override file over the shipped resource. Values come out through Text, Int
 * and TextList on a section, so each test builds the settings and then checks what those readers
 * return.
 */
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vorelle-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Sections_are_read_by_dotted_name_with_defaults_for_what_is_missing_or_of_another_kind()
    {
        // Holds two values of the wrong kind on purpose: the number 3 among the account names and
        // the text "soon" for Delay.
        var settings = ServiceSettings.FromJson("""
            {"Firebase":{"WebClientId":"client-1"},"Simulation":{"Google":{"Accounts":["a",3,"b"],"Delay":"soon"}}}
            """);

        Assert.Equal("client-1", settings.Section("Firebase").Text("WebClientId"));
        // Simulation("Google") reads the Google object inside Simulation; the 3 is skipped and the
        // rest of the list is kept.
        Assert.Equal(["a", "b"], settings.Simulation("Google").TextList("Accounts"));
        Assert.Equal(7, settings.Simulation("Google").Int("Delay", 7));
        // A missing section can still be read and simply yields the defaults, so callers need no
        // null check.
        Assert.Equal("fallback", settings.Section("Nothing.Here").Text("Key", "fallback"));
    }

    [Fact]
    public void A_damaged_document_gives_defaults_everywhere()
    {
        var settings = ServiceSettings.FromJson("{ not json");

        Assert.Equal("production", settings.Section("Services").Text("Environment", "production"));
    }

    [Fact]
    public void The_override_file_replaces_members_section_by_section()
    {
        var resources = Path.Join(_folder, "resources");
        Directory.CreateDirectory(resources);
        File.WriteAllText(Path.Join(resources, "ServiceSettings.json"),
            """{"Facebook":{"AppId":"shipped","PageUrl":"https://example.test/page"},"Adjust":{"LogLevel":7}}""");
        var overridePath = Path.Join(_folder, "override.json");
        // Overrides one member of Facebook and puts plain text where Adjust had an object.
        File.WriteAllText(overridePath, """{"Facebook":{"AppId":"deployed"},"Adjust":"not an object"}""");

        var settings = ServiceSettings.Load(new Engine.Resources.ResourceStore(resources), overridePath);

        Assert.Equal("deployed", settings.Section("Facebook").Text("AppId"));
        Assert.Equal("https://example.test/page", settings.Section("Facebook").Text("PageUrl"));
        // The text replaces the Adjust object, so the shipped 7 is gone and Int gives its default
        // of 0.
        Assert.Equal(0, settings.Section("Adjust").Int("LogLevel"));
    }
}
