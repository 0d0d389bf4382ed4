using System.Globalization;

namespace Hux.Foundation.Json;

/// <summary>
/// The two date forms the backend has sent over the years: ISO UTC with a "Z", and the older
/// day-first local form "d.M.yyyy H:m:s" whose time separator may be ":" or ".".
/// </summary>
public static class JsonDate
{
    // Three fraction digits is what the backend writes, but the client itself saves dates with seven;
    // reading only three turned those back into "now".
    private static readonly string[] UtcFormats =
    [
        "yyyy-MM-dd'T'HH:mm:ss.f'Z'", "yyyy-MM-dd'T'HH:mm:ss.ff'Z'", "yyyy-MM-dd'T'HH:mm:ss.fff'Z'",
        "yyyy-MM-dd'T'HH:mm:ss.ffff'Z'", "yyyy-MM-dd'T'HH:mm:ss.fffff'Z'", "yyyy-MM-dd'T'HH:mm:ss.ffffff'Z'",
        "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'",
    ];

    public static bool TryRead(string? text, out DateTime date)
    {
        date = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[^1] == 'Z')
            return DateTime.TryParseExact(text, UtcFormats, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out date);
        return TryReadDayFirst(text, out date);
    }

    private static bool TryReadDayFirst(string text, out DateTime date)
    {
        date = default;
        var reader = new Reader(text);
        if (!reader.Number(1, 2, out var day) || !reader.Skip('.')) return false;
        if (!reader.Number(1, 2, out var month) || !reader.Skip('.')) return false;
        if (!reader.Number(4, 4, out var year) || !reader.Skip(' ')) return false;
        if (!reader.Number(1, 2, out var hour) || !reader.TimeSeparator()) return false;
        if (!reader.Number(1, 2, out var minute) || !reader.TimeSeparator()) return false;
        if (!reader.Number(1, 2, out var second) || !reader.AtEnd) return false;
        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return false;
        if (hour > 23 || minute > 59 || second > 59) return false;
        date = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified);
        return true;
    }

    private ref struct Reader(string text)
    {
        private int position;

        public readonly bool AtEnd => position == text.Length;

        public bool Skip(char c)
        {
            if (position >= text.Length || text[position] != c) return false;
            position++;
            return true;
        }

        public bool TimeSeparator() => Skip(':') || Skip('.');

        public bool Number(int minDigits, int maxDigits, out int value)
        {
            value = 0;
            var digits = 0;
            while (digits < maxDigits && position < text.Length && char.IsAsciiDigit(text[position]))
            {
                value = value * 10 + (text[position] - '0');
                position++;
                digits++;
            }
            return digits >= minDigits;
        }
    }
}
