using System.Collections.Frozen;
using System.Globalization;

namespace Hux.Game.UI.Collection;

/// <summary>One stat of a card as the info window lists it: its label, its value now and what the next level adds.</summary>
public sealed record CardStat(string StatName, float CurrentStatValue, float AddedAmountValue, bool CanUpgrade, bool DecreasesOnLevelUp)
{
    // Stats that are plain amounts even when they have a fraction; every other fractional stat is a multiplier.
    static readonly FrozenSet<string> Amounts = new[]
    {
        "Range", "Damage", "Duration", "Movement", "Healing", "Build Time", "Supply Rate", "Spawn Rate", "Vision Range",
        "Hux/STAT_RANGE", "Hux/STAT_DAMAGE", "Hux/STAT_DURATION", "Hux/STAT_SPEED", "Hux/STAT_HEALING", "Hux/STAT_RADIUS",
        "Hux/STAT_HEALTH", "Hux/STAT_RATE_OF_FIRE", "Hux/STAT_EXPLOSION", "Hux/STAT_SPEED_TIME",
    }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>The label's text key: table labels that are already keys stand as they are.</summary>
    public string LabelKey => StatName.StartsWith("Hux/", StringComparison.Ordinal) ? StatName : "Hux/" + StatName;

    // Stats counted in whole points: a squad has 130 health, not 129.6, and its level adds 10.
    static readonly FrozenSet<string> Whole = new[] { "Hux/STAT_HEALTH", "Health" }.ToFrozenSet(StringComparer.Ordinal);

    public bool IsPercentage(float value) => value % 1 != 0 && !Amounts.Contains(StatName);

    bool IsWhole => Whole.Contains(StatName);

    /// <summary>The value as shown: a multiplier as the percentage it adds or takes, an amount as its number.</summary>
    public string Text(float value) => IsPercentage(value)
        ? Number(MathF.Abs(MathF.Round((value - 1) * 100, MidpointRounding.ToEven))) + "%"
        : Number(MathF.Round(value, IsWhole ? 0 : 2, MidpointRounding.ToEven));

    /// <summary>What the next level adds, with its sign; for a whole stat, the distance between the two values as shown.</summary>
    public string GainText() => IsPercentage(AddedAmountValue)
        ? "+" + Number(MathF.Round(AddedAmountValue * 100, 2, MidpointRounding.ToEven)) + "%"
        : (DecreasesOnLevelUp ? "-" : "+") + Number(IsWhole ? WholeGain : MathF.Round(AddedAmountValue, 2, MidpointRounding.ToEven));

    float WholeGain
    {
        get
        {
            var next = DecreasesOnLevelUp ? CurrentStatValue - AddedAmountValue : CurrentStatValue + AddedAmountValue;
            return MathF.Abs(MathF.Round(next, MidpointRounding.ToEven) - MathF.Round(CurrentStatValue, MidpointRounding.ToEven));
        }
    }

    // A float prints with at most seven significant digits and no trailing zeros, so 0.07 × 100 reads 7.
    static string Number(float value) => value.ToString("0.######", CultureInfo.InvariantCulture);
}
