/*
 * Passes each member of the match-facing bot interface straight to static members of BotAI and
 * keeps no state of its own, so separate instances all drive the same bot.
 */
using System.Numerics;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;

namespace Hux.Game.Battle.AI;

/// <summary>The bot as the match sees it.</summary>
public sealed class BotBrain : IBotBrain
{
    public void Configure() => BotAI.Configure();

    public void DeckDrawn() => BotAI.TakeChallengeDecks();

    public BotData Data => BotAI.GetData();

    public (CharacterManager.SquadTypes Type, int Rank, int Level) NextUnitToSpawn() => BotAI.NextUnitToSpawn();

    public (CommandManager.CommandTypes Type, int Level, Vector3 Position) NextCommandToSpawn() => BotAI.NextCommandToSpawn();
}
