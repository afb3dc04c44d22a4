/*
 * Covers the path from a JSON text table to a label: choosing the language, loading rows for it
 * into the TextManager, and looking texts up by code. Most tests replace the shared
 * LocalizationSettings with a small Korean and English set and save a language preference, which
 * must happen before loading because the rows are read in the language current at that moment. One
 * test uses the shipped settings and table instead, and the last follows a text through
 * TextInitializer into a Label.
 */
using System.Globalization;
using Engine.Platform;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

namespace Vorelle.Tests.Text;

public class TextTableTests
{
    /// <summary>
    /// Mixes good rows with awkward ones: 5 lacks Korean, 6 appears twice, 7 has no SCRIPT, 8 has a
    /// null one, and the last element is no object at all. Loading has to pass over the bad ones
    /// without failing.
    /// </summary>
    private const string Table = """
        [
          { "INDEX": 5, "SCRIPT": { "ENGLISH": "Hello" } },
          { "INDEX": 6, "SCRIPT": { "ENGLISH": "Bye", "KOREAN": "안녕" }, "NOTE": "ignored" },
          { "INDEX": 7 },
          { "INDEX": 8, "SCRIPT": null },
          { "INDEX": 6, "SCRIPT": { "ENGLISH": "Later", "KOREAN": "나중에" } },
          "not a row"
        ]
        """;

    /// <summary>
    /// English carries the default flag although Korean comes first, so a test can tell the flag
    /// from list order. Urdu sits in the separate list of unknown languages.
    /// </summary>
    private static LocalizationSettings EnglishAndKorean() => new()
    {
        m_List =
        [
            new LocalizationData { m_Language = SystemLanguage.Korean },
            new LocalizationData { m_Language = SystemLanguage.English, m_IsDefault = true },
        ],
        m_UnknownLanguageList = [new UnknownLanguageData { m_Language = UnknownLanguageData.kLANGUAGE.Urdu }],
    };

    [Theory]
    [InlineData("English", "Hello", "Later")]
    [InlineData("Korean", "", "나중에")]
    public void Rows_load_in_the_current_language_and_a_missing_text_reads_empty(string language, string five, string six)
    {
        using var scene = new FrameworkScene();
        LocalizationSettings.Instance = EnglishAndKorean();
        PreferenceManager.Instance.SaveString(LocalizationSettings.kPREFERENCE_KEY, language);
        var texts = TextManager.Instance;

        texts.LoadJson(Table, isLocal: true, isClear: true);

        Assert.Equal(five, texts.GetLocalText(5));
        Assert.Equal(six, texts.GetLocalText(6)); // the last of two rows with one code wins
        Assert.Equal("", texts.GetLocalText(7));
        // Codes 5 and 6 are counted, the duplicate once. In Korean, code 5 still counts although
        // its text is empty.
        Assert.Equal(2, texts.LocalCount);
        // Local and bundle texts are kept apart, so a local load leaves the bundle lookup empty.
        Assert.Equal("", texts.GetBundleText(5));

        // A root that is not an array is rejected before anything is cleared, so the two rows
        // survive even with isClear set.
        texts.LoadJson("{ \"not\": \"an array\" }", isLocal: true, isClear: true);
        Assert.Equal(2, texts.LocalCount);
    }

    [Fact]
    public void The_device_language_is_mapped_to_one_the_game_uses()
    {
        using var scene = new FrameworkScene();
        var settings = EnglishAndKorean();
        var previousCulture = Device.Culture;
        try
        {
            // Urdu is matched through the unknown-language list, and its table key is the
            // upper-case name. French, tried next, is in neither list and falls back to the
            // default, English.
            Device.Culture = static () => CultureInfo.GetCultureInfo("ur-PK");
            Assert.Equal("Urdu", settings.CheckLanguage("Unknown"));
            Assert.Equal("URDU", LocalizationSettings.TableKey(settings.CheckLanguage("Unknown")));
            Device.Culture = static () => CultureInfo.GetCultureInfo("fr-FR");
            Assert.Equal("English", settings.CheckLanguage("Unknown"));
        }
        finally
        {
            // Device.Culture is static, so it is restored even when an assertion fails.
            Device.Culture = previousCulture;
        }

        Assert.Equal("Korean", settings.CheckLanguage("Korean"));
        // A named language that is not in the list also gives the default.
        Assert.Equal("English", settings.CheckLanguage("German"));
        // Without a default flag the sole listed language is used; with no list entries the answer
        // is English.
        Assert.Equal("Korean", new LocalizationSettings { m_List = [new LocalizationData { m_Language = SystemLanguage.Korean }] }.DefaultLanguage());
        Assert.Equal("English", new LocalizationSettings().DefaultLanguage());
    }

    [Fact]
    public void Setting_the_current_language_saves_nothing_and_another_one_saves_its_name()
    {
        using var scene = new FrameworkScene();
        LocalizationSettings.Instance = EnglishAndKorean();
        var settings = LocalizationSettings.Instance;
        PreferenceManager.Instance.SaveString(LocalizationSettings.kPREFERENCE_KEY, "English");
        // The count is taken after the preference is saved, so any difference would come from
        // SetLanguage itself.
        var changes = PreferenceManager.Store.ChangeCount;

        settings.SetLanguage("English");
        Assert.Equal(changes, PreferenceManager.Store.ChangeCount);

        settings.SetLanguage("Korean");
        Assert.Equal("Korean", settings.GetCurrentLanguage());
    }

    [Fact]
    public void The_shipped_local_table_and_language_settings_load_and_cover_both_languages()
    {
        using var scene = new FrameworkScene();
        var settings = LocalizationSettings.Instance;
        Assert.Equal("English", settings.DefaultLanguage());
        Assert.Contains(settings.m_List, l => l.m_Language == SystemLanguage.Korean);

        foreach (var language in new[] { "English", "Korean" })
        {
            // The preference has to change before each load, since a loaded table holds the texts
            // of one language.
            PreferenceManager.Instance.SaveString(LocalizationSettings.kPREFERENCE_KEY, language);
            TextManager.Instance.LoadLocalTextFile("Scripts/STRING_LOCAL", true);
            foreach (var code in new[] { 999, 1000, 8000, 10000, 10025, 90100, 999999 })
                Assert.NotEqual("", TextManager.Instance.GetLocalText(code));
        }
    }

    [Fact]
    public void A_text_initializer_fills_its_label_once_and_removes_itself()
    {
        using var scene = new FrameworkScene();
        LocalizationSettings.Instance = EnglishAndKorean();
        TextManager.Instance.LoadJson(Table, isLocal: true, isClear: true);
        Label found, missing;
        // The batch holds back the creation callbacks until it ends, so each initializer sees its
        // label, code and type already set.
        using (scene.Host.World.BeginCreationBatch())
        {
            var node = new Node("label");
            found = node.AddComponent<Label>();
            var init = node.AddComponent<TextInitializer>();
            (init.m_Label, init.m_TextCode, init.m_Type) = (found, 5, TextInitializer.kTYPE.Local);

            var other = new Node("other");
            missing = other.AddComponent<Label>();
            // Code 4242 is not in the table; the placeholder shows that a missing text overwrites
            // the label with an empty one.
            missing.Text = "placeholder";
            var second = other.AddComponent<TextInitializer>();
            (second.m_Label, second.m_TextCode, second.m_Type) = (missing, 4242, TextInitializer.kTYPE.Local);
        }

        Assert.Equal("Hello", found.Text);
        Assert.Equal("", missing.Text);
        Assert.Null(found.GetComponent<TextInitializer>());
    }
}
