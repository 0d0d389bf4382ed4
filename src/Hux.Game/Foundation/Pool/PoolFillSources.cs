using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;
using Hux.Game.GameData;

namespace Hux.Game.Foundation.Pool;

/// <summary>The two decks of a battle, by card names.</summary>
public sealed record PoolDecks(
    IReadOnlyList<string> Deck0Units,
    IReadOnlyList<string> Deck1Units,
    IReadOnlyList<string> Deck0Commands,
    IReadOnlyList<string> Deck1Commands);

/// <summary>The effects a unit's weapon shows: muzzle flash and tracer names, and the explosion of its shell if it has one.</summary>
public sealed record WeaponEffects(string? MuzzleFlash, string? Tracer, string? Explosion);

/// <summary>
/// What the pool reads of the battle when it fills itself, held by the world. The battle's own parts set
/// these when they exist; until then a battle fills only the fixed set.
/// </summary>
public sealed class PoolFillSources
{
    /// <summary>The dedicated battle server shows nothing and fills nothing from the decks; a hosting client does.</summary>
    public Func<bool> IsDedicatedServer { get; set; } = static () => false;

    /// <summary>The battle's decks, or none while they are not known on this side yet.</summary>
    public Func<PoolDecks?> Decks { get; set; } = static () => null;

    /// <summary>The unit type name of a unit card at level 1, or none for a card without stats.</summary>
    public Func<string, string?> UnitTypeOfCard { get; set; } = DefinedUnitType;

    /// <summary>The weapon effects of a unit's template, or none when it carries no weapon.</summary>
    public Func<SceneObject, WeaponEffects?> WeaponEffectsOf { get; set; } = static _ => null;

    /// <summary>Makes a unit or command template spawnable over the battle connection.</summary>
    public Action<SceneObject> RegisterSpawnable { get; set; } = static _ => { };

    /// <summary>The player ids of teams 0 and 1.</summary>
    public Func<int, string> PlayerIdOfTeam { get; set; } = static _ => "Invalid Data Id";

    public Func<string> LocalPlayerId { get; set; } = static () => "";

    /// <summary>The bot opponent's unit and command cards.</summary>
    public Func<(IReadOnlyList<string> Units, IReadOnlyList<string> Commands)> BotCards { get; set; } = static () => ([], []);

    public string RangeIndicatorUnitTemplateName { get; set; } = "RangeIndicatorUnit";

    public string RangeIndicatorCommandTemplateName { get; set; } = "RangeIndicatorCommand";

    private static string? DefinedUnitType(string card)
    {
        var squad = default(CharacterManager.SquadTypes);
        return ToolKit.TryParseEnum(ref squad, card) && CharacterManager.GetCharacterStats(squad, 1) is { } stats
            ? stats.CharacterType.ToString()
            : null;
    }
}
