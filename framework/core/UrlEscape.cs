/*
 * Escapes one URL component rather than a whole address, since ":" and "/" are encoded too; a
 * literal "+" becomes "%2B", so every "+" in the result stands for a space.
 */
using System.Text;

namespace Vorelle;

/// <summary>The platform's URL escaping: UTF-8 percent-encoding, spaces as "+", letters, digits and "-_." kept.</summary>
public static class UrlEscape
{
    public static string Escape(string text)
    {
        var builder = new StringBuilder(text.Length * 3 / 2);
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            // Bytes of a multi-byte character are all 0x80 or above, so none matches a kept range:
            // "é" gives "%C3%A9".
            var c = (char)b;
            if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_' or '.')
                builder.Append(c);
            else if (c == ' ')
                builder.Append('+');
            else
                builder.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }

        return builder.ToString();
    }
}
