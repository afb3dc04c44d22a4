using Engine.Graphics;
using Engine.Resources;

namespace Engine.Bundles;

/// <summary>
/// An atlas as a bundle holds it (an ".asset" entry): the atlas description JSON that the widget toolkit's atlas
/// reader takes, and the picture it names, loaded from the same bundle folder ("texture", else the description's own
/// name with ".png"). The picture belongs to the bundle and is disposed when the bundle unloads with its assets; a
/// missing or unreadable picture is null. The framework turns it into a widget atlas.
/// </summary>
public sealed class AtlasAsset(string name, TextAsset description, Texture? picture)
{
    /// <summary>The description's file name without its extension.</summary>
    public string Name { get; } = name;

    public TextAsset Description { get; } = description;

    public Texture? Picture { get; } = picture;

    public override string ToString() => $"AtlasAsset '{Name}'";
}
