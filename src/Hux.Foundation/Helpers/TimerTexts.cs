using System.Globalization;

namespace Hux.Foundation.Helpers;

/// <summary>The unit words of the current language.</summary>
public sealed record TimerWords(string Day, string Hour, string Minute, string Second);

/// <summary>The units a timer text counts in, smallest first.</summary>
public enum TimeUnit
{
    Second,
    Minute,
    Hour,
    Day,
}

/// <summary>
/// The localized timer texts of the meta game, given the words to use. Numbers are plain decimal and
/// the text is in reading order in every language: the labels lay right-to-left text out themselves,
/// numbers inside it left to right, so neither digits nor number-and-unit pairs are turned round here.
/// </summary>
public static class TimerTexts
{
    /// <summary>Days, hours and minutes; or hours and minutes; or minutes and seconds; empty once well past.</summary>
    public static string CountDown(TimeSpan left, TimerWords words)
    {
        var (d, h, m, s) = Parts(left, words);
        if (left.Days >= 1) return $"{d} {words.Day} {h} {words.Hour} {m} {words.Minute}";
        if (left.Hours >= 1) return $"{h} {words.Hour} {m} {words.Minute}";
        if (left.Minutes >= 0 && left.Seconds >= 0) return $"{m} {words.Minute} {s} {words.Second}";
        return "";
    }

    /// <summary>
    /// The largest unit of which the span holds at least one; seconds for a span under a minute, a negative
    /// one too. Every short timer text, here and in the tool kit, starts from it.
    /// </summary>
    public static TimeUnit LargestUnit(TimeSpan span) =>
        span.Days >= 1 ? TimeUnit.Day : span.Hours >= 1 ? TimeUnit.Hour : span.Minutes >= 1 ? TimeUnit.Minute : TimeUnit.Second;

    /// <summary>At most two units, each number joined to its unit.</summary>
    public static string Short(TimeSpan span, TimerWords words)
    {
        var (d, h, m, s) = Parts(span, words);
        return LargestUnit(span) switch
        {
            TimeUnit.Day => $"{d}{words.Day} {h}{words.Hour}",
            TimeUnit.Hour => $"{h}{words.Hour} {m}{words.Minute}",
            TimeUnit.Minute => $"{m}{words.Minute}",
            _ when span.Seconds >= 0 => $"{s}{words.Second}",
            _ => Fallback(span, words),
        };
    }

    /// <summary>The card-request button: under an hour it shows minutes and seconds.</summary>
    public static string CardRequest(TimeSpan span, TimerWords words)
    {
        var (d, h, m, s) = Parts(span, words);
        static string Pair(string a, string unitA, string b, string unitB) => $"{a}{unitA} {b}{unitB}";

        return LargestUnit(span) switch
        {
            TimeUnit.Day => Pair(d, words.Day, h, words.Hour),
            TimeUnit.Hour => Pair(h, words.Hour, m, words.Minute),
            TimeUnit.Minute => Pair(m, words.Minute, s, words.Second),
            _ when span.Seconds >= 0 => $"{s}{words.Second}",
            _ => Fallback(span, words),
        };
    }

    // Only a span with negative seconds lands here, so days and hours never show.
    private static string Fallback(TimeSpan span, TimerWords words) =>
        $"{TwoDigits(span.Minutes)} {words.Minute} {TwoDigits(span.Seconds)} {words.Second} ";

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    private static (string D, string H, string M, string S) Parts(TimeSpan span, TimerWords words) =>
        (Number(span.Days), Number(span.Hours), Number(span.Minutes), Number(span.Seconds));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
