using Engine.Audio;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Json;
using Engine.Templates;
using Engine.Video;

namespace Engine.Resources;

/// <summary>
/// The resources shipped with the game: the <c>resources/</c> folder at the repository root, copied beside the game's
/// program when it builds (so <c>dotnet run --project game</c> finds it next to the entry assembly). The framework's
/// resource manager loads from <see cref="Shared"/>; tests make their own store over a folder of their own, or set
/// <see cref="RootVariable"/>.
/// <para>
/// <see cref="Load{T}"/> takes a path without extension and probes the extensions of the asset type: text (.json,
/// .txt), picture (.png, .jpg), audio clip (.wav, .ogg), font (.ttf, .otf, .ttc), video clip (.mp4); templates come
/// from the <see cref="TemplateRegistry"/>, and any other class is a settings record read from .json with the record
/// mapper. Loaded assets are cached by path. A missing asset answers null (a debug line at most); a path that breaks
/// <see cref="ResourcePath"/> answers null with a warning; an unreadable one answers null with a warning.
/// </para>
/// </summary>
public sealed class ResourceStore
{
    /// <summary>Environment variable that points the shared store at another folder.</summary>
    public const string RootVariable = "VORELLE_RESOURCES_DIR";

    private static readonly string[] s_textExtensions = [".json", ".txt"];
    private static readonly string[] s_pictureExtensions = [".png", ".jpg"];
    private static readonly string[] s_audioExtensions = [".wav", ".ogg"];
    private static readonly string[] s_fontExtensions = [".ttf", ".otf", ".ttc"];
    private static readonly string[] s_videoExtensions = [".mp4"];
    private static readonly string[] s_recordExtensions = [".json"];
    private static ResourceStore? s_shared;

    private readonly Dictionary<(Type Kind, string Path), object> _cache = [];
    private readonly Lock _lock = new();
    private readonly string _rootWithSeparator;

    public ResourceStore(string root, TemplateRegistry? templates = null)
    {
        Root = Path.GetFullPath(root);
        _rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        Templates = templates ?? TemplateRegistry.Shared;
        VideoClip.AddTrustedFolder(Root);
        if (!Directory.Exists(Root))
            Log.Info($"The resources folder {Root} does not exist; every shipped asset loads as missing.");
    }

    /// <summary>
    /// The store the game uses: the folder named by <see cref="RootVariable"/>, else <c>resources</c> beside the entry
    /// assembly. Settable, for a test or a tool that ships its resources elsewhere.
    /// </summary>
    public static ResourceStore Shared
    {
        get => s_shared ??= new ResourceStore(DefaultRoot());
        set => s_shared = value;
    }

    public string Root { get; }

    public TemplateRegistry Templates { get; }

    /// <summary>Assets held in the cache.</summary>
    public int CachedCount
    {
        get
        {
            lock (_lock)
                return _cache.Count;
        }
    }

    public static string DefaultRoot() =>
        Environment.GetEnvironmentVariable(RootVariable) is { Length: > 0 } custom
            ? custom
            : Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>
    /// The asset of type <typeparamref name="T"/> at <paramref name="path"/>: <see cref="TextAsset"/>,
    /// <see cref="Texture"/>, <see cref="AudioClip"/>, <see cref="FontAsset"/>, <see cref="VideoClip"/>,
    /// <see cref="Template"/>, or a settings record class. Null when missing or unreadable.
    /// </summary>
    public T? Load<T>(string? path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string? path, Type type)
    {
        if (type == typeof(Template))
            return LoadTemplate(path);
        if (!CheckPath(path))
            return null;

        lock (_lock)
        {
            if (_cache.TryGetValue((type, path!), out var cached))
                return cached;
        }

        var extensions = ExtensionsFor(type);
        if (extensions is null)
        {
            Log.Warning($"Resources of type {type.Name} cannot be loaded (asked for '{path}').");
            return null;
        }

        if (Find(path!, extensions) is not { } file)
        {
            Log.Debug($"No shipped resource '{path}' ({type.Name}).");
            return null;
        }

        var asset = Read(path!, file, type);
        if (asset is not null)
        {
            lock (_lock)
            {
                // Another thread may have loaded it meanwhile; keep the first so every caller shares one asset.
                if (!_cache.TryAdd((type, path!), asset))
                    asset = _cache[(type, path!)];
            }
        }

        return asset;
    }

    public TextAsset? LoadText(string? path) => Load<TextAsset>(path);

    public Texture? LoadTexture(string? path) => Load<Texture>(path);

    public AudioClip? LoadAudioClip(string? path) => Load<AudioClip>(path);

    public FontAsset? LoadFont(string? path) => Load<FontAsset>(path);

    public VideoClip? LoadVideo(string? path) => Load<VideoClip>(path);

    /// <summary>The template registered under <paramref name="path"/> (templates are code, not files); null when none is.</summary>
    public Template? LoadTemplate(string? path) => CheckPath(path) ? Templates.Load(path) : null;

    /// <summary>The settings record named after its class ("AssetBundleSetting" reads AssetBundleSetting.json); null when missing or unreadable.</summary>
    public T? LoadSettings<T>() where T : class, new() => Load<T>(typeof(T).Name);

    /// <summary>
    /// Keeps every cached asset: this is deliberately a no-op. Shipped assets are few and small, any of them may be on
    /// show in a live widget, and a texture's GPU copy is freed only when its owner disposes it, so freeing here could
    /// blank a widget. Pictures made at run time (painted portraits, notices) are disposed by whoever made them.
    /// </summary>
    public void ReleaseUnreferencedAssets()
    {
    }

    private bool CheckPath(string? path)
    {
        if (ResourcePath.IsValid(path))
            return true;
        if (!string.IsNullOrEmpty(path))
            Log.Warning($"Resource path '{path}' is refused: only plain relative names are allowed.");
        return false;
    }

    private static string[]? ExtensionsFor(Type type)
    {
        if (type == typeof(TextAsset))
            return s_textExtensions;
        if (type == typeof(Texture))
            return s_pictureExtensions;
        if (type == typeof(AudioClip))
            return s_audioExtensions;
        if (type == typeof(FontAsset))
            return s_fontExtensions;
        if (type == typeof(VideoClip))
            return s_videoExtensions;
        if (type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
            return s_recordExtensions;
        return null;
    }

    private string? Find(string path, string[] extensions)
    {
        foreach (var extension in extensions)
        {
            var candidate = Path.GetFullPath(Path.Combine(Root, path + extension));
            // The name was checked already; this guards the join itself.
            if (candidate.StartsWith(_rootWithSeparator, StringComparison.Ordinal) && File.Exists(candidate))
                return candidate;
        }

        return null;
    }

    /// <summary>A picture's file read again to decode it (its pixels were let go); null, with a warning, when it cannot be.</summary>
    private static byte[]? ReadAgain(string path, string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Shipped resource '{path}' cannot be read again: {exception.Message}");
            return null;
        }
    }

    private static object? Read(string path, string file, Type type)
    {
        if (type == typeof(VideoClip))
            return VideoClip.FromFile(file, Path.GetFileName(path));

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Shipped resource '{path}' cannot be read: {exception.Message}");
            return null;
        }

        var name = Path.GetFileName(path);
        var extension = Path.GetExtension(file);
        if (type == typeof(TextAsset))
            return new TextAsset(name, bytes);
        if (type == typeof(Texture))
            return PictureCodec.Decode(bytes, path, () => ReadAgain(path, file));
        if (type == typeof(AudioClip))
            return AudioClip.FromBytes(name, bytes, extension);
        if (type == typeof(FontAsset))
            return new FontAsset(name, extension, bytes);

        var text = new TextAsset(name, bytes).Text;
        var record = JsonRecord.FromJson(text, type);
        if (record.Succeeded)
            return record.Value;
        Log.Warning($"Settings record '{path}' cannot be read as {type.Name}: {record.Error}");
        return null;
    }
}
