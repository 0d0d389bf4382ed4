/*
 * Holds the definition of a unit card and gives access to its sounds, localized texts and
 * per-level unit stats. The constructor fills everything from one JSON entry except the unit
 * stats, which have to be supplied through SetCharacterStats before GetCharacterStats can find
 * any. Sound getters go through SoundList and return null when the list is absent or the chosen
 * slot is empty.
 */
using Hux.Foundation.Json;

namespace Hux.Game.GameData;

/// <summary>One unit card: the unit type it deploys, how many, at what cost, and its sounds.</summary>
public sealed class SquadStat
{
    public SquadStat(JSONObject entry)
    {
        DeployTime = entry.GetFloat("deploy_time", 0);
        // Here and for rank, -1 marks a missing value, whereas missing costs, counts and times
        // become 0.
        MaximumLevel = entry.GetInt("maximum_level", -1);
        Rank = entry.GetInt("rank", -1);
        DeployCost = entry.GetInt("deploy_cost", 0);
        UnitCount = entry.GetInt("unit_count", 0);
        UnlockLevel = entry.GetInt("unlock_level", 0);
        PreconditionOfficer = entry.GetEnum("precondition_officer", OfficerType.NONE);
        UpgradeMaterial = entry.GetEnum("upgrade_material", CharacterManager.UpgradeMaterial.NONE);
        CharacterType = entry.GetEnum("unit_type", CharacterManager.CharacterTypes.NONE);
        SquadType = entry.GetEnum("squad_type", CharacterManager.SquadTypes.NONE);
        shootSoundClips = SoundList.Read(entry, "shoot_sounds");
        idleSoundClips = SoundList.Read(entry, "idle_sounds");
        moveSoundClips = SoundList.Read(entry, "move_sounds");
        // Deploy and death sounds are read as spoken, so a version in the current language is
        // preferred where the game has one.
        deploySoundClips = SoundList.Read(entry, "deploy_sounds", spoken: true);
        deathSoundClips = SoundList.Read(entry, "death_sounds", spoken: true);
        specialSoundClips = SoundList.Read(entry, "special_sounds");
    }

    /// <summary>The level list of the unit type, shared with the catalogue.</summary>
    public IReadOnlyList<CharacterStat>? _characterStats { get; private set; }

    /// <summary>
    /// Looked up on each read from the current SquadType, so changing that property changes both
    /// the name and the description.
    /// </summary>
    public string Name => GameDataLinks.Localized("Cards/" + SquadType);
    public string Description => GameDataLinks.Localized("Cards/" + SquadType + "_DESCRIPTION");
    public float DeployTime { get; set; }
    public int MaximumLevel { get; set; }
    /// <summary>Rarity rank, an index of <see cref="CharacterManager.RARITY_NAMES"/>.</summary>
    public int Rank { get; set; }
    /// <summary>Supply needed to deploy.</summary>
    public int DeployCost { get; set; }
    public int UnitCount { get; set; }
    public int UnlockLevel { get; set; }
    public OfficerType PreconditionOfficer { get; set; }
    public CharacterManager.UpgradeMaterial UpgradeMaterial { get; set; }
    public CharacterManager.CharacterTypes CharacterType { get; set; }
    public CharacterManager.SquadTypes SquadType { get; set; }
    public SoundList? shootSoundClips { get; }
    public SoundList? idleSoundClips { get; }
    public SoundList? moveSoundClips { get; }
    public SoundList? deploySoundClips { get; }
    public SoundList? deathSoundClips { get; }
    public SoundList? specialSoundClips { get; }

    public void SetCharacterStats(IReadOnlyList<CharacterStat>? levels) => _characterStats = levels;

    /// <summary>
    /// Needs an exact level match and takes the first one. A level missing from the list gives
    /// null, with no fallback to a lower level.
    /// </summary>
    public CharacterStat? GetCharacterStats(int level) => _characterStats?.FirstOrDefault(stat => stat.Level == level);

    public string? GetShootSoundClip() => shootSoundClips?.PickAny();
    public string? GetIdleSoundClip() => idleSoundClips?.PickAny();
    public string? GetMoveSoundClip() => moveSoundClips?.PickAny();
    /// <summary>
    /// PickNext remembers its last slot inside the list, so successive calls on this card move on:
    /// with two sounds it returns slot 1, then 0, then 1. Death sounds keep their own position.
    /// </summary>
    public string? GetDeploySoundClip() => deploySoundClips?.PickNext();
    public string? GetDeathSoundClip() => deathSoundClips?.PickNext();
    public string? GetSpecialSoundClip(int index) => specialSoundClips?.At(index);
}
