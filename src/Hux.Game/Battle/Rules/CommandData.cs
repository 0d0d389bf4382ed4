using Hux.Game.GameData;

namespace Hux.Game.Battle.Rules;

/// <summary>A command deploy: the command squad a card fires, or the agents it asks for.</summary>
public readonly record struct CommandData(
    bool isBot,
    CommandManager.CommandTypes commandType,
    int rank,
    int level,
    int agentCount,
    bool isBuilding,
    string languageCode);
