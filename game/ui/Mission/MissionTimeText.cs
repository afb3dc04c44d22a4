using System.Globalization;

/// <summary>The count-down texts of the mission screens: hours, minutes and seconds with at least two digits each.</summary>
public static class MissionTimeText
{
    /// <summary>"HH:MM:SS" of whole seconds; the hours keep every digit past 99.</summary>
    public static string HoursMinutesSeconds(double seconds)
    {
        var whole = (long)seconds;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", whole / 3600, whole % 3600 / 60, whole % 60);
    }

    /// <summary>"MM:SS" of whole seconds; the minutes keep every digit past 99.</summary>
    public static string MinutesSeconds(double seconds)
    {
        var whole = (long)seconds;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }
}
