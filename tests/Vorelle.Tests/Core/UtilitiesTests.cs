/*
 * Exercises the helpers for time, text, enumerations and encodings, mostly through static calls
 * with no setup. Tests that need a particular time zone build a FrameworkScene and set the zone on
 * its manual clock before calling, so the results do not depend on the machine. Times pass as
 * epoch milliseconds in UTC, while GetRemainTime answers in seconds.
 */
using Engine.Timing;
using Vorelle;

namespace Vorelle.Tests.Core;

public class UtilitiesTests
{
    /// <summary>
    /// Columns are start, now, end and the expected answer. Zero means that a bound is not set:
    /// with neither bound the window is open, with only an end it is open until then. Both bounds
    /// are inclusive, so 100 and 200 are inside 100 to 200.
    /// </summary>
    [Theory]
    [InlineData(0, 12345, 0, true)]
    [InlineData(0, 100, 200, true)]
    [InlineData(0, 300, 200, false)]
    [InlineData(100, 300, 0, false)]   // only a start bound: never open at the end
    [InlineData(100, 100, 200, true)]
    [InlineData(100, 200, 200, true)]
    [InlineData(100, 99, 200, false)]
    public void A_time_window_is_open_only_between_its_bounds(long start, long now, long end, bool open) =>
        Assert.Equal(open, UtilManager.IsValidTime(start, now, end));

    [Fact]
    public void Day_tests_use_the_local_calendar_of_the_clock()
    {
        var seoul = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");
        using var scene = new FrameworkScene();
        ((ManualClock)scene.Host.World.Clock).TimeZone = seoul;
        // 14:59:59.999 UTC is 23:59:59.999 in UTC+9; one millisecond later is the next local day.
        var beforeMidnight = new DateTimeOffset(2026, 3, 1, 14, 59, 59, 999, TimeSpan.Zero).ToUnixTimeMilliseconds();

        Assert.True(UtilManager.IsDifferentDay(beforeMidnight, 0));
        // In UTC both moments fall on 1 March, so this result can only come from the UTC+9
        // calendar. One hour earlier, 22:59 local time, is still the same day.
        Assert.True(UtilManager.IsDifferentDay(beforeMidnight, beforeMidnight + 1));
        Assert.False(UtilManager.IsDifferentDay(beforeMidnight, beforeMidnight - 3_600_000));
        // The first argument is now and the second the target, so a target one hour in the past
        // gives -3600.
        Assert.Equal(-3600, UtilManager.GetRemainTime(beforeMidnight, beforeMidnight - 3_600_000), 3);

        var local = TimeExtension.ParseToLocalTime(beforeMidnight);
        Assert.Equal(23, local.Hour);
        Assert.Equal(beforeMidnight, TimeExtension.ParseToEpoch(local));
        // Takes the UTC wall clock time, 14:59:59.999, through ParseToLocalEpoch, which must come
        // out nine hours later than the starting moment.
        Assert.Equal(beforeMidnight + 9 * 3_600_000, TimeExtension.ParseToLocalEpoch(TimeExtension.ParseToGMTTime(beforeMidnight)));
    }

    /// <summary>UTC-5 with an hour of summer time from the second Sunday of March to the first Sunday of November, at 02:00.</summary>
    private static TimeZoneInfo EasternTime()
    {
        // The numbers after each time are month and week: 3, 2 is the second Sunday of March and
        // 11, 1 the first of November. The date in year 1 only carries the 02:00, as this kind of
        // rule requires.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 2, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 11, 1, DayOfWeek.Sunday));
        return TimeZoneInfo.CreateCustomTimeZone("Eastern", TimeSpan.FromHours(-5), "Eastern", "EST", "EDT", [rule]);
    }

    [Fact]
    public void Times_across_a_daylight_saving_switch_count_real_seconds_and_a_skipped_wall_clock_time_converts()
    {
        using var scene = new FrameworkScene();
        ((ManualClock)scene.Host.World.Clock).TimeZone = EasternTime();
        // 01:00 EST to 04:00 EDT on 2024-03-10 is two real hours, three on the wall clock.
        var before = new DateTimeOffset(2024, 3, 10, 6, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        var after = before + 2 * 3_600_000;
        Assert.Equal(4, TimeExtension.ParseToLocalTime(after).Hour);
        // Subtracting the local wall clock times would give 10800 seconds, because the clock jumps
        // from 02:00 to 03:00 in between.
        Assert.Equal(7200, UtilManager.GetRemainTime(before, after), 3);
        Assert.Equal(-7200, UtilManager.GetRemainTime(after, before), 3);

        // 02:30 does not exist that night; it reads with the standard offset instead of throwing.
        var skipped = new DateTime(2024, 3, 10, 2, 30, 0, DateTimeKind.Local);
        // 02:30 with the standard offset of five hours is 07:30 UTC. The next check expects the
        // same answer when the kind is unspecified.
        Assert.Equal(new DateTimeOffset(2024, 3, 10, 7, 30, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), TimeExtension.ParseToEpoch(skipped));
        Assert.Equal(TimeExtension.ParseToEpoch(skipped), TimeExtension.ParseToEpoch(DateTime.SpecifyKind(skipped, DateTimeKind.Unspecified)));
        var local = TimeExtension.ParseToLocalTime(before) + TimeSpan.FromHours(1.5); // a clock that adds ticks to a local date
        // 01:00 plus 1.5 hours lands on the skipped 02:30, and its conversion to 07:30 UTC is
        // exactly 5,400,000 ms after 06:00, so the elapsed time stays right.
        Assert.Equal(before + 5_400_000, TimeExtension.ParseToEpoch(local));
    }

    /// <summary>
    /// These values lie far outside the range of DateTime, so the conversion has to clamp them
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue, 9999)]
    [InlineData(long.MinValue, 1)]
    public void Epoch_milliseconds_past_the_calendar_give_its_first_or_last_day(long ms, int year)
    {
        Assert.Equal(year, TimeExtension.ParseToGMTTime(ms).Year);
        Assert.Equal(year, TimeExtension.ParseToLocalTime(ms).Year);
    }

    /// <summary>
    /// Empty and null text stay empty, so a missing folder does not turn into a lone slash.
    /// </summary>
    [Theory]
    [InlineData("a", "a/")]
    [InlineData("a/", "a/")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void AppendLastSlash_adds_one_slash_only_where_missing(string? text, string expected) =>
        Assert.Equal(expected, TextExtension.AppendLastSlash(text));

    [Theory]
    [InlineData("Hana", true)]
    [InlineData("하나123", true)]
    [InlineData("e\u0301lan", true)]     // a combining accent
    [InlineData("", true)]
    [InlineData("two words", false)]
    [InlineData("hi!", false)]
    [InlineData("smile\U0001F600", false)]
    public void Names_are_letters_digits_and_marks(string text, bool accepted) =>
        Assert.Equal(accepted, TextExtension.IsUnicodeCategory(text));

    /// <summary>
    /// The two enumerations share their names but not their numbers or order, so a conversion by
    /// number could not pass.
    /// </summary>
    private enum Sender
    {
        Alpha = 7,
        Beta = 8,
    }

    private enum Receiver
    {
        Beta = 1,
        Alpha = 2,
    }

    [Fact]
    public void Enumerations_convert_by_member_name_not_by_number()
    {
        Assert.Equal(Receiver.Alpha, EnumExtension.Parse<Receiver>(Sender.Alpha));
        // A plain number is converted by value even when no member has it; IsDefined is the call
        // that tells the difference.
        Assert.Equal((Receiver)42, EnumExtension.Parse<Receiver>(42));
        Assert.True(EnumExtension.IsDefined<Receiver>(2));
        Assert.False(EnumExtension.IsDefined<Receiver>(3));
        // The flag helpers take enumeration values, and plain integers are refused with an
        // exception.
        Assert.Throws<ArgumentException>(() => FlagExtension.Add(1, 2));
    }

    [Fact]
    public void Small_encodings_and_shared_waits()
    {
        var encrypt = EncryptManager.Instance;
        Assert.Equal("한글 text", encrypt.DecryptBase64(encrypt.EncryptBase64("한글 text")));
        Assert.Equal("5d41402abc4b2a76b9719d911017c592", encrypt.EncryptMD5("hello"));
        // Here a space becomes a plus, unlike in the mail address, and the Korean letter becomes
        // its three UTF-8 bytes.
        Assert.Equal("a+b%2Fc-%ED%95%9C", UrlEscape.Escape("a b/c-한"));
        // Equal durations share one wait object, so callers must not expect an instance of their
        // own.
        Assert.Same(YieldManager.Instance.GetYield(0.5f), YieldManager.Instance.GetYield(0.5f));
        // The size 1440x2560 has to fit into 720x640. The factors are 0.5 and 0.25, and the
        // smaller one keeps the shape: 360x640.
        Assert.Equal(new System.Numerics.Vector2(360, 640), UtilManager.FixedToMaxSize(720, 640, 1440, 2560));
    }
}
