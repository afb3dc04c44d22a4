/// <summary>
/// Reads the keys of the answer sections, which are decimal texts of an index, item code or mail id: an optional
/// minus sign and ASCII digits, nothing else (no spaces, plus sign or exponent), within the integer's range.
/// </summary>
public static class DecimalKey
{
    public static bool TryParseInt(string key, out int value)
    {
        value = 0;
        if (!TryParseLong(key, out var wide) || wide is < int.MinValue or > int.MaxValue)
            return false;
        value = (int)wide;
        return true;
    }

    public static bool TryParseLong(string key, out long value)
    {
        value = 0;
        var start = key.StartsWith('-') ? 1 : 0;
        if (key.Length == start || key.Length - start > 19)
            return false;
        for (var i = start; i < key.Length; i++)
        {
            if (key[i] is < '0' or > '9')
                return false;
        }

        return long.TryParse(key, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value);
    }
}
