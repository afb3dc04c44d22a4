using System.Globalization;

/// <summary>
/// The count-down texts of the mission screens: hours, minutes and seconds with at least two digits each. Written
/// through the interpolation handler, so a count-down redrawn ten times a second boxes nothing.
/// </summary>
public static class MissionTimeText
{
    /// <summary>"HH:MM:SS" of whole seconds; the hours keep every digit past 99.</summary>
    public static string HoursMinutesSeconds(double seconds)
    {
        var whole = (long)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 3600:00}:{whole % 3600 / 60:00}:{whole % 60:00}");
    }

    /// <summary>"MM:SS" of whole seconds; the minutes keep every digit past 99.</summary>
    public static string MinutesSeconds(double seconds)
    {
        var whole = (long)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60:00}:{whole % 60:00}");
    }
}
