using System.Collections.Immutable;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.UI.Kit;

/// <summary>A chest's picture and the chest id it is shown for.</summary>
public sealed record ChestSprite(string chestSprite, string chestId);

/// <summary>One stat icon and the stat names it stands for.</summary>
public sealed record CardStatSprite(string cardStatSprite, ImmutableArray<string> statName);

/// <summary>One target type's icon.</summary>
public sealed record CardTypeSprite(string typeSprite, string typeName);

/// <summary>The shield behind a medal class's rank.</summary>
public sealed record RankBackground(GameConfig.MedalRankClass medalClass, string backgroundSprite);

/// <summary>
/// What menus and battles share: the unit and command card pictures and the gold and gem pictures. A sprite
/// is its name; card pictures by these names are drawn by <see cref="CardPictures"/>.
/// </summary>
public abstract class BaseSpriteManager : Component
{
    public const string Missing = "SpriteManager: Couldn't find sprite ";

    static readonly ImmutableArray<string> WestIcons = ["UnitIcon_PLATOON", "UnitIcon_SQUAD", "UnitIcon_FIRETEAM"];

    public List<string> unitSpritesEast = [], commandSpritesEast = [];
    public string? EastGoldSprite, RubySprite, eastGoldCardSprite, rubyCardSprite;

    protected static string LanguageCode => World.Current.Text.LanguageCode;

    /// <summary>A sprite's own name: its file's name, without the folder it lies in.</summary>
    public static string NameOf(string sprite) => sprite[(sprite.LastIndexOf('/') + 1)..];

    protected static string? First(List<string> sprites, string name) =>
        sprites.FirstOrDefault(s => !string.IsNullOrEmpty(s) && string.Equals(NameOf(s), name, StringComparison.Ordinal));

    public string? GetCommandSprite(string spriteName) => First(commandSpritesEast, spriteName) ?? Miss(Missing + spriteName);

    /// <summary>The three infantry icons have a western look, shown in every language but Farsi and Arabic.</summary>
    public string? GetUnitSprite(string spriteName)
    {
        if (WestIcons.Contains(spriteName) && LanguageCode is not ("fa" or "ar")) spriteName += "_WEST";
        return First(unitSpritesEast, spriteName) ?? Miss(Missing + spriteName);
    }

    public string? GetRewardSprite(InGameCurrency currency) => currency switch
    {
        InGameCurrency.GOLD => EastGoldSprite,
        InGameCurrency.GEMS => RubySprite,
        _ => null,
    } ?? Miss(Missing + currency);

    public string? GetRewardCardSprite(InGameCurrency currency) => currency switch
    {
        InGameCurrency.GOLD => eastGoldCardSprite,
        InGameCurrency.GEMS => rubyCardSprite,
        _ => null,
    } ?? Miss(Missing + currency);

    /// <summary>The inline icon a price in that currency ends with; gems have theirs too, or a gem price would read as gold.</summary>
    public string GetUICurrencyIcon(InGameCurrency currency) => currency switch
    {
        InGameCurrency.GOLD => "<sprite index=0>",
        InGameCurrency.GEMS => "<sprite=2>",
        _ => Miss(Missing + currency) ?? "",
    };

    /// <summary>Halden and Voster are always shown in their eastern pictures.</summary>
    public static string FixOfficerRegionName(string name)
    {
        if (name == "Officer_Icon_ROY_HALDEN") name = "Officer_Icon_ROY_HALDEN_East";
        if (name == "Officer_Icon_VOSTER") name = "Officer_Icon_VOSTER_East";
        if (name == "Officer_Halden") name = "Officer_Halden_East";
        if (name == "Officer_Voster") name = "Officer_Voster_East";
        return name;
    }

    protected static string? Miss(string message)
    {
        Debug.LogError(message);
        return null;
    }
}

/// <summary>The menus' set: card, officer and chest pictures, badges and the stat and target icons.</summary>
public sealed class MenuSpriteManager : BaseSpriteManager
{
    public const string EmptyBadgeName = "Shield02";

    public List<string> officerCardSprites = [], officerPortraitSprites = [], CompanyBadges = [];
    public string? EmptyCompanyBadge;
    public List<ChestSprite> chestSprites = [], openChestSprites = [];
    public List<CardStatSprite> cardStatsSprites = [];
    public List<CardTypeSprite> cardTypeSprites = [];

    /// <summary>The rank shields for Arabic, and for every other language; each turns into a map when the set is made.</summary>
    public List<RankBackground> pvpRankIconsAR = [], pvpRankIconsTR = [];
    readonly Dictionary<GameConfig.MedalRankClass, string> pvpRankIconCollectionAR = [], pvpRankIconCollectionTR = [];

    protected override void OnCreate()
    {
        foreach (var (list, map) in new[] { (pvpRankIconsAR, pvpRankIconCollectionAR), (pvpRankIconsTR, pvpRankIconCollectionTR) })
        {
            foreach (var entry in list) map[entry.medalClass] = entry.backgroundSprite;
            list.Clear();
        }
    }

    public string? GetRankBackground(GameConfig.MedalRankClass medalClass) =>
        (LanguageCode == "ar" ? pvpRankIconCollectionAR : pvpRankIconCollectionTR).GetValueOrDefault(medalClass)
        ?? Miss("*** SpriteManager: Couldn't find sprite " + medalClass);

    /// <summary>The shield of a medal rank's class; a rank the tables do not know has none, and a class name that does not read is a private's.</summary>
    public string? GetRankBackground(int rankLevel)
    {
        if (GameConfig.GetMedalRank(rankLevel) is not { } rank) return null;
        var name = rank.ClassName.ToUpperInvariant().Replace(' ', '_');
        return GetRankBackground(Enum.TryParse<GameConfig.MedalRankClass>(name, ignoreCase: true, out var medalClass) ? medalClass : GameConfig.MedalRankClass.PRIVATE);
    }

    static string? Chest(List<ChestSprite> sprites, string chestId) =>
        sprites.FirstOrDefault(s => !string.IsNullOrEmpty(s.chestSprite) && string.Equals(s.chestId, chestId, StringComparison.Ordinal))?.chestSprite;

    public string? GetChestSprite(string chestId) => Chest(chestSprites, chestId) ?? Miss(Missing + chestId);

    public string? GetOpenChestSprite(string chestId) => Chest(openChestSprites, chestId) ?? Miss("SpriteManager GetOpenChestSprite: Couldn't find sprite " + chestId);

    public string? GetOfficerCardSprite(string name)
    {
        var mapped = FixOfficerRegionName(name);
        return First(officerCardSprites, mapped) ?? Miss("*** SpriteManager.GetOfficerCardSprite: Couldn't find sprite " + mapped);
    }

    public string? GetOfficerPortraitSprite(string name) =>
        First(officerPortraitSprites, FixOfficerRegionName(name)) ?? Miss("*** SpriteManager.GetOfficerPortraitSprite: Couldn't find sprite " + name);

    public string? GetBadgeSprite(string? badge)
    {
        if (string.IsNullOrEmpty(badge)) return Miss("*** SpriteManager: Couldn't find empty sprite");
        if (First(CompanyBadges, badge) is { } found) return found;
        if (badge == EmptyBadgeName && !string.IsNullOrEmpty(EmptyCompanyBadge)) return EmptyCompanyBadge;
        return Miss("*** SpriteManager: Couldn't find sprite " + badge);
    }

    public string? GetCardStatSprite(string statName) =>
        cardStatsSprites.FirstOrDefault(r => r.statName.Contains(statName, StringComparer.Ordinal))?.cardStatSprite
        ?? Miss("SpriteManager GetStatSprite: Couldn't find sprite " + statName);

    public string? GetCardTypeSprite(string typeName) =>
        cardTypeSprites.FirstOrDefault(r => !string.IsNullOrEmpty(r.typeSprite) && string.Equals(r.typeName, typeName, StringComparison.Ordinal))?.typeSprite;
}

/// <summary>The battle's set: the card pictures and the officers' HUD icons of each side.</summary>
public sealed class GameplaySpriteManager : BaseSpriteManager
{
    public const string DefaultOfficer = "Officer_Icon_ROY_HALDEN";

    public List<string> OwnOfficerGameplaySprites = [], EnemyOfficerGameplaySprites = [];
    public string? ChestCard;

    /// <summary>The side's icon of an officer; a missing one falls back once to the default officer's.</summary>
    public string? GetOfficerHudIcon(string name, int team)
    {
        var sprites = team == 0 ? OwnOfficerGameplaySprites : EnemyOfficerGameplaySprites;
        var mapped = FixOfficerRegionName(name);
        if (First(sprites, mapped) is { } found) return found;
        Debug.LogError(Missing + mapped);
        var fallback = FixOfficerRegionName(DefaultOfficer);
        return First(sprites, fallback) ?? Miss(Missing + fallback);
    }
}

/// <summary>The two sets' templates, filled from what the game has pictures of.</summary>
public static class SpriteSets
{
    static IEnumerable<string> Units()
    {
        foreach (var type in Enum.GetValues<CharacterManager.SquadTypes>())
        {
            if (type is CharacterManager.SquadTypes.NONE || type.ToString().StartsWith("LAST_ITEM", StringComparison.Ordinal)) continue;
            var name = PlayerUnitsManager.GetCardSpriteName(type);
            yield return name;
            if (name is "UnitIcon_PLATOON" or "UnitIcon_SQUAD" or "UnitIcon_FIRETEAM") yield return name + "_WEST";
        }
    }

    static IEnumerable<string> Commands() => Enum.GetValues<CommandManager.CommandTypes>()
        .Where(t => t is not CommandManager.CommandTypes.NONE && !t.ToString().StartsWith("LAST_ITEM", StringComparison.Ordinal))
        .Select(PlayerCommandsManager.GetCardSpriteName);

    static IEnumerable<string> Officers() => Enum.GetValues<OfficerType>()
        .Where(t => t is not OfficerType.NONE and not OfficerType.LAST_ITEM)
        .Select(t => BaseSpriteManager.FixOfficerRegionName("Officer_Icon_" + t));

    static void Fill(BaseSpriteManager set)
    {
        set.unitSpritesEast.AddRange(Units());
        set.commandSpritesEast.AddRange(Commands());
        set.EastGoldSprite = set.eastGoldCardSprite = KitSprites.Icon(Currency.Gold);
        set.RubySprite = set.rubyCardSprite = KitSprites.Icon(Currency.Gems);
    }

    /// <summary>The icon beside each stat the card tables name; stats of one kind share one.</summary>
    static IEnumerable<CardStatSprite> StatIcons()
    {
        static CardStatSprite Icon(string icon, params string[] stats) => new("icons/" + icon, [.. stats]);
        yield return Icon("stat-health", "Hux/STAT_HEALTH");
        yield return Icon("stat-armour", "Hux/STAT_VEHICLE_HEALTH");
        yield return Icon("munitions", "Hux/STAT_DAMAGE", "Hux/STAT_INFANTRY_DAMAGE");
        yield return Icon("stat-blast", "Hux/STAT_EXPLOSION", "Hux/STAT_ARTILLERY");
        yield return Icon("stat-range", "Hux/STAT_RANGE");
        yield return Icon("stat-radius", "Hux/STAT_RADIUS");
        yield return Icon("stat-rate", "Hux/STAT_RATE_OF_FIRE");
        yield return Icon("stat-speed", "Hux/STAT_SPEED", "Hux/STAT_SPEED_TIME");
        yield return Icon("stat-duration", "Hux/STAT_DURATION");
        yield return Icon("stat-healing", "Hux/STAT_HEALING");
        yield return Icon("stat-poison", "Hux/STAT_POISON");
        yield return Icon("stat-command", "Hux/STAT_COMMAND_EFFECT");
    }

    /// <summary>The icon of what a card is: a foot soldier, an aircraft, a vehicle, a building, a command or an officer.</summary>
    static IEnumerable<CardTypeSprite> TypeIcons()
    {
        yield return new("icons/type-ground", nameof(TargetType.GROUND));
        yield return new("icons/type-air", nameof(TargetType.AIR));
        yield return new("icons/type-vehicle", nameof(TargetType.VEHICLE));
        yield return new("icons/type-building", nameof(TargetType.BUILDING));
        yield return new("icons/stat-command", nameof(TargetType.COMMAND));
        yield return new("icons/type-officer", nameof(TargetType.OFFICER));
    }

    public static SceneObject Menu()
    {
        var root = SceneObject.CreateTemplate("MenuSpriteManager");
        var set = root.AddComponent<MenuSpriteManager>();
        Fill(set);
        set.officerCardSprites.AddRange(Officers());
        set.officerPortraitSprites.AddRange(Officers());
        set.CompanyBadges.AddRange(Companies.CompanyBadges.Names.Select(name => Companies.CompanyBadges.Folder + name));
        set.EmptyCompanyBadge = Companies.CompanyBadges.Folder + Companies.CompanyBadges.Empty;
        set.cardStatsSprites.AddRange(StatIcons());
        set.cardTypeSprites.AddRange(TypeIcons());
        // The same shields serve Arabic: only the list is its own.
        foreach (var medalClass in Enum.GetValues<GameConfig.MedalRankClass>())
        {
            set.pvpRankIconsTR.Add(new RankBackground(medalClass, "ranks/" + medalClass));
            set.pvpRankIconsAR.Add(new RankBackground(medalClass, "ranks/" + medalClass));
        }
        foreach (var id in ChestSprites.Ids)
        {
            if (ChestSprites.Closed(id) is { } closed) set.chestSprites.Add(new ChestSprite(closed, id));
            if (ChestSprites.Open(id) is { } open) set.openChestSprites.Add(new ChestSprite(open, id));
        }
        return root;
    }

    public static SceneObject Battle()
    {
        var root = SceneObject.CreateTemplate("GameplaySpriteManager");
        var set = root.AddComponent<GameplaySpriteManager>();
        Fill(set);
        set.OwnOfficerGameplaySprites.AddRange(Officers());
        set.EnemyOfficerGameplaySprites.AddRange(Officers());
        set.ChestCard = ChestSprites.Closed("BASIC_BATTLE_CHEST");
        return root;
    }
}
