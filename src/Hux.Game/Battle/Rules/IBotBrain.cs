using System.Numerics;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Rules;

/// <summary>What the computer opponent decides; the controller decides when, and whether it can pay.</summary>
public interface IBotBrain
{
    /// <summary>Sets the bot up for this battle and registers it as team 1's participant; run once.</summary>
    void Configure();

    /// <summary>
    /// The battle's imposed deck is drawn: a bot that plays it takes its cards now. Runs after
    /// <see cref="Configure"/>, so a bot set up before the draw still plays the event's cards.
    /// </summary>
    void DeckDrawn() { }

    BotData Data { get; }

    /// <summary>The unit card to deploy next.</summary>
    (CharacterManager.SquadTypes Type, int Rank, int Level) NextUnitToSpawn();

    /// <summary>The command to fire now and where, NONE when nothing suits.</summary>
    (CommandManager.CommandTypes Type, int Level, Vector3 Position) NextCommandToSpawn();
}
