using Hux.Engine;
using Hux.Foundation.Components;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Foundation.Pool;
using Hux.Testing;

namespace Hux.Game.Tests.Battle.Presentation;

public class BattlePoolTests
{
    [Fact]
    public async Task A_battle_fills_its_pool_from_the_decks_once_they_are_known_and_has_its_palette()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world => world.Get<BotBattle>().ChooseMap = _ => 0);
        client.ToMainMenu();
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        // The starter deck brings a medic and first aid: their heal effect is made before anyone is healed.
        Assert.Contains(Hux.Game.GameData.CharacterManager.SquadTypes.CARD_MEDIC, match.deck0Units);
        client.Frames(2);
        Assert.Equal(2, JqObjectPool.Instance!.GetAmountInPool(PooledObjectType.STATUSEFFECT, "StatusHeal_Particle"));
        Assert.Equal(ColorManager.Instance!.Team1Color, MatchManager.GetTeamColor(1));

        // Blasts come from the pool too: a shell's is ready from the start, a bomb's for a deck that drops bombs,
        // and a drop takes its blast from there, made on the spot only when the decks brought none.
        var pool = JqObjectPool.Instance!;
        const string Bomb = Hux.Game.Battle.Presentation.Effects.PooledBlast.Bomb;
        Assert.Equal(1, pool.GetAmountInPool(PooledObjectType.MISC, Hux.Game.Battle.Presentation.Effects.PooledBlast.Shell));
        var drop = Hux.Game.GameData.CommandManager.CommandTypes.COMMAND_BOMB_DROP;
        var made = pool.GetAmountInPool(PooledObjectType.MISC, Bomb);
        Assert.Equal(match.deck0Commands.Contains(drop) || match.deck1Commands.Contains(drop) ? 2 : 0, made);
        Hux.Game.Battle.Presentation.Effects.BattleEffects.Current.CommandGoesOff(drop, new System.Numerics.Vector3(5f, 0f, 5f), 4f);
        Assert.Equal(Math.Max(made, 1), pool.GetAmountInPool(PooledObjectType.MISC, Bomb));
    }

    [Fact]
    public async Task A_burning_units_flames_follow_it_as_it_moves()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world => world.Get<BotBattle>().ChooseMap = _ => 0);
        client.ToMainMenu();
        client.Tap("Battle");
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        // The bot's first squad on the field, set alight as a flamethrower would.
        static bool OnField(Hux.Game.Battle.Units.Character c) => c.Exists() && c.isAlive;
        for (var wait = 0; wait < 120 && !Hux.Game.Battle.Units.Character.allInstances.Any(OnField); wait++) client.Seconds(0.5);
        var unit = Hux.Game.Battle.Units.Character.allInstances.First(OnField);
        var burn = client.World.Run(() => Hux.Game.Battle.Units.Buffs.BuffFactory.Create(unit, Hux.Game.Battle.Units.Buffs.CharacterBuff.BuffTypes.BURN, 30f,
            (Hux.Game.Battle.Units.Buffs.BurnDebuff b) => b.damagePerTick = 0f))!;
        client.Frames(3);
        var flames = burn.pooledEffect!;
        var follow = flames.Get<FollowTransform>()!;
        Assert.Same(unit.Transform, follow.sourceTransform);
        var start = unit.Transform.Position;
        for (var wait = 0; wait < 60 && System.Numerics.Vector3.Distance(unit.Transform.Position, start) < 2f; wait++) client.Seconds(0.5);
        Assert.True(System.Numerics.Vector3.Distance(unit.Transform.Position, start) >= 2f, "the unit walked on");
        client.Frames(1);
        Assert.True(System.Numerics.Vector3.Distance(unit.Transform.Position + follow.positionOffset, flames.pTransform.Position) < 1e-3f);
    }
}
