using System.Text.Json.Nodes;
using Hux.Backend.Wire;

namespace Hux.Backend.Seasons;

/// <summary>
/// The ranked seasons follow one another without a gap from a fixed first day, each as long as the game
/// configuration's "SEASONS" says (28 days from 5 January 2026 when it says nothing). Season 1 is the first.
/// </summary>
internal sealed class SeasonCalendar
{
    private static readonly DateTime DefaultStart = new(2026, 1, 5, 0, 0, 0, DateTimeKind.Utc);
    private const int DefaultDays = 28;

    public SeasonCalendar(JsonNode? seasons)
    {
        Start = Dates.Parse(seasons.Text("FIRST_SEASON_START")) ?? DefaultStart;
        Length = TimeSpan.FromDays(Math.Max(1, seasons.Int("SEASON_LENGTH_DAYS") ?? DefaultDays));
    }

    public static SeasonCalendar Of(Config.Definitions defs) => defs.SeasonCalendar;

    public DateTime Start { get; }
    public TimeSpan Length { get; }

    /// <summary>The season running at a moment; before the first day, the first season.</summary>
    public int Number(DateTime utc) => utc <= Start ? 1 : (int)Math.Min(int.MaxValue - 1, (utc - Start).Ticks / Length.Ticks) + 1;

    /// <summary>When a season ends, which is when the next one starts.</summary>
    public DateTime End(int season) => Start + Length * season;
}
