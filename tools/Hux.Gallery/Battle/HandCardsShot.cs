using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.UI;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Profile;
using static Hux.Game.GameData.CharacterManager;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Gallery.Battle;

/// <summary>
/// Every unit and command card as the hand shows it, seven to a row at the battle's own card size: the
/// check that each name reads whole and each picture sits in its frame.
/// </summary>
internal sealed class HandCardsShot : BattleScreenShot
{
    public override string Name => "battle-hand-cards";

    const float Row = 2 * CardHandView.Gap + CardHandView.CardHeight;
    const int PerRow = 7;

    protected override void Compose(World world, Camera camera)
    {
        var canvas = Game.UI.Kit.Kit.Screen("Hand Cards", 6);
        var units = Enum.GetValues<SquadTypes>().Where(t => t.ToString().StartsWith("CARD_", StringComparison.Ordinal) && world.Text.Has("Cards/" + t))
            .Select(t => new PlayerCard(t) { _level = 1, _rank = 1 }).ToList();
        var commands = Enum.GetValues<CommandTypes>().Where(t => t.ToString().StartsWith("COMMAND_", StringComparison.Ordinal) && world.Text.Has("Cards/" + t))
            .Select(t => new PlayerCommand { Type = t }).ToList();
        var row = 0;
        for (var i = 0; i < units.Count; i += PerRow) Deal(canvas, row++, units.Skip(i).Take(PerRow).ToList(), []);
        for (var i = 0; i < commands.Count; i += PerRow) Deal(canvas, row++, [], commands.Skip(i).Take(PerRow).ToList());
        Console.WriteLine($"{units.Count} unit cards and {commands.Count} commands");
    }

    // One row of the sheet: a hand of up to seven cards, every one playable.
    static void Deal(Canvas canvas, int row, List<PlayerCard> units, List<PlayerCommand> commands)
    {
        var band = Ui.Create($"Row {row}", (RectTransform)canvas.Transform);
        band.AnchorMin = new Vector2(0f, 1f);
        band.AnchorMax = new Vector2(1f, 1f);
        band.Pivot = new Vector2(0.5f, 1f);
        band.OffsetMin = new Vector2(0f, -(row + 1) * Row);
        band.OffsetMax = new Vector2(0f, -row * Row);
        for (var i = 0; i < units.Count; i++) units[i].BattleDeckPosition = i;
        for (var i = 0; i < commands.Count; i++) commands[i].BattleDeckPosition = i;
        var hand = new CardSelection { HudRevealed = static () => true };
        // Short rows keep the width of a full hand, so that every card is drawn at its size in battle.
        hand.SetUp(units, commands, units.Count > 0 ? PerRow : 0, commands.Count > 0 ? PerRow : 0, shuffle: false);
        CardHandView.Build(band, hand);
        foreach (var slot in hand.CardSlots.Concat(hand.CommandSlots)) slot.Covered = false;
    }
}
