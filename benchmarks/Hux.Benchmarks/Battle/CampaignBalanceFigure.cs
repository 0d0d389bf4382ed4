using System.Diagnostics;
using Hux.Foundation.Json;
using Hux.Game.GameData;
using Hux.Game.Tutorial.Campaign;
using Hux.Testing.Battle;

namespace Hux.Benchmarks.Battle;

/// <summary>
/// The first act of the campaign against a new player: the player with the deck the game starts with, its
/// cards at level 1, deploying whatever it can pay for, plays each of act 1's battles by the battle's own
/// rules and bot, 5 seeded battles each (`HUX_CAMPAIGN_BATTLES_EACH` asks for more, to tell a shift from
/// noise). Prints the share won.
/// </summary>
internal sealed class CampaignBalanceFigure : IFigure
{
    public const int BattlesEach = 5;

    public IReadOnlyList<string> Names { get; } = ["balance", "balance_campaign_first_act_win_share"];

    public int Order => 91;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        var clock = Stopwatch.StartNew();
        var act = new CampaignConfig(new JSONObject(Tables.Read("campaign.json"))).GetData()!.Values
            .Where(battle => CampaignMenu.GetActFromTitle(battle.BattleTitleData) == 1).ToList();
        var starter = BotDuel.StarterDeck();
        var each = int.TryParse(Environment.GetEnvironmentVariable("HUX_CAMPAIGN_BATTLES_EACH"), out var asked) && asked > 0 ? asked : BattlesEach;
        var won = new int[act.Count * each];
        Parallel.For(0, won.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) }, run =>
        {
            var battle = act[run / each];
            using var duel = new BotDuel(run, CampaignBattles.MapOf(battle), DuelPlayer.Greedy, starter, BotDuel.Bot(battle.EnemyBot), battle);
            won[run] = duel.Run().Winner == 0 ? 1 : 0;
        });
        Console.Error.WriteLine($"campaign balance: {won.Length} battles of act 1 in {clock.Elapsed.TotalSeconds:0} s");
        for (var i = 0; i < act.Count; i++) Console.Error.WriteLine($"  {act[i].BattleTitleData}: {won.Skip(i * each).Take(each).Sum()}/{each} won");
        yield return (Names[1], won.Sum() / (double)won.Length);
    }
}
