using Hux.Foundation.Helpers;
using Hux.Foundation.Json;

namespace Hux.Game.GameData;

/// <summary>What a unit, building or command is, for targeting, and what it may hit.</summary>
public enum TargetType
{
    NONE = 0,
    GROUND = 1,
    AIR = 2,
    VEHICLE = 3,
    BUILDING = 4,
    COMMAND = 5,
    OFFICER = 6,
}

/// <summary>
/// The targeting description built from a definition's "targeting_type" object. Without
/// "additional_parameters" every flag is false, so such a unit is immune to every command and heal:
/// the tables give the object to every unit.
/// </summary>
public sealed class UnitTargetingAttributes
{
    public UnitTargetingAttributes(JSONObject? json)
    {
        if (!json) return;
        OwnType = json!.GetEnum("type", TargetType.NONE);
        if (json.GetField("targets") is { } targets && targets)
        {
            TargetTypes = [];
            foreach (var name in targets.list ?? [])
            {
                var parsed = TargetType.NONE;
                if (name.IsString && ToolKit.TryParseEnum(ref parsed, name.str)) TargetTypes.Add(parsed);
            }
        }
        if (json.GetField("additional_parameters") is not { } extra || !extra) return;
        TargetOwnTeam = extra.GetBool("target_own_team", false);
        TargetInvisible = extra.GetBool("target_invisible", false);
        TargetDigIn = extra.GetBool("target_dig_in", true);
        TargetDamager = extra.GetBool("target_damager", true);
        CanBeBurned = extra.GetBool("can_be_burned", true);
        CanBePoisoned = extra.GetBool("can_be_poisoned", true);
        CanBeHypnotized = extra.GetBool("can_be_hypnotized", true);
        CanBeStunned = extra.GetBool("can_be_stunned", true);
        CanBeRallied = extra.GetBool("can_be_rallied", true);
        CanBeHealed = extra.GetBool("can_be_healed", true);
        CanBeBattleCried = extra.GetBool("can_be_battle_cried", true);
        CanBeDigIn = extra.GetBool("can_be_dig_in", true);
        IgnoresNML = extra.GetBool("ignores_nml", false);
        if (extra.GetField("inflicted_status_type") is { IsString: true } status) InflictedStatusType = status.str;
        StatusImmunities = new Dictionary<string, bool>(StringComparer.Ordinal)
        {
            ["COMMAND_NAPALM_STRIKE"] = !CanBeBurned,
            ["BURN"] = !CanBeBurned,
            ["POISON"] = !CanBePoisoned,
            ["COMMAND_GAS_STRIKE"] = !CanBePoisoned,
            ["COMMAND_HYPNOSIS"] = !CanBeHypnotized,
            ["COMMAND_STUN"] = !CanBeStunned,
            ["COMMAND_RALLY"] = !CanBeRallied,
            ["COMMAND_RALLYING_CRY"] = !CanBeBattleCried,
            ["COMMAND_DIG_IN"] = !CanBeDigIn,
        };
    }

    public TargetType OwnType { get; }
    /// <summary>Absent when the object has no "targets".</summary>
    public List<TargetType>? TargetTypes { get; }
    public bool TargetOwnTeam { get; }
    public bool TargetInvisible { get; }
    public bool TargetDigIn { get; }
    public bool TargetDamager { get; }
    public bool CanBeBurned { get; }
    public bool CanBePoisoned { get; }
    public bool CanBeHypnotized { get; }
    public bool CanBeStunned { get; }
    public bool CanBeRallied { get; }
    public bool CanBeHealed { get; }
    public bool CanBeBattleCried { get; }
    public bool CanBeDigIn { get; }
    public bool IgnoresNML { get; }
    public string? InflictedStatusType { get; }
    /// <summary>Status or command name to true when immune; absent without "additional_parameters".</summary>
    public IReadOnlyDictionary<string, bool>? StatusImmunities { get; }
}
