using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Foundation.Pool;

namespace Hux.Game.Tests.Foundation.Pool;

public class JqObjectPoolTests : IDisposable
{
    private readonly World world = new(new WorldOptions { Clock = new VirtualClockSource() });
    private readonly World.Scope scope;
    private readonly List<string> spawnable = [];

    public JqObjectPoolTests()
    {
        scope = world.Enter();
        foreach (var path in new[]
                 {
                     "Pool/Misc/SpawnIndicator_Particle", "Pool/Misc/Explosion03_Particle", "Pool/InGameUI/_HealthBar",
                     "Pool/Misc/RangeIndicatorUnit", "Pool/Misc/RangeIndicatorCommand", "Pool/Misc/K9Rush_VFX", "Pool/Misc/K9RushImpact_VFX",
                     "Pool/StatusEffects/StatusHeal_Particle", "Pool/StatusEffects/StatusStun_Particle", "Pool/WeaponEffects/MuzzleFlash_Rifle",
                     "Pool/WeaponEffects/Tracer_Rifle", "Characters/K9", "Characters/LIGHT_INFANTRY", "Characters/LIGHT_INFANTRY_EAST",
                     "CommandAgents/COMMAND_STUN", "CommandAgents/COMMAND_KENNEL",
                 })
            world.Templates.Register(path, SceneObject.CreateTemplate(path[(path.LastIndexOf('/') + 1)..]));

        var sources = world.Get<PoolFillSources>();
        sources.UnitTypeOfCard = card => card switch { "CARD_K9" => "K9", "CARD_FIRETEAM" => "LIGHT_INFANTRY", "CARD_MEDIC" => "MEDIC", _ => null };
        sources.WeaponEffectsOf = template => template.Name.StartsWith("LIGHT_INFANTRY", StringComparison.Ordinal)
            ? new WeaponEffects("MuzzleFlash_Rifle", "Tracer_Rifle", null)
            : null;
        sources.RegisterSpawnable = template => spawnable.Add(template.Name);
        sources.LocalPlayerId = () => "me";
        sources.PlayerIdOfTeam = team => team == 0 ? "me" : "someone";
    }

    public void Dispose()
    {
        scope.Dispose();
        world.Dispose();
    }

    private JqObjectPool StartBattle(PoolDecks? decks = null)
    {
        world.Get<PoolFillSources>().Decks = () => decks;
        var pool = new SceneObject("Pool").AddComponent<JqObjectPool>();
        world.StepFrames(1);
        return pool;
    }

    private static PoolDecks Decks(string[] units0, string[] units1, string[]? commands0 = null) =>
        new(units0, units1, commands0 ?? [], []);

    [Fact]
    public void Idle_copies_are_handed_out_in_the_order_they_were_made()
    {
        var pool = StartBattle();
        pool.PopulateFromResources(PooledObjectType.MISC, "K9Rush_VFX", 2);
        var first = pool.GetFromPool(PooledObjectType.MISC, "K9Rush_VFX")!;
        var second = pool.GetFromPool(PooledObjectType.MISC, "K9Rush_VFX")!;
        var third = pool.GetFromPool(PooledObjectType.MISC, "K9Rush_VFX")!;

        Assert.NotSame(first, second);
        Assert.NotSame(second, third);
        Assert.All([first, second, third], p => Assert.True(p.pObject.ActiveInHierarchy));
        Assert.Equal(3, pool.GetAmountInPool(PooledObjectType.MISC, "K9Rush_VFX"));

        pool.ReturnToPool(second);
        Assert.False(second.pObject.ActiveSelf);
        Assert.Same(second, pool.GetFromPool(PooledObjectType.MISC, "K9Rush_VFX"));
    }

    [Fact]
    public void A_delayed_return_keeps_the_copy_in_use_until_its_time()
    {
        var pool = StartBattle();
        var impact = pool.GetFromPool(PooledObjectType.MISC, "K9RushImpact_VFX")!;
        pool.ReturnToPool(impact, 1);
        world.StepSeconds(0.5);
        Assert.True(impact.pObject.ActiveSelf);
        Assert.NotSame(impact, pool.GetFromPool(PooledObjectType.MISC, "K9RushImpact_VFX"));

        world.StepSeconds(0.6);
        Assert.False(impact.pObject.ActiveSelf);
    }

    [Fact]
    public void A_copy_destroyed_while_in_use_leaves_the_pool_when_returned()
    {
        var pool = StartBattle();
        var bar = pool.GetFromPool(PooledObjectType.INGAMEUI, "_HealthBar")!;
        bar.pObject.DestroyImmediate();
        pool.ReturnToPool(bar);
        Assert.Equal(4, pool.GetAmountInPool(PooledObjectType.INGAMEUI, "_HealthBar"));
    }

    [Fact]
    public void Missing_keys_and_templates_give_none()
    {
        var pool = StartBattle();
        Assert.Null(pool.GetFromPool(PooledObjectType.MISC, ""));
        Assert.Null(pool.GetFromPool(PooledObjectType.MISC, "NoSuchEffect"));
        Assert.Null(pool.GetFromPool(PooledObjectType.STATUSEFFECT, "K9Rush_VFX"));
        pool.ReturnToPool(null);
    }

    [Fact]
    public void Every_battle_holds_five_health_bars_and_makes_a_sixth_on_demand()
    {
        var pool = StartBattle();
        Assert.True(JqObjectPool.Initialized);
        Assert.Equal(5, pool.GetAmountInPool(PooledObjectType.INGAMEUI, "_HealthBar"));
        for (var i = 0; i < 6; i++) pool.GetFromPool(PooledObjectType.INGAMEUI, "_HealthBar");
        Assert.Equal(6, pool.GetAmountInPool(PooledObjectType.INGAMEUI, "_HealthBar"));
        Assert.Equal(1, pool.GetAmountInPool(PooledObjectType.MISC, "RangeIndicatorCommand"));
    }

    [Fact]
    public void A_card_in_both_decks_fills_to_the_largest_amount_not_the_sum()
    {
        var pool = StartBattle(Decks(["CARD_K9"], ["CARD_K9"]));
        Assert.Equal(2, pool.GetAmountInPool(PooledObjectType.MISC, "K9Rush_VFX"));
        Assert.Equal(3, pool.GetAmountInPool(PooledObjectType.MISC, "K9RushImpact_VFX"));
        Assert.Equal(["K9", "K9"], spawnable);
    }

    [Fact]
    public void Units_bring_their_weapon_effects_and_both_infantry_looks()
    {
        var pool = StartBattle(Decks(["CARD_FIRETEAM", "CARD_MEDIC"], [], ["COMMAND_KENNEL"]));
        Assert.Equal(2, pool.GetAmountInPool(PooledObjectType.WEAPONEFFECT, "MuzzleFlash_Rifle"));
        Assert.Equal(2, pool.GetAmountInPool(PooledObjectType.WEAPONEFFECT, "Tracer_Rifle"));
        Assert.Equal(2, pool.GetAmountInPool(PooledObjectType.MISC, "K9Rush_VFX"));
        Assert.Equal(["LIGHT_INFANTRY_EAST", "LIGHT_INFANTRY", "COMMAND_KENNEL", "K9"], spawnable);
    }

    [Theory]
    [InlineData("BOT_7", 2)]
    [InlineData("Campaign_3", 2)]
    [InlineData("human", 0)]
    public void Only_a_bot_or_campaign_opponent_adds_the_bots_cards(string opponent, int stuns)
    {
        var sources = world.Get<PoolFillSources>();
        sources.PlayerIdOfTeam = team => team == 0 ? opponent : "me";
        sources.BotCards = () => (["CARD_K9"], ["COMMAND_STUN"]);
        var pool = StartBattle(Decks([], []));
        Assert.Equal(stuns, pool.GetAmountInPool(PooledObjectType.STATUSEFFECT, "StatusStun_Particle"));
        Assert.Equal(stuns, pool.GetAmountInPool(PooledObjectType.MISC, "K9Rush_VFX"));
    }

    [Fact]
    public void The_dedicated_server_fills_only_the_fixed_set()
    {
        world.Get<PoolFillSources>().IsDedicatedServer = () => true;
        var pool = StartBattle(Decks(["CARD_K9"], []));
        Assert.Equal(0, pool.GetAmountInPool(PooledObjectType.MISC, "K9Rush_VFX"));
        Assert.Empty(spawnable);
        Assert.Equal(5, pool.GetAmountInPool(PooledObjectType.INGAMEUI, "_HealthBar"));
    }

    [Fact]
    public void A_second_pool_removes_itself_while_the_first_lives()
    {
        var first = StartBattle();
        var second = new SceneObject("Second").AddComponent<JqObjectPool>();
        Assert.False(second.Exists());
        Assert.Same(first, JqObjectPool.Instance);

        first.SceneObject.DestroyImmediate();
        Assert.Null(JqObjectPool.Instance);
        Assert.False(JqObjectPool.Initialized);
    }
}
