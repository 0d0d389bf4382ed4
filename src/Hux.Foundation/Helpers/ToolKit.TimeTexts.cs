using System.Text;

namespace Hux.Foundation.Helpers;

// Timer texts in the language's own unit words (TimerWords), each unit set off by blanks, so texts keep a trailing blank.
public static partial class ToolKit
{
    public const string daysLong = " days ";
    public const string hoursLong = " hours ";
    public const string minutesLong = " minutes ";
    public const string secondsLong = " seconds ";

    /// <summary>The two largest useful units: days and hours, hours and minutes, minutes and (under ten) seconds.</summary>
    public static string GetTimeAsString(TimeSpan span, TimerWords words)
    {
        var (days, hours, minutes, seconds) = Units(words);
        var text = new StringBuilder(32);
        switch (TimerTexts.LargestUnit(span))
        {
            case TimeUnit.Day:
                text.AppendNumber(span.Days).Append(days);
                if (span.Hours >= 1) text.AppendNumber(span.Hours).Append(hours);
                break;
            case TimeUnit.Hour:
                text.AppendNumber(span.Hours).Append(hours);
                if (span.Minutes >= 1) text.AppendNumber(span.Minutes).Append(minutes);
                break;
            case TimeUnit.Minute when span.Minutes < 10:
                text.AppendNumber(span.Minutes).Append(minutes).AppendNumber(span.Seconds).Append(seconds);
                break;
            case TimeUnit.Minute:
                text.AppendNumber(span.Minutes).Append(minutes);
                break;
            default:
                text.AppendNumber(span.Seconds >= 1 ? span.Seconds : 0).Append(seconds);
                break;
        }
        return text.ToString();
    }

    /// <summary>One unit only; with <paramref name="bDaysAsHours"/> days are counted into the hours.</summary>
    public static string GetTimeAsShortString(TimeSpan span, TimerWords words, bool bDaysAsHours = false)
    {
        var (days, hours, minutes, seconds) = Units(words);
        return ShortText(span, bDaysAsHours, days, hours, minutes, seconds);
    }

    public static string GetTimeAsShortStringLongNames(TimeSpan span, bool bDaysAsHours = false) =>
        ShortText(span, bDaysAsHours, daysLong, hoursLong, minutesLong, secondsLong);

    /// <summary>Hours or minutes rounded up below a day, so a timer never shows less than is left.</summary>
    public static string GetTimeAsStringHoursMinutesOnly(TimeSpan span, TimerWords words)
    {
        var (_, hours, minutes, _) = Units(words);
        if (span.Days >= 1) return $"{span.Days * 24 + span.Hours}{hours}";
        if (span.Hours >= 1) return $"{span.Hours + 1}{hours}";
        if (span.Minutes >= 1) return $"{span.Minutes + 1}{minutes}";
        if (span.Seconds >= 1) return $"1{minutes}";
        return "";
    }

    /// <summary>
    /// Appends to the caller's builder, without clearing it, up to <paramref name="accuracy"/> units from days
    /// down; a larger unit that is shown keeps the next one even at zero.
    /// </summary>
    public static void TimeLeftToString(TimeSpan timeLeft, StringBuilder builder, TimerWords words, int accuracy = 4)
    {
        var (days, hours, minutes, seconds) = Units(words);
        if (accuracy >= 1 && timeLeft.Days >= 1) builder.AppendNumber(timeLeft.Days).Append(days);
        if (accuracy >= 2 && (timeLeft.Hours >= 1 || timeLeft.Days >= 1)) builder.AppendNumber(timeLeft.Hours).Append(hours);
        if (accuracy >= 3 && (timeLeft.Minutes >= 1 || timeLeft.Hours >= 1)) builder.AppendNumber(timeLeft.Minutes).Append(minutes);
        if (accuracy >= 4) builder.AppendNumber(timeLeft.Seconds).Append(seconds);
    }

    /// <summary>The unit words as these texts write them: a blank before each, and after each but the seconds.</summary>
    private static (string Days, string Hours, string Minutes, string Seconds) Units(TimerWords words) =>
        (" " + words.Day + " ", " " + words.Hour + " ", " " + words.Minute + " ", " " + words.Second);

    private static string ShortText(TimeSpan span, bool daysAsHours, string day, string hour, string minute, string second)
    {
        var (number, unit) = TimerTexts.LargestUnit(span) switch
        {
            TimeUnit.Day when daysAsHours => (span.Days * 24 + span.Hours, hour),
            TimeUnit.Day => (span.Days, day),
            TimeUnit.Hour => (span.Hours, hour),
            TimeUnit.Minute => (span.Minutes, minute),
            _ => (span.Seconds, second),
        };
        return new StringBuilder(32).AppendNumber(number).Append(unit).ToString();
    }
}
