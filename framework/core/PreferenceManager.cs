using Engine.IO;
using Engine.Json;

namespace Vorelle;

/// <summary>
/// Keyed local storage of numbers, texts and records (as JSON, optionally Base64), kept across runs in the engine's
/// preference store. A key may be given as a text or as an enumeration value, which stands for its member name.
/// </summary>
public sealed class PreferenceManager : SingletonObject<PreferenceManager>
{
    private const string EmptyObject = "{}";
    private static PreferenceStore? s_store;

    static PreferenceManager() => Singletons.Register(static () => s_store = null);

    /// <summary>The store behind every call: set by the entry point, else opened in the data folder on first use.</summary>
    public static PreferenceStore Store
    {
        get => s_store ??= PreferenceStore.OpenIn(DataFolder.Current);
        set => s_store = value;
    }

    public void SaveString(string key, string value) => Store.SetString(key, value);

    public void SaveString(Enum key, string value) => SaveString(key.ToString(), value);

    public string LoadString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public string LoadString(Enum key, string defaultValue = "") => LoadString(key.ToString(), defaultValue);

    public void SaveInt(string key, int value) => Store.SetInt(key, value);

    public void SaveInt(Enum key, int value) => SaveInt(key.ToString(), value);

    public int LoadInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public int LoadInt(Enum key, int defaultValue = 0) => LoadInt(key.ToString(), defaultValue);

    public bool HasKey(string key) => Store.HasKey(key);

    public bool HasKey(Enum key) => HasKey(key.ToString());

    /// <summary>Whether anything is stored under the simple class name of <typeparamref name="T"/>.</summary>
    public bool HasKey<T>() => HasKey(typeof(T).Name);

    /// <summary>Stores the text, Base64-encoded first when asked.</summary>
    public void Save(string key, string json, EncryptManager.kTYPE encryptType)
    {
        var stored = encryptType == EncryptManager.kTYPE.Base64 ? EncryptManager.Instance.EncryptBase64(json) : json;
        Store.SetString(key, stored);
    }

    /// <summary>The stored text (Base64-decoded when asked), or "{}" when the key is absent, empty or undecodable.</summary>
    public string Load(string key, EncryptManager.kTYPE encryptType)
    {
        var stored = Store.GetString(key, "");
        if (stored.Length == 0)
            return EmptyObject;
        if (encryptType != EncryptManager.kTYPE.Base64)
            return stored;
        if (EncryptManager.Instance.TryDecryptBase64(stored, out var decoded))
            return decoded;
        VDebug.LogWarning($"The stored value of '{key}' is not valid Base64; it reads as absent.");
        return EmptyObject;
    }

    /// <summary>Writes the record with the mapper under its simple class name (the settings record under "SettingData").</summary>
    public void Save<T>(T record, EncryptManager.kTYPE encryptType) where T : new() =>
        Save(typeof(T).Name, JsonRecord.ToJson(record), encryptType);

    /// <summary>
    /// The record stored under the simple class name of <typeparamref name="T"/>; a new <typeparamref name="T"/> with
    /// its construction defaults when nothing (or nothing readable) is stored.
    /// </summary>
    public T Load<T>(EncryptManager.kTYPE encryptType) where T : new()
    {
        var key = typeof(T).Name;
        if (Store.GetString(key, "").Length == 0)
            return new T();
        var text = Load(key, encryptType);
        var result = JsonRecord.FromJson<T>(text);
        if (!result.Succeeded)
            VDebug.LogWarning($"The stored '{key}' could not be read ({result.Error}); its defaults are used.");
        return result.Value ?? new T();
    }
}
