namespace Engine.Resources;

/// <summary>A shipped font file: its bytes and extension (".ttf", ".otf" or ".ttc", a collection of faces), for the text renderer.</summary>
public sealed class FontAsset(string name, string extension, byte[] bytes)
{
    public string Name { get; } = name;

    public string Extension { get; } = extension;

    public byte[] Bytes { get; } = bytes;

    public bool IsCollection => Extension == ".ttc";

    public override string ToString() => $"FontAsset '{Name}{Extension}'";
}
