namespace Engine.IO;

/// <summary>
/// The key-value preference store: texts and 32-bit integers by text key, kept in one JSON file in the data folder.
/// Each key holds one value; reading it as the other type answers the default. The file is read when the store is
/// made and written atomically by <see cref="Save"/> (which <see cref="PreferenceAutoSave"/> calls at the end of a
/// frame with changes and at quit). A corrupt file is set aside and the store starts empty (see <see cref="PreferenceFile"/>).
/// Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly AtomicFileWriter _writer;

    /// <summary>Opens the store kept in <paramref name="filePath"/>, reading what it holds.</summary>
    public PreferenceStore(string filePath, AtomicFileWriter? writer = null)
    {
        FilePath = Path.GetFullPath(filePath);
        _writer = writer ?? AtomicFileWriter.Default;
        _values = PreferenceFile.Load(FilePath, out var setAside);
        WasReset = setAside;
    }

    /// <summary>Opens the store kept in <paramref name="dataFolder"/> under <see cref="DefaultFileName"/>.</summary>
    public static PreferenceStore OpenIn(string dataFolder, AtomicFileWriter? writer = null) =>
        new(Path.Join(dataFolder, DefaultFileName), writer);

    public string FilePath { get; }

    /// <summary>True when the file was there but unreadable: it was set aside and the store started empty.</summary>
    public bool WasReset { get; }

    /// <summary>Whether there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Counts changes, so a caller can tell whether anything changed since it last looked.</summary>
    public long ChangeCount { get; private set; }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The text under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or an integer.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value.Text is { } text ? text : defaultValue;

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or a text.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value.Text is null ? value.Number : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new PreferenceValue(value, 0));
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, new PreferenceValue(null, value));
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            MarkChanged();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        MarkChanged();
    }

    /// <summary>Writes the store to its file when it has changes; false (logged) when the write failed.</summary>
    public bool Save()
    {
        if (!IsDirty)
            return true;
        if (!PreferenceFile.TryWrite(FilePath, _values, _writer))
            return false;
        IsDirty = false;
        return true;
    }

    private void Put(string key, PreferenceValue value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
            return;
        _values[key] = value;
        MarkChanged();
    }

    private void MarkChanged()
    {
        IsDirty = true;
        ChangeCount++;
    }
}

/// <summary>One stored value: a text, or (when <see cref="Text"/> is null) an integer.</summary>
internal readonly record struct PreferenceValue(string? Text, int Number);
