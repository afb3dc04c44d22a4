/*
 * Checks that preferences survive being saved and reopened, and that damaged files, failed saves
 * and awkward values cost no more than they must. Each test opens a store in its own TempFolder,
 * changes it, and usually opens a second store on the same folder, so that values can only have
 * come from disk. Corrupt files are planted before opening, and log capture counts the warnings.
 * The last test lets a PreferenceAutoSave component in a HeadlessHost do the saving instead of
 * calling Save.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.IO;
using Engine.Scene;

namespace Engine.Tests.IO;

public class PreferenceStoreTests
{
    [Fact]
    public void Preferences_survive_a_restart()
    {
        using var folder = new TempFolder();
        var first = PreferenceStore.OpenIn(folder.Path);
        first.SetString("Vorelle_Localization", "Korean");
        first.SetInt("Review", 1);
        first.SetInt("Negative", int.MinValue);
        first.SetString("Empty", "");
        Assert.True(first.Save());

        var second = PreferenceStore.OpenIn(folder.Path);

        Assert.Equal("Korean", second.GetString("Vorelle_Localization"));
        Assert.Equal(1, second.GetInt("Review"));
        Assert.Equal(int.MinValue, second.GetInt("Negative"));
        Assert.True(second.HasKey("Empty"));
        // The default differs from what was stored, so getting the stored value back shows that
        // the key counts as present.
        Assert.Equal("", second.GetString("Empty", "default"));
        // Loading entries from the file does not count as changing them.
        Assert.False(second.IsDirty);
    }

    [Fact]
    public void Each_key_holds_one_value_and_the_other_type_reads_as_the_default()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.OpenIn(folder.Path);

        store.SetInt("k", 5);
        // The stored 5 is not converted to text; a read of the wrong type behaves as if the key
        // were absent.
        Assert.Equal("fallback", store.GetString("k", "fallback"));
        store.SetString("k", "text");

        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("text", store.GetString("k"));
        // SetString replaced the integer under the same key, so one entry remains rather than one
        // per type.
        Assert.Equal(1, store.Count);
        Assert.Equal(7, store.GetInt("absent", 7));
        Assert.Equal("d", store.GetString("absent", "d"));
        Assert.False(store.HasKey("absent"));
    }

    [Fact]
    public void Deletions_are_saved()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.OpenIn(folder.Path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.Save();

        store.DeleteKey("a");
        store.Save();
        Assert.Equal(["b", "c"], Keys(PreferenceStore.OpenIn(folder.Path), "a", "b", "c"));

        store.DeleteAll();
        store.Save();
        Assert.Equal(0, PreferenceStore.OpenIn(folder.Path).Count);
    }

    /// <summary>
    /// The first value names the case and serves as a failure message; the second is the file's
    /// contents. The trailing garbage case begins with a valid object, so a reader that stops at
    /// the first closing brace would wrongly accept it.
    /// </summary>
    public static TheoryData<string, string> CorruptFiles => new()
    {
        { "cut short", """{"Vorelle_Localization":"Kor""" },
        { "empty", "" },
        { "garbage", "\u0001\u0002binary" },
        { "not an object", """["Korean"]""" },
        { "trailing garbage", """{"a":1}}}""" },
    };

    [Fact]
    public void A_file_that_cannot_be_read_is_set_aside_so_the_next_save_does_not_overwrite_it()
    {
        using var folder = new TempFolder();
        // Reading this process's memory from its start fails with an I/O error, whoever the tests run as.
        File.CreateSymbolicLink(folder.File(PreferenceStore.DefaultFileName), "/proc/self/mem");

        var store = PreferenceStore.OpenIn(folder.Path);
        store.SetInt("fresh", 1);
        Assert.True(store.Save());

        var aside = Assert.Single(folder.Names(), n => n.StartsWith(PreferenceStore.DefaultFileName + ".corrupt-", StringComparison.Ordinal));
        // The aside entry is still a link to the same place, so the link itself was renamed; its
        // contents, which cannot be read, were not copied.
        Assert.Equal("/proc/self/mem", new FileInfo(folder.File(aside)).LinkTarget);
        Assert.Equal(1, PreferenceStore.OpenIn(folder.Path).GetInt("fresh"));
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_set_aside_and_the_store_starts_empty(string what, string contents)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PreferenceStore.DefaultFileName), contents);
        File.WriteAllText(folder.File("other.json"), "kept");
        var warnings = new List<string>();

        PreferenceStore store;
        // Errors are collected along with warnings, so the Single below also proves that nothing
        // worse was logged.
        using (Log.Capture((level, line) => { if (level >= LogLevel.Warning) warnings.Add(line); }))
            store = PreferenceStore.OpenIn(folder.Path);

        Assert.Equal(0, store.Count);
        Assert.True(store.WasReset);
        var aside = Assert.Single(folder.Names(), n => n.StartsWith(PreferenceStore.DefaultFileName + ".corrupt-", StringComparison.Ordinal));
        Assert.Equal(contents, File.ReadAllText(folder.File(aside)));
        Assert.Equal("kept", File.ReadAllText(folder.File("other.json")));
        Assert.Contains(aside, Assert.Single(warnings));
        // The bad file must be moved rather than copied, or the next opening would trip over it
        // again.
        Assert.False(File.Exists(folder.File(PreferenceStore.DefaultFileName)), what);

        store.SetInt("fresh", 1);
        Assert.True(store.Save());
        var reopened = PreferenceStore.OpenIn(folder.Path);
        Assert.Equal(1, reopened.GetInt("fresh"));
        // WasReset describes the opening that found the damage; it is not carried into later ones.
        Assert.False(reopened.WasReset);
    }

    [Fact]
    public void Entries_of_other_types_are_dropped_and_the_rest_kept()
    {
        using var folder = new TempFolder();
        // Four entries do not fit: 3000000000 is above the int maximum of 2147483647, 1.5 has a
        // fraction, and a boolean and an object are neither integer nor text. Each costs one
        // warning, hence the 4 below.
        File.WriteAllText(folder.File(PreferenceStore.DefaultFileName), """{"ok":3,"big":3000000000,"frac":1.5,"flag":true,"nested":{},"text":"t"}""");
        var warnings = 0;

        PreferenceStore store;
        using (Log.Capture((level, _) => warnings += level == LogLevel.Warning ? 1 : 0))
            store = PreferenceStore.OpenIn(folder.Path);

        Assert.Equal(["ok", "text"], Keys(store, "ok", "big", "frac", "flag", "nested", "text"));
        Assert.Equal(4, warnings);
    }

    [Fact]
    public void A_save_interrupted_before_its_rename_keeps_the_old_file_and_stays_dirty()
    {
        using var folder = new TempFolder();
        // With zero crashes the writer behaves normally, so the first save puts a good file on
        // disk.
        var writer = new AtomicFileWriterTests.CrashBeforeRename { Crashes = 0 };
        var store = PreferenceStore.OpenIn(folder.Path, writer);
        store.SetString("name", "first");
        Assert.True(store.Save());

        // Fails the next replacement only; the retry further down goes through.
        writer.Crashes = 1;
        store.SetString("name", "second");
        using (Log.Capture((_, _) => { }))
            Assert.False(store.Save());

        Assert.True(store.IsDirty);
        Assert.Equal("first", PreferenceStore.OpenIn(folder.Path).GetString("name"));
        // Nothing was set since the failure, so this save has work to do only because the store
        // stayed dirty and kept "second" in memory.
        Assert.True(store.Save());
        Assert.Equal("second", PreferenceStore.OpenIn(folder.Path).GetString("name"));
    }

    [Fact]
    public void A_text_with_a_lone_surrogate_half_is_saved_without_losing_the_other_preferences()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.OpenIn(folder.Path);
        store.SetString("name", "first");
        store.SetInt("level", 7);
        // U+D800 is the first half of a surrogate pair and has no UTF-8 form by itself. A strict
        // encoder would throw here and take the whole file, with the other two entries, down with
        // it.
        store.SetString("broken", "half \uD800 a pair");

        Assert.True(store.Save());

        var reopened = PreferenceStore.OpenIn(folder.Path);
        Assert.Equal("first", reopened.GetString("name"));
        Assert.Equal(7, reopened.GetInt("level"));
        // Only the text before the broken half is checked; what stands in for the half is left
        // open.
        Assert.StartsWith("half ", reopened.GetString("broken"));
    }

    [Fact]
    public void Auto_save_writes_at_the_end_of_a_frame_with_changes_and_at_quit()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.OpenIn(folder.Path);
        var path = folder.File(PreferenceStore.DefaultFileName);
        // The host is disposed at the closing brace, before the last read, because quitting is
        // what triggers the final save.
        using (var host = new HeadlessHost())
        {
            new Node("prefs").AddComponent<PreferenceAutoSave>().Store = store;
            host.Step();

            store.SetInt("a", 1);
            // Setting a value touches no file by itself; the write waits for the end of the next
            // frame.
            Assert.False(File.Exists(path));
            host.Step();
            Assert.Equal(1, PreferenceStore.OpenIn(folder.Path).GetInt("a"));

            // No frame follows this change, so only the auto save at quit can bring the 2 to disk.
            store.SetInt("a", 2);
        }

        Assert.Equal(2, PreferenceStore.OpenIn(folder.Path).GetInt("a"));
    }

    /// <summary>
    /// Returns the candidates that the store holds, in the order given, so expected arrays must
    /// follow that order. A key missing from the candidates goes unnoticed.
    /// </summary>
    private static string[] Keys(PreferenceStore store, params string[] candidates) => [.. candidates.Where(store.HasKey)];
}
