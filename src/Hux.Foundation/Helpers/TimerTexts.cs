using System.Globalization;

namespace Hux.Foundation.Helpers;

/// <summary>The unit words of the current language.</summary>
public sealed record TimerWords(string Day, string Hour, string Minute, string Second);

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

    /// <summary>At most two units, each number joined to its unit.</summary>
    public static string Short(TimeSpan span, TimerWords words)
    {
        var (d, h, m, s) = Parts(span, words);
        if (span.Days >= 1) return $"{d}{words.Day} {h}{words.Hour}";
        if (span.Hours >= 1) return $"{h}{words.Hour} {m}{words.Minute}";
        if (span.Minutes >= 1) return $"{m}{words.Minute}";
        if (span.Seconds >= 0) return $"{s}{words.Second}";
        return Fallback(span, words);
    }

    /// <summary>The card-request button: under an hour it shows minutes and seconds.</summary>
    public static string CardRequest(TimeSpan span, TimerWords words)
    {
        var (d, h, m, s) = Parts(span, words);
        static string Pair(string a, string unitA, string b, string unitB) => $"{a}{unitA} {b}{unitB}";

        if (span.Days >= 1) return Pair(d, words.Day, h, words.Hour);
        if (span.Hours >= 1) return Pair(h, words.Hour, m, words.Minute);
        if (span.Minutes >= 1 && span.Seconds >= 0) return Pair(m, words.Minute, s, words.Second);
        if (span.Minutes <= 0 && span.Seconds >= 0) return $"{s}{words.Second}";
        return Fallback(span, words);
    }

    // Only a span with negative seconds lands here, so days and hours never show.
    private static string Fallback(TimeSpan span, TimerWords words) =>
        $"{TwoDigits(span.Minutes)} {words.Minute} {TwoDigits(span.Seconds)} {words.Second} ";

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    private static (string D, string H, string M, string S) Parts(TimeSpan span, TimerWords words) =>
        (Number(span.Days), Number(span.Hours), Number(span.Minutes), Number(span.Seconds));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
