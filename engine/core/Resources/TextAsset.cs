using System.Text;

namespace Engine.Resources;

/// <summary>A shipped text file (".json" or ".txt"): its bytes and their UTF-8 text, a byte-order mark left out.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    private string? _text;

    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    public string Text => _text ??= new UTF8Encoding(false).GetString(StripBom(Bytes));

    public override string ToString() => $"TextAsset '{Name}'";

    private static ReadOnlySpan<byte> StripBom(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;
}
