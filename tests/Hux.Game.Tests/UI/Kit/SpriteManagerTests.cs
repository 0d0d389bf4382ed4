/*
 * Checks the sprite access point, which swaps between a menu set and a battle set as
 * MatchManager.HasLoaded changes, and the lookups each set offers. The tests step the world by
 * hand and enter it only around code that touches its objects or statics, so a call outside such a
 * scope has no world to work on. The constructor listens to the log, and the errors it gathers are
 * how the tests tell a clean lookup from a miss.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.UI.Kit;

namespace Hux.Game.Tests.UI.Kit;

public sealed class SpriteManagerTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
    /// <summary>
    /// The random part of the name gives each test instance its own folder, so tests running at
    /// once do not delete each other's.
    /// </summary>
    readonly string texts = Path.Combine(Path.GetTempPath(), "hux-sprite-texts-" + Guid.NewGuid().ToString("N"));
    readonly List<string> errors = [];

    public SpriteManagerTests()
    {
        // The language folders stay empty: these tests need a language to be chosen, not its
        // texts.
        foreach (var code in new[] { "en", "tr", "ar", "fa" }) Directory.CreateDirectory(Path.Combine(texts, code));
        // Keeps errors only, without their prefix and cut to the first line, so the tests can
        // compare whole messages whatever follows them.
        world.Log.MessageLogged += (text, _, type) => { if (type == LogType.Error) errors.Add(text.Replace("LOG_ERROR ", "", StringComparison.Ordinal).Split('\n')[0]); };
    }

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(texts, recursive: true);
    }

    void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) world.Step(TimeSpan.FromSeconds(1.0 / 30));
    }

    SpriteManager Start()
    {
        // The scope ends when the method returns, so callers enter the world again before they use
        // the result.
        using var scope = world.Enter();
        var access = new SceneObject("SpriteManager").AddComponent<SpriteManager>();
        return access;
    }

    /// <summary>Frames until the set is ready again, counted from the frame the swap began.</summary>
    int FramesUntilReady()
    {
        for (var frames = 1; frames < 20; frames++)
        {
            Step();
            using var scope = world.Enter();
            // True here means that a set is ready and false that one is still on its way, the
            // opposite of what the name IsLoading suggests.
            if (SpriteManager.IsLoading.Value) return frames;
        }
        // Given up after 19 frames. The tests that compare the count fail on -1; the others go on
        // to use the set.
        return -1;
    }

    [Fact]
    public void One_set_is_loaded_at_a_time_the_menu_one_until_a_battle_loads_and_again_after_it()
    {
        var access = Start();
        using (world.Enter()) Assert.False(SpriteManager.IsLoading.Value);
        Assert.Equal(3, FramesUntilReady());
        using (world.Enter())
        {
            Assert.NotNull(access.GetMenuSpriteManager());
            Assert.Null(access.GetBattleSpriteManager());
            Assert.Same(access.Transform, access._currentSpriteManager!.Transform.Parent);
        }

        SceneObject menu;
        using (world.Enter())
        {
            // Kept so that the old set can be shown to be gone after the swap.
            menu = access._currentSpriteManager!;
            // The flag starts the swap, and readiness is withdrawn at once, before a frame has
            // been stepped.
            MatchManager.HasLoaded.Value = true;
            Assert.False(SpriteManager.IsLoading.Value);
        }
        // A swap takes four frames, one more than the first load, which had no earlier set to
        // replace.
        Assert.Equal(4, FramesUntilReady());
        using (world.Enter())
        {
            Assert.False(menu.Exists());
            Assert.Null(access.GetMenuSpriteManager());
            Assert.NotNull(access.GetBattleSpriteManager());
            Assert.Same(access.GetBattleSpriteManager(), SpriteManager.Current);
            MatchManager.HasLoaded.Value = false;
        }
        Assert.Equal(4, FramesUntilReady());
        using (world.Enter()) Assert.Same(access.GetMenuSpriteManager(), SpriteManager.Current);

        // A second access point gives way to the first.
        var second = Start();
        Step();
        using (world.Enter())
        {
            Assert.False(second.SceneObject.Exists());
            Assert.Same(access, SpriteManager.Instance);
        }
    }

    [Theory]
    [InlineData("en", "UnitIcon_SQUAD", "UnitIcon_SQUAD_WEST")]
    [InlineData("tr", "UnitIcon_SQUAD", "UnitIcon_SQUAD_WEST")]
    [InlineData("ar", "UnitIcon_SQUAD", "UnitIcon_SQUAD")]
    [InlineData("fa", "UnitIcon_FIRETEAM", "UnitIcon_FIRETEAM")]
    [InlineData("en", "UnitIcon_LIGHT_TANK", "UnitIcon_LIGHT_TANK")]
    public void The_infantry_icons_take_their_western_look_outside_farsi_and_arabic(string language, string key, string found)
    {
        var access = Start();
        FramesUntilReady();
        using var scope = world.Enter();
        // The language is loaded after the set is ready, so the icon has to follow the language in
        // force by then. Only the infantry keys change: the light tank keeps its key under
        // English.
        world.Text.Load(texts, language);
        Assert.Equal(found, access.GetMenuSpriteManager()!.GetUnitSprite(key));
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("ar", "ar/GENERAL")]
    [InlineData("tr", "tr/GENERAL")]
    [InlineData("en", "tr/GENERAL")]
    public void Rank_shields_come_from_the_arabic_list_under_arabic_and_the_turkish_list_otherwise(string language, string shield)
    {
        using var scope = world.Enter();
        world.Text.Load(texts, language);
        var holder = new SceneObject("Set");
        // The object is inactive while the component is added and its lists are filled, so the
        // component first becomes active with both lists complete. Activated earlier, it would
        // find them empty.
        holder.SetActive(false);
        var menu = holder.AddComponent<MenuSpriteManager>();
        menu.pvpRankIconsAR.Add(new RankBackground(Hux.Game.GameData.GameConfig.MedalRankClass.GENERAL, "ar/GENERAL"));
        menu.pvpRankIconsTR.Add(new RankBackground(Hux.Game.GameData.GameConfig.MedalRankClass.GENERAL, "tr/GENERAL"));
        holder.SetActive(true);
        Assert.Equal(shield, menu.GetRankBackground(Hux.Game.GameData.GameConfig.MedalRankClass.GENERAL));
        // The Turkish list is empty by now even when its shield has just been returned, so lookups
        // do not read it directly once the set is active.
        Assert.Empty(menu.pvpRankIconsTR);
        Assert.Empty(errors);
        // MAJOR is in neither list, so the lookup gives null and logs one error.
        Assert.Null(menu.GetRankBackground(Hux.Game.GameData.GameConfig.MedalRankClass.MAJOR));
        Assert.Equal(["*** SpriteManager: Couldn't find sprite MAJOR"], errors);
    }

    [Fact]
    public void Lookups_map_officers_find_chests_and_badges_and_log_each_miss()
    {
        var access = Start();
        FramesUntilReady();
        using (world.Enter())
        {
            var menu = access.GetMenuSpriteManager()!;
            // One officer's key is mapped to an eastern picture, the other's comes back unchanged.
            Assert.Equal("Officer_Icon_VOSTER_East", menu.GetOfficerCardSprite("Officer_Icon_VOSTER"));
            Assert.Equal("Officer_Icon_LUCAN", menu.GetOfficerCardSprite("Officer_Icon_LUCAN"));
            Assert.Equal("chests/war_closed", menu.GetChestSprite("WAR_BATTLE_CHEST"));
            Assert.Equal("chests/war_open", menu.GetOpenChestSprite("WAR_BATTLE_CHEST"));
            Assert.Equal("companies/badges/Eagle", menu.GetBadgeSprite("Eagle"));
            Assert.Equal("companies/badges/Shield02", menu.GetBadgeSprite("Shield02"));
            Assert.Equal(menu.EmptyCompanyBadge, menu.GetBadgeSprite("Shield02"));
            Assert.Equal("<sprite index=0>", menu.GetUICurrencyIcon(Hux.Game.Economy.Chests.InGameCurrency.GOLD));
            Assert.Empty(errors);

            Assert.Null(menu.GetBadgeSprite(""));
            Assert.Null(menu.GetBadgeSprite("eagle"));
            Assert.Equal("<sprite=2>", menu.GetUICurrencyIcon(Hux.Game.Economy.Chests.InGameCurrency.GEMS));
            // A missing currency icon gives an empty text, while the missing sprites around it
            // give null.
            Assert.Equal("", menu.GetUICurrencyIcon(Hux.Game.Economy.Chests.InGameCurrency.GOLDEN_KEYS));
            Assert.Null(menu.GetRewardSprite(Hux.Game.Economy.Chests.InGameCurrency.GOLDEN_KEYS));
            Assert.Null(menu.GetChestSprite("NO_SUCH_CHEST"));
            // Six lookups leave five errors, in the order of the calls, because gems are found. An
            // empty name has a message of its own, and "eagle" misses where "Eagle" was found, so
            // case matters.
            Assert.Equal(["*** SpriteManager: Couldn't find empty sprite", "*** SpriteManager: Couldn't find sprite eagle", "SpriteManager: Couldn't find sprite GOLDEN_KEYS",
                "SpriteManager: Couldn't find sprite GOLDEN_KEYS", "SpriteManager: Couldn't find sprite NO_SUCH_CHEST"], errors);
            MatchManager.HasLoaded.Value = true;
        }
        FramesUntilReady();
        using (world.Enter())
        {
            // Starts the count afresh, so the numbers below cover only the battle lookups.
            errors.Clear();
            var battle = access.GetBattleSpriteManager()!;
            Assert.Equal("Officer_Icon_MIRELA", battle.GetOfficerHudIcon("Officer_Icon_MIRELA", 1));
            Assert.Equal("Officer_Icon_ROY_HALDEN_East", battle.GetOfficerHudIcon("Officer_Icon_NOBODY", 0));
            Assert.Single(errors);
            battle.OwnOfficerGameplaySprites.Clear();
            Assert.Null(battle.GetOfficerHudIcon("Officer_Icon_NOBODY", 0));
            Assert.Equal(3, errors.Count);
        }
    }
}
