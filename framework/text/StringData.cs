namespace Vorelle;

/// <summary>One row of a text table as read: the code and the text in the current language.</summary>
public sealed class StringData
{
    public int INDEX;

    public string? STRING;
}
