/*
 * Reads a date string into a DateTime, reporting bad input as false with a default date. TryRead
 * picks one of two layouts, whose method walks the text once with a Reader, taking fields and
 * separators strictly in order. TryCompose then checks the ranges and builds the date.
 */
namespace Hux.Foundation.Json;

/// <summary>
/// The two date forms the backend has sent over the years: ISO UTC with a "Z", and the older
/// day-first local form "d.M.yyyy H:m:s" whose time separator may be ":" or ".".
/// </summary>
public static class JsonDate
{
    public static bool TryRead(string? text, out DateTime date)
    {
        date = default;
        if (string.IsNullOrEmpty(text)) return false;
        // The last character alone decides; a text ending in Z that fails as UTC is not tried as
        // day-first.
        return text[^1] == 'Z' ? TryReadUtc(text, out date) : TryReadDayFirst(text, out date);
    }

    /// <summary>
    /// "yyyy-MM-ddTHH:mm:ss.fffZ". The backend writes three fraction digits, but the client saves dates
    /// with seven, and reading only three turned those back into "now": one to seven are read.
    /// </summary>
    private static bool TryReadUtc(string text, out DateTime date)
    {
        date = default;
        var reader = new Reader(text);
        if (!reader.Number(4, 4, out var year) || !reader.Skip('-')) return false;
        if (!reader.Number(2, 2, out var month) || !reader.Skip('-')) return false;
        if (!reader.Number(2, 2, out var day) || !reader.Skip('T')) return false;
        if (!reader.Number(2, 2, out var hour) || !reader.Skip(':')) return false;
        if (!reader.Number(2, 2, out var minute) || !reader.Skip(':')) return false;
        if (!reader.Number(2, 2, out var second) || !reader.Skip('.')) return false;
        // The fraction is required, and an eighth digit fails at Skip('Z').
        if (!reader.Fraction(out var ticks) || !reader.Skip('Z') || !reader.AtEnd) return false;
        if (!TryCompose(year, month, day, hour, minute, second, DateTimeKind.Utc, out date)) return false;
        // At most 9,999,999 ticks are added, less than one second, so this cannot overflow even at
        // the end of year 9999.
        date = date.AddTicks(ticks);
        return true;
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
        // The text names no zone, so the kind stays Unspecified and no conversion is made.
        return TryCompose(year, month, day, hour, minute, second, DateTimeKind.Unspecified, out date);
    }

    private static bool TryCompose(int year, int month, int day, int hour, int minute, int second, DateTimeKind kind, out DateTime date)
    {
        date = default;
        // Year and month are tested first because DaysInMonth throws outside their ranges.
        // 29.2.2023 fails here, as that month has 28 days.
        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return false;
        if (hour > 23 || minute > 59 || second > 59) return false;
        date = new DateTime(year, month, day, hour, minute, second, kind);
        return true;
    }

    private ref struct Reader(string text)
    {
        private int position;

        public readonly bool AtEnd => position == text.Length;

        /// <summary>
        /// A mismatch leaves the position alone, which lets TimeSeparator try a second character.
        /// </summary>
        public bool Skip(char c)
        {
            if (position >= text.Length || text[position] != c) return false;
            position++;
            return true;
        }

        /// <summary>
        /// Each separator is chosen separately, so 12:30.05 also reads.
        /// </summary>
        public bool TimeSeparator() => Skip(':') || Skip('.');

        /// <summary>One to seven fraction digits, as ticks.</summary>
        public bool Fraction(out long ticks)
        {
            var start = position;
            if (!Number(1, 7, out var digits)) { ticks = 0; return false; }
            ticks = digits;
            // A second has 10,000,000 ticks, so the digits are padded to seven places: ".123"
            // gives 123, then four multiplications make 1,230,000.
            for (var scale = position - start; scale < 7; scale++) ticks *= 10;
            return true;
        }

        /// <summary>
        /// Stops at maxDigits and leaves further digits for the next step, so "123" read as a month
        /// gives 12 and the following Skip fails on the 3. Digits taken before a false result stay
        /// consumed.
        /// </summary>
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
