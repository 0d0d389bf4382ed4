using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Testing;

namespace Hux.Play.Tests;

/// <summary>Battle after battle in one client: what a finished battle made goes with it.</summary>
public sealed class BattleRoundsTests
{
    // A battle won before any unit fired at a headquarters never asks for the sides' lists of targets, which
    // the units firing at the first battle's headquarters filled.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_finished_battle_is_let_go_once_the_next_one_is_over(bool nextWonAtOnce)
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu(60);
        var first = new List<(string Name, WeakReference Reference)>();
        BattleRounds.PlayOne(client, match =>
        {
            first.Add((nameof(MatchManager), new WeakReference(match)));
            first.Add((nameof(BattleHUD), new WeakReference(BattleHUD.Instance ?? throw new InvalidOperationException("no HUD"))));
            first.Add(("headquarters", new WeakReference(Building_HQ.team0 ?? throw new InvalidOperationException("no headquarters"))));
            first.Add(("battle scene", new WeakReference(match.SceneObject.Scene!)));
        });

        if (nextWonAtOnce) BattleRounds.WinAfterOneCard(client);
        else BattleRounds.PlayOne(client);
        BattleRounds.HeapAfterCollect();

        Assert.All(first, held => Assert.False(held.Reference.IsAlive, $"the first battle's {held.Name} is still held"));
    }
}
