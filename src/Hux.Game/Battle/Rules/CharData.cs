using Hux.Game.GameData;

namespace Hux.Game.Battle.Rules;

/// <summary>
/// A unit deploy: the squad a card brings, or the members a deployed squad asks for. A deploy request
/// leaves <paramref name="characterCount"/> at 0; the member request fills it.
/// </summary>
public readonly record struct CharData(
    bool isBot,
    bool isBoss,
    bool isReinforcements,
    CharacterManager.CharacterTypes characterType,
    CharacterManager.SquadTypes squadType,
    int characterCount,
    int rank,
    int level,
    string languageCode,
    int buildingId);
