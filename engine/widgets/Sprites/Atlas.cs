using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Json;

namespace Engine.Widgets;

/// <summary>A named rectangle of an atlas picture, in picture pixels from the top-left, with its 9-slice borders.</summary>
public sealed record AtlasSprite(string Name, int X, int Y, int Width, int Height,
    int BorderLeft = 0, int BorderTop = 0, int BorderRight = 0, int BorderBottom = 0)
{
    public bool HasBorder => BorderLeft > 0 || BorderTop > 0 || BorderRight > 0 || BorderBottom > 0;
}

/// <summary>
/// One picture and the named sprites cut from it. The description is JSON next to the picture:
/// <code>
/// { "texture": "Item.png",
///   "sprites": [ { "name": "bt_red", "x": 0, "y": 0, "width": 64, "height": 32, "border": [12, 8, 12, 8] } ] }
/// </code>
/// where x and y count from the picture's top-left and "border" is left, top, right, bottom (optional). A bare array of
/// sprites is accepted too. Bad entries are skipped with a log line; a bad document gives no atlas. Sprite widgets
/// read it; the resource layer loads it.
/// </summary>
public sealed class Atlas
{
    private readonly Dictionary<string, AtlasSprite> _sprites;

    public Atlas(string name, Texture? texture, IEnumerable<AtlasSprite> sprites)
    {
        Name = name;
        Texture = texture;
        _sprites = new Dictionary<string, AtlasSprite>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
            _sprites[sprite.Name] = sprite;
    }

    public string Name { get; }

    /// <summary>The picture; null (or disposed) draws nothing.</summary>
    public Texture? Texture { get; set; }

    public IReadOnlyDictionary<string, AtlasSprite> Sprites => _sprites;

    /// <summary>The picture file named by the description ("texture"), if it named one.</summary>
    public string? TextureFile { get; private init; }

    public AtlasSprite? GetSprite(string? name) => name is not null && _sprites.TryGetValue(name, out var sprite) ? sprite : null;

    /// <summary>Reads an atlas description; null with a log line when it is not one.</summary>
    public static Atlas? FromJson(string name, Texture? texture, string? json)
    {
        if (!JsonText.TryParse(json, out var root, out var error))
        {
            Log.Warning($"Atlas '{name}': {error}");
            return null;
        }

        JsonArray? list = root as JsonArray;
        string? textureFile = null;
        if (root is JsonObject obj)
        {
            list = obj["sprites"] as JsonArray;
            if (obj["texture"].TryGetString(out var file))
                textureFile = file;
        }

        if (list is null)
        {
            Log.Warning($"Atlas '{name}' has no sprite list.");
            return null;
        }

        var sprites = new List<AtlasSprite>(list.Count);
        foreach (var item in list)
        {
            if (ReadSprite(item as JsonObject, texture) is { } sprite)
                sprites.Add(sprite);
            else
                Log.Warning($"Atlas '{name}': skipped a sprite entry that is not valid: {JsonText.Describe(item)}");
        }

        return new Atlas(name, texture, sprites) { TextureFile = textureFile };
    }

    /// <summary>Reads a description file and decodes the picture it names (or the same name with ".png") from beside it.</summary>
    public static Atlas? Load(string jsonPath)
    {
        try
        {
            var json = File.ReadAllText(jsonPath);
            var name = Path.GetFileNameWithoutExtension(jsonPath);
            var atlas = FromJson(name, null, json);
            if (atlas is null)
                return null;
            var folder = Path.GetDirectoryName(Path.GetFullPath(jsonPath))!;
            var pictureName = Path.GetFileName(atlas.TextureFile ?? name + ".png");
            var picturePath = Path.Combine(folder, pictureName);
            atlas.Texture = File.Exists(picturePath) ? PictureCodec.Decode(File.ReadAllBytes(picturePath), name) : null;
            if (atlas.Texture is null)
                Log.Warning($"Atlas '{name}': its picture '{pictureName}' is missing or unreadable.");
            return atlas;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Atlas '{jsonPath}' could not be read: {exception.Message}");
            return null;
        }
    }

    private static AtlasSprite? ReadSprite(JsonObject? item, Texture? texture)
    {
        if (item is null || !item["name"].TryGetString(out var spriteName) || spriteName.Length == 0)
            return null;
        if (!item["x"].TryGetInt32(out var x) || !item["y"].TryGetInt32(out var y))
            return null;
        if (!(item["width"] ?? item["w"]).TryGetInt32(out var width) || !(item["height"] ?? item["h"]).TryGetInt32(out var height))
            return null;
        if (x < 0 || y < 0 || width <= 0 || height <= 0)
            return null;
        if (texture is not null && (x + width > texture.Width || y + height > texture.Height))
            return null;

        int left = 0, top = 0, right = 0, bottom = 0;
        if ((item["border"] ?? item["borders"]) is JsonArray border)
        {
            if (border.Count != 4 || !border[0].TryGetInt32(out left) || !border[1].TryGetInt32(out top)
                || !border[2].TryGetInt32(out right) || !border[3].TryGetInt32(out bottom))
                return null;
            if (left < 0 || top < 0 || right < 0 || bottom < 0 || left + right > width || top + bottom > height)
                return null;
        }

        return new AtlasSprite(spriteName, x, y, width, height, left, top, right, bottom);
    }
}
