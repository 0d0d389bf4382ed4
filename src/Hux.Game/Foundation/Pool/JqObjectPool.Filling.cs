using System.Collections;

namespace Hux.Game.Foundation.Pool;

// What a battle fills the pool with. Every fill tops up to its amount, so a card in both decks, or a key
// that several cards share, ends with the largest amount asked for, not the sum.
public sealed partial class JqObjectPool
{
    // The three infantry types have an eastern and a western look; both are needed in one battle.
    private static bool HasTwoLooks(string unitType) => unitType is "LIGHT_INFANTRY" or "LIGHT_INFANTRY_SQUAD" or "LIGHT_INFANTRY_PLATOON";

    private static IEnumerable<(PooledObjectType Type, string Name, int Amount)> UnitExtras(string card) => card switch
    {
        "CARD_MEDIC" => [(PooledObjectType.STATUSEFFECT, "StatusHeal_Particle", 2)],
        "CARD_FLAMETHROWER" => [(PooledObjectType.STATUSEFFECT, "StatusFire_Particle", 2), (PooledObjectType.STATUSEFFECT, "StatusFire_Vehicle_Particle", 2)],
        "CARD_K9" => [(PooledObjectType.MISC, "K9Rush_VFX", 2), (PooledObjectType.MISC, "K9RushImpact_VFX", 3)],
        "CARD_BIOGRENADIER" or "CARD_BIOFLAMETHROWER" => [(PooledObjectType.STATUSEFFECT, "StatusPoison_Particle_EAST", 2)],
        _ => [],
    };

    private static IEnumerable<(PooledObjectType Type, string Name, int Amount)> CommandExtras(string command) => command switch
    {
        "COMMAND_FIRST_AID" => [(PooledObjectType.STATUSEFFECT, "StatusHeal_Particle", 2)],
        "COMMAND_BOMB_DROP" => [(PooledObjectType.MISC, "Explosion01_Particle", 2)],
        "COMMAND_NAPALM_STRIKE" =>
        [
            (PooledObjectType.MISC, "NapalmExplosion01_Particle", 1),
            (PooledObjectType.STATUSEFFECT, "StatusFire_Particle", 2),
            (PooledObjectType.STATUSEFFECT, "StatusFire_Vehicle_Particle", 2),
        ],
        "COMMAND_GAS_STRIKE" => [(PooledObjectType.STATUSEFFECT, "StatusPoison_Particle_EAST", 2)],
        "COMMAND_HYPNOSIS" => [(PooledObjectType.STATUSEFFECT, "StatusHypnosis_Particle", 2)],
        "COMMAND_RALLYING_CRY" => [(PooledObjectType.STATUSEFFECT, "StatusFrenzy_Infantry_Particle", 2), (PooledObjectType.STATUSEFFECT, "StatusFrenzy_Vehicle_Particle", 2)],
        "COMMAND_STUN" => [(PooledObjectType.STATUSEFFECT, "StatusStun_Particle", 2)],
        _ => [],
    };

    /// <summary>The units that a command brings onto the field.</summary>
    private static string? UnitsBroughtBy(string command) => command switch
    {
        "COMMAND_BRIONY" => "CARD_BRIONY",
        "COMMAND_PARATROOPERS" => "CARD_PARATROOPERS",
        "COMMAND_KENNEL" => "CARD_K9",
        _ => null,
    };

    private PoolFillSources Sources => World.Get<PoolFillSources>();

    /// <summary>Empties the pool and fills it with the fixed set and, on a player's machine, what the decks and a bot need.</summary>
    public void OnBattleStart()
    {
        var state = World.Get<State>();
        state.Initialized = false;
        OnBattleEnd();

        var sources = Sources;
        PopulateFromResources(PooledObjectType.MISC, "SpawnIndicator_Particle", 1);
        PopulateFromResources(PooledObjectType.MISC, "Explosion03_Particle", 1);
        PopulateFromResources(PooledObjectType.INGAMEUI, "_HealthBar", 5);
        PopulateFromResources(PooledObjectType.MISC, sources.RangeIndicatorUnitTemplateName, 1);
        PopulateFromResources(PooledObjectType.MISC, sources.RangeIndicatorCommandTemplateName, 1);

        if (!sources.IsDedicatedServer())
        {
            // A battle's decks may reach this side a few frames after its scene starts: then the pool
            // fills up from them when they come, and the fixed set serves meanwhile.
            if (sources.Decks() is { } decks) FillFromDecks(decks);
            else StartRoutine(FillWhenDecksAreKnown());
        }
        state.Initialized = true;
    }

    private IEnumerator FillWhenDecksAreKnown()
    {
        PoolDecks? decks;
        while ((decks = Sources.Decks()) is null) yield return null;
        FillFromDecks(decks);
    }

    /// <summary>What both decks can show, and a bot opponent's cards as well.</summary>
    private void FillFromDecks(PoolDecks decks)
    {
        var sources = Sources;
        PopulateFromUnits(decks.Deck0Units);
        PopulateFromUnits(decks.Deck1Units);
        PopulateFromCommands(decks.Deck0Commands);
        PopulateFromCommands(decks.Deck1Commands);
        var team0 = sources.PlayerIdOfTeam(0);
        var opponent = team0 == sources.LocalPlayerId() ? sources.PlayerIdOfTeam(1) : team0;
        if (opponent.StartsWith("BOT", StringComparison.Ordinal) || opponent.StartsWith("Campaign", StringComparison.Ordinal))
        {
            var (units, commands) = sources.BotCards();
            PopulateFromUnits(units);
            PopulateFromCommands(commands);
        }
    }

    public void PopulateFromUnits<TCard>(IEnumerable<TCard> cards) where TCard : struct, Enum =>
        PopulateFromUnits(cards.Select(card => card.ToString()).ToList());

    /// <summary>Unit templates (registered for spawning), their weapon effects and each card's extras.</summary>
    public void PopulateFromUnits(IReadOnlyList<string> cards)
    {
        var sources = Sources;
        foreach (var card in cards)
        {
            if (sources.UnitTypeOfCard(card) is not { } unitType) continue;
            var main = World.Templates.Find("Characters/" + unitType + "_EAST") ?? World.Templates.Find("Characters/" + unitType);
            if (main is not null) sources.RegisterSpawnable(main);
            if (HasTwoLooks(unitType) && World.Templates.Find("Characters/" + unitType) is { } western && western != main)
                sources.RegisterSpawnable(western);

            if (main is not null && sources.WeaponEffectsOf(main) is { } weapon)
            {
                PopulateFromResources(PooledObjectType.WEAPONEFFECT, weapon.MuzzleFlash, 2);
                PopulateFromResources(PooledObjectType.WEAPONEFFECT, weapon.Tracer, 2);
                PopulateFromResources(PooledObjectType.MISC, weapon.Explosion, 1);
            }
            foreach (var (type, name, amount) in UnitExtras(card)) PopulateFromResources(type, name, amount);
        }
    }

    public void PopulateFromCommands<TCommand>(IEnumerable<TCommand> commands) where TCommand : struct, Enum =>
        PopulateFromCommands(commands.Select(command => command.ToString()).ToList());

    /// <summary>Command agent templates (registered for spawning), the units they bring and each command's extras.</summary>
    public void PopulateFromCommands(IReadOnlyList<string> commands)
    {
        var sources = Sources;
        foreach (var command in commands)
        {
            var agent = World.Templates.Find("CommandAgents/" + command + "_EAST") ?? World.Templates.Find("CommandAgents/" + command);
            if (agent is not null) sources.RegisterSpawnable(agent);
            if (UnitsBroughtBy(command) is { } card) PopulateFromUnits([card]);
            foreach (var (type, name, amount) in CommandExtras(command)) PopulateFromResources(type, name, amount);
        }
    }
}
