using System.Buffers.Binary;
using System.Text;

namespace Engine.Widgets;

/// <summary>
/// Reads TrueType collections (.ttc: several faces sharing tables in one file) and cuts one face out as a standalone
/// font file, because the window backend's font loader reads only single faces. Also reads a face's family name.
/// </summary>
public static class TrueTypeCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    public static int FaceCount(ReadOnlySpan<byte> data) =>
        IsCollection(data) ? (int)BinaryPrimitives.ReadUInt32BigEndian(data[8..]) : 1;

    /// <summary>Byte offset of face <paramref name="index"/>'s table directory (0 for a plain font file).</summary>
    public static int FaceOffset(ReadOnlySpan<byte> data, int index)
    {
        if (!IsCollection(data))
            return index == 0 ? 0 : throw new InvalidDataException("A single font file has only face 0.");
        if (index < 0 || index >= FaceCount(data))
            throw new InvalidDataException($"The collection has no face {index}.");
        return CheckedOffset(data, BinaryPrimitives.ReadUInt32BigEndian(data[(12 + 4 * index)..]));
    }

    /// <summary>A standalone font file holding face <paramref name="index"/> of the collection, its tables copied after its own directory.</summary>
    public static byte[] ExtractFace(ReadOnlySpan<byte> collection, int index)
    {
        var start = FaceOffset(collection, index);
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(collection[(start + 4)..]);
        var headerLength = 12 + 16 * tableCount;
        if (start + headerLength > collection.Length)
            throw new InvalidDataException("The face's table directory runs past the end of the file.");

        long total = headerLength;
        var tables = new (int Offset, int Length)[tableCount];
        for (var t = 0; t < tableCount; t++)
        {
            var record = collection[(start + 12 + 16 * t)..];
            var offset = CheckedOffset(collection, BinaryPrimitives.ReadUInt32BigEndian(record[8..]));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (length < 0 || (long)offset + length > collection.Length)
                throw new InvalidDataException("A table of the face runs past the end of the file.");
            tables[t] = (offset, length);
            total += (length + 3) & ~3;
        }

        var output = new byte[total];
        collection.Slice(start, headerLength).CopyTo(output);
        var position = headerLength;
        for (var t = 0; t < tableCount; t++)
        {
            collection.Slice(tables[t].Offset, tables[t].Length).CopyTo(output.AsSpan(position));
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + 16 * t + 8), (uint)position);
            position += (tables[t].Length + 3) & ~3;
        }

        return output;
    }

    /// <summary>The family name (name id 1, Windows Unicode or Mac Roman) of the face starting at <paramref name="faceOffset"/>; "" when absent.</summary>
    public static string FamilyName(ReadOnlySpan<byte> data, int faceOffset)
    {
        try
        {
            var tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[(faceOffset + 4)..]);
            for (var t = 0; t < tableCount; t++)
            {
                var record = data[(faceOffset + 12 + 16 * t)..];
                if (BinaryPrimitives.ReadUInt32BigEndian(record) != 0x6E616D65) // "name"
                    continue;
                var table = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                var count = BinaryPrimitives.ReadUInt16BigEndian(data[(table + 2)..]);
                var strings = table + BinaryPrimitives.ReadUInt16BigEndian(data[(table + 4)..]);
                var fallback = "";
                for (var n = 0; n < count; n++)
                {
                    var entry = data[(table + 6 + 12 * n)..];
                    var platform = BinaryPrimitives.ReadUInt16BigEndian(entry);
                    var language = BinaryPrimitives.ReadUInt16BigEndian(entry[4..]);
                    var nameId = BinaryPrimitives.ReadUInt16BigEndian(entry[6..]);
                    var length = BinaryPrimitives.ReadUInt16BigEndian(entry[8..]);
                    var offset = BinaryPrimitives.ReadUInt16BigEndian(entry[10..]);
                    if (nameId != 1)
                        continue;
                    var bytes = data.Slice(strings + offset, length);
                    if (platform == 3 && language == 0x409)
                        return Encoding.BigEndianUnicode.GetString(bytes);
                    if (fallback.Length == 0)
                        fallback = platform is 0 or 3 ? Encoding.BigEndianUnicode.GetString(bytes) : Encoding.Latin1.GetString(bytes);
                }

                return fallback;
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // A damaged name table: treat the face as unnamed.
        }

        return "";
    }

    /// <summary>The index of the face whose family name is <paramref name="family"/>, or -1.</summary>
    public static int FindFace(ReadOnlySpan<byte> data, string family)
    {
        var count = FaceCount(data);
        for (var i = 0; i < count; i++)
        {
            if (string.Equals(FamilyName(data, FaceOffset(data, i)), family, StringComparison.OrdinalIgnoreCase))
                return i;
        }

        return -1;
    }

    private static int CheckedOffset(ReadOnlySpan<byte> data, uint offset) =>
        offset < data.Length ? (int)offset : throw new InvalidDataException("A font offset points past the end of the file.");
}
