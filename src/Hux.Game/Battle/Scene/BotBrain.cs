using System.Numerics;
using Hux.Game.Battle.AI;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Pending;

namespace Hux.Game.Battle.Scene;

/// <summary>The computer opponent's choices as the controller asks for them: the world's bot.</summary>
public sealed class BotBrain : IBotBrain
{
    public void Configure() => BotAI.Configure();

    public BotData Data => BotAI.GetData();

    public (CharacterManager.SquadTypes Type, int Rank, int Level) NextUnitToSpawn() => BotAI.NextUnitToSpawn();

    public (CommandManager.CommandTypes Type, int Level, Vector3 Position) NextCommandToSpawn() => BotAI.NextCommandToSpawn();
}
