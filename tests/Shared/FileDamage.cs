namespace TestSupport;

/// <summary>Damages a kept file in place the way a crash, a bad disk or a stray program would.</summary>
internal static class FileDamage
{
    /// <summary>The ways a file of JSON text is damaged: cut in half, zeroed, garbage, other valid JSON, gone.</summary>
    public static TheoryData<string> JsonKinds() => ["truncated", "zeroed", "garbage", "other JSON", "deleted"];

    public static void Apply(string path, string damage)
    {
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncated":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "zeroed":
                File.WriteAllBytes(path, new byte[bytes.Length]);
                break;
            case "garbage":
                File.WriteAllBytes(path, Garbage(bytes.Length));
                break;
            case "flipped":
                if (bytes.Length > 0)
                    bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(path, bytes);
                break;
            case "other JSON":
                File.WriteAllText(path, """{"SettingData": "{}", "Vorelle_Localization": "English"}""");
                break;
            case "deleted":
                File.Delete(path);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            default:
                throw new ArgumentException($"No damage named \"{damage}\".", nameof(damage));
        }
    }

    /// <summary>Bytes that are no file format at all, the same every run.</summary>
    public static byte[] Garbage(int length) => [.. Enumerable.Range(0, length).Select(static i => (byte)(i * 131 + 7))];
}
