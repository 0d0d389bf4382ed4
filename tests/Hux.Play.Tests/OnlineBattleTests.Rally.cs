using System.Diagnostics;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Platform;
using Hux.Engine.UI;
using Hux.Foundation.Helpers;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Content.Behaviours;
using Hux.Game.GameData;
using Hux.Testing;

namespace Hux.Play.Tests;

public sealed partial class OnlineBattleTests
{
    /// <summary>
    /// The rally card played on a battle server as a player plays it: dropped on his squad, then a tap where the
    /// squad should go. Both players see every unit of the squad take the order and run for the point, and the
    /// order end for all of them once the first stands there, long before its own time is out.
    /// </summary>
    [Fact]
    public async Task A_rally_on_a_battle_server_sends_the_squad_to_the_tapped_point_and_ends_for_both_players_when_the_first_unit_is_there()
    {
        await Serve(asForOtherMachines: false);
        using var first = Player();
        using var second = Player();
        OwnsRallyInDeck(first);
        IntoBattle(first, second);
        var team = On(first, () => LocalSide.Team);
        RunBoth(first, second, () => On(first, () => BattleHUD.Instance is { IsBattleHUDRevealAnimationCompleted: true }), seconds: 30);

        // A squad of the first player's takes the field from his hand and sets off.
        CardButton? Playable() => On(first, () => Hand(first).Where(b => b.Slot.Card is not null && !b.Slot.Covered)
            .MinBy(b => CharacterManager.GetDeployCost(b.Slot.Card!._type)));
        RunBoth(first, second, () => Playable() is not null, seconds: 40);
        var card = Playable()!;
        var type = On(first, () => card.Slot.Card!._type);
        On(first, () => first.Drag(Centre(card), new Vector2(540f, 1000f)));
        Squad? Own(GameClient player) => On(player, () => Squad.allInstances
            .FirstOrDefault(s => s.team == team && !s.isAuthorSquad && s.Type == type && s.characters.Count > 0));
        RunBoth(first, second, () => Own(first) is not null && Own(second) is not null, seconds: 20);
        var walking = Stopwatch.StartNew();
        RunBoth(first, second, () => walking.Elapsed.TotalSeconds >= 3, seconds: 10);

        // The rally card dropped on the squad where the player sees it, and the tap 12 units across the field.
        var rally = On(first, () => Hand(first).Single(b => b.Slot.Command is { Type: CommandManager.CommandTypes.COMMAND_RALLY }));
        var duration = On(first, () => CommandManager.GetCommandStats(CommandManager.CommandTypes.COMMAND_RALLY, rally.Slot.Command!._level)!.Duration);
        RunBoth(first, second, () => On(first, () => !rally.Slot.Covered), seconds: 40);
        var (from, point) = On(first, () =>
        {
            var at = Own(first)!.leaderCharacter!.Transform.Position;
            return (at, at + new Vector3(0f, 0f, at.Z > 0f ? -12f : 12f));
        });
        On(first, () =>
        {
            first.Drag(Centre(rally), Screen(from) - rally.Offset);
            first.TapAt(Screen(point));
        });

        var ordered = Stopwatch.StartNew();
        var sights = new[] { first, second }.ToDictionary(p => p, _ => new RallySight());
        RunBoth(first, second, () =>
        {
            foreach (var (player, sight) in sights)
                On(player, () => sight.Look(ordered.Elapsed.TotalSeconds, Own(player)!, point));
            return sights.Values.All(s => s.EndedAt is not null);
        }, seconds: duration + 5);

        foreach (var (player, sight) in sights)
        {
            var who = $"{(player == first ? "the rallying" : "the other")} player, from {from} to {point}: {sight}";
            Assert.True(sight.AllRallied, "not every unit took the order for " + who);
            Assert.True(sight.EndedAt < duration / 2, "the rally ran on to its own end for " + who);
            Assert.True(sight.NearestAtEnd <= UnitTrees.ArriveDistance + 1f, "the rally ended with no unit at the point for " + who);
            Assert.True(sight.NearestAtStart - sight.NearestAtEnd > 5f, "the squad never ran for the point for " + who);
        }
    }

    /// <summary>What one player's program shows of a rallying squad: whether all its units rally, and when and how
    /// near the point its nearest unit stands when the order ends.</summary>
    sealed class RallySight
    {
        public bool AllRallied { get; private set; }
        public double? EndedAt { get; private set; }
        public float NearestAtStart { get; private set; } = float.NaN;
        public float NearestAtEnd { get; private set; } = float.NaN;
        readonly List<string> trace = [];
        int looks;

        public void Look(double seconds, Squad squad, Vector3 point)
        {
            if (EndedAt is not null) return;
            var units = squad.characters.Where(c => c.Exists() && c.isAlive).ToList();
            var nearest = units.Min(u => ToolKit.Distance2D(u.Transform.Position, point));
            var rallying = units.Count(u => u.IsRallying);
            if (looks++ % 5 == 0) trace.Add($"{seconds:0.0} s: {rallying} of {units.Count} rallying, nearest {nearest:0.0}");
            if (float.IsNaN(NearestAtStart)) NearestAtStart = nearest;
            if (rallying == units.Count) AllRallied = true;
            if (!AllRallied || rallying > 0) return;
            EndedAt = seconds;
            NearestAtEnd = nearest;
        }

        public override string ToString() => $"ended at {EndedAt:0.0} s with the nearest unit {NearestAtEnd:0.0} off; " + string.Join("; ", trace);
    }

    static IEnumerable<CardButton> Hand(GameClient player) => player.World.Scenes.FindFirst<CardHandView>()!.Buttons;

    static Vector2 Centre(CardButton button)
    {
        var rect = ((RectTransform)button.Transform).WorldRect;
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    // Where a ground point shows on the player's screen.
    static Vector2 Screen(Vector3 world)
    {
        var at = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(at.X, at.Y);
    }

    // A player who owns the rally card and has put it into his deck in his first command's place, set on the
    // backend before his program first asks for his cards.
    void OwnsRallyInDeck(GameClient player)
    {
        var device = File.ReadAllText(Path.Combine(player.DataFolder, Device.IdFileName)).Trim();
        servers.Backend.Store.WriteAsync(db =>
        {
            var record = db.Player(db.PlayerByDevice(device)!)!;
            var rally = new Hux.Backend.Storage.CardRow(Hux.Backend.Identity.Ids.New(), record.Id, "COMMAND_RALLY", 1, 1, IsNew: false);
            db.Insert(rally);
            var deck = record.Decks[record.ActiveDeck];
            deck.Commands = [rally.Id, .. deck.Commands.Skip(1)];
            db.Save(record);
            return 0;
        }, CancellationToken.None).GetAwaiter().GetResult();
    }
}
