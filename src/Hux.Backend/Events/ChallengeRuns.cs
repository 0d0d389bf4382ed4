using System.Globalization;
using Hux.Backend.Wire;

namespace Hux.Backend.Events;

/// <summary>
/// A player's run in one challenge event: entered once (the fee paid then), then the wins and defeats of
/// the event's battles, an instant reward after each win, the one-time rewards claimed, and the reward
/// chest of the finished run with what its opening paid.
/// </summary>
internal sealed class ChallengeRun
{
    public string EventId { get; init; } = "";
    public string PlayerId { get; init; } = "";
    public int Wins { get; set; }
    public int Losses { get; set; }
    public bool InstantWaiting { get; set; }
    public List<int> OneTimeClaimed { get; set; } = [];
    public bool ChestClaimed { get; set; }
    public string? ChestReply { get; set; }

    public bool Completed(int winTarget) => Wins >= winTarget;

    public bool Failed(int lossLimit, EventRun run, DateTime now) => Losses >= lossLimit || now >= run.Ends;

    public bool Finished(EventRun run, DateTime now) =>
        Completed(ChallengeRules.WinTarget(run)) || Failed(ChallengeRules.LossLimit(run), run, now);
}

internal static class ChallengeRules
{
    public static int WinTarget(EventRun run) => run.Template.Int("winRequirement") ?? RotaTemplates.WinTarget;

    public static int LossLimit(EventRun run) => run.Template.Int("failRequirement") ?? RotaTemplates.LossLimit;

    /// <summary>The chest a run has earned: one level per win, up to the last chest there is.</summary>
    public static string ChestId(ChallengeRun run) => "CHEST_CHALLENGE_" + Math.Min(run.Wins, RotaTemplates.WinTarget).ToString(CultureInfo.InvariantCulture);
}
