using System.Collections.Immutable;
using Hux.Engine.Scenes;
using Hux.Engine;
using Hux.Foundation.Helpers;
using Hux.Foundation.Json;
using Hux.Game.Foundation;

namespace Hux.Game.GameData;

/// <summary>
/// Card buckets: the cards that open at each medal score, and how many cards each chest gives a player
/// whose medals fall into a bucket.
/// </summary>
public sealed class BucketManager : Component
{
    public sealed class BucketStat
    {
        public int levelRequirement = -1;
        /// <summary>Medals needed.</summary>
        public int scoreRequirement = -1;
        public OfficerType officerRequirement = OfficerType.NONE;
        public readonly Dictionary<string, int> cardAmounts = new(StringComparer.Ordinal);
        public readonly List<CommandManager.CommandTypes> commands = [];
        public readonly List<CharacterManager.SquadTypes> units = [];
    }

    private static readonly ImmutableArray<string> RarityArrays = ["COMMON", "UNCOMMON", "RARE", "EPIC", "LEGENDARY"];

    private sealed class State
    {
        public BucketManager? Instance;
    }

    /// <summary>The first bucket manager that started; every reader goes through it.</summary>
    public static BucketManager? instance => World.Current.Get<State>().Instance is { } live && live.Exists() ? live : null;

    public List<BucketStat> BucketList { get; } = [];

    /// <summary>Becomes the instance unless one exists, and asks for the buckets.</summary>
    protected override void OnStart()
    {
        var state = World.Current.Get<State>();
        if (!state.Instance.Exists()) state.Instance = this;
        LoadBuckets();
    }

    public void LoadBuckets() => GameDataLinks.TryGet("/player_cards/buckets", ProcessBucketRequest);

    /// <summary>Every reply appends; a reply that is not a list of buckets is asked for again.</summary>
    public void ProcessBucketRequest(BackendReply reply)
    {
        if (reply.Text.Length == 0) return;
        var root = reply.Json;
        if (!root.IsArray)
        {
            GameDataLinks.RetryLater("/player_cards/buckets", ProcessBucketRequest);
            return;
        }
        foreach (var element in root.list ?? [])
        {
            var bucket = new BucketStat
            {
                levelRequirement = element.GetInt("player_level_requirement", -1),
                scoreRequirement = element.GetInt("medal_requirement", -1),
            };
            if (EnumText.TryExactName(element.GetString("officer_requirement", "NONE"), out OfficerType officer))
                bucket.officerRequirement = officer;
            foreach (var (key, value) in CharacterStat.Members(element.GetField("card_amounts")))
                bucket.cardAmounts[key] = value.IsNumber ? JSONObject.RoundToInt(value.n) : -1;
            foreach (var rarity in RarityArrays) ParseCardArray(element, rarity, bucket);
            BucketList.Add(bucket);
        }
    }

    public static void ParseCardArray(JSONObject json, string arrayName, BucketStat bucket)
    {
        foreach (var item in json.GetField(arrayName)?.list ?? [])
        {
            if (!item.IsString || item.str is not { } name) continue;
            if (name.Contains("COMMAND", StringComparison.Ordinal))
            {
                var command = CommandManager.CommandTypes.NONE;
                if (ToolKit.TryParseEnum(ref command, name)) bucket.commands.Add(command);
            }
            else
            {
                var unit = CharacterManager.SquadTypes.NONE;
                if (ToolKit.TryParseEnum(ref unit, name)) bucket.units.Add(unit);
            }
        }
    }

    /// <summary>The last bucket, walking from the start, whose medal requirement the score meets.</summary>
    public BucketStat? GetBucketForScore(int score)
    {
        BucketStat? found = null;
        foreach (var bucket in BucketList)
        {
            if (score < bucket.scoreRequirement) break;
            found = bucket;
        }
        return found;
    }

    /// <summary>The bucket of the player's current medals.</summary>
    public BucketStat? getActiveBucket() => GetBucketForScore(GameDataLinks.Current.PlayerMedals());

    /// <summary>The medal class at which a card opens; 1 when no bucket lists it.</summary>
    public static int GetUnlockClassForCharacter(CharacterManager.SquadTypes unitType) =>
        UnlockClass(instance?.BucketList.Find(bucket => bucket.units.Contains(unitType)));

    public static int GetUnlockClassForCommand(CommandManager.CommandTypes commandType) =>
        UnlockClass(instance?.BucketList.Find(bucket => bucket.commands.Contains(commandType)));

    public static OfficerType GetUnlockOfficerForCharacter(CharacterManager.SquadTypes unitType) =>
        instance?.BucketList.Find(bucket => bucket.officerRequirement != OfficerType.NONE && bucket.units.Contains(unitType))
            ?.officerRequirement ?? OfficerType.NONE;

    public static OfficerType GetUnlockOfficerForCommand(CommandManager.CommandTypes commandType) =>
        instance?.BucketList.Find(bucket => bucket.officerRequirement != OfficerType.NONE && bucket.commands.Contains(commandType))
            ?.officerRequirement ?? OfficerType.NONE;

    private static int UnlockClass(BucketStat? bucket) =>
        bucket is null ? 1 : GameConfig.GetRankFromMedals(bucket.scoreRequirement).rankLevel;
}
