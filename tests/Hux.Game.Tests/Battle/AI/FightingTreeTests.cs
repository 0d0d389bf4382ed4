using System.Numerics;
using Hux.Engine.Behaviours;
using Hux.Engine.Maths;
using Hux.Engine.Networking;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Rules;
using Squad = Hux.Game.Battle.Deployment.Squads.Squad;

namespace Hux.Game.Tests.Battle.AI;

/// <summary>The game's own units, trees and buildings choosing whom to fight in a running battle where nobody else deploys.</summary>
public sealed class FightingTreeTests : IDisposable
{
    readonly BotBattle battle = new();

    public void Dispose() => battle.Dispose();

    BattleRig Rig => battle.Field.Rig;

    /// <summary>How far off its target a soldier may face as it fires.</summary>
    const float SoldierFiringAngle = 20f;

    /// <summary>
    /// A free squad of a side, spawned at a point as a building's reinforcements are; its units once they may
    /// move. Each unit is handed to <paramref name="made"/> on the frame it first exists.
    /// </summary>
    List<Character> Stand(int team, CharacterManager.SquadTypes card, Vector3 at, Action<Character>? made = null)
    {
        var squadId = Rig.Within(Rig.Server, () =>
        {
            var before = Squad.allInstances.ToHashSet();
            var owner = NetworkPlayerHub.GetPlayerByTeam(team);
            var data = new CharData(false, false, true, CharacterManager.GetCharacterTypeFor(card), card, 0, 1, 1, "", 0);
            battle.Tunnel.SpawnUnitSquad(data, at, at, owner.NetIdentity!.Id, true, NetworkId.None);
            return Squad.allInstances.Single(s => !before.Contains(s)).NetId;
        });
        var seen = new HashSet<Character>();
        Rig.StepUntil(() => Rig.Within(Rig.Server, () =>
        {
            var units = Squad.Find(squadId)!.characters;
            foreach (var unit in units)
                if (seen.Add(unit)) made?.Invoke(unit);
            return units.Count > 0 && units.All(u => u.CanMove);
        }), seconds: 5);
        return Rig.Within(Rig.Server, () => Squad.Find(squadId)!.characters.ToList());
    }

    /// <summary>A unit that stays where it is and does nothing: a target to pick, not a fighter.</summary>
    static void Hold(Character unit) => unit.GetComponent<BehaviourTree>()!.Enabled = false;

    static float FacingOff(Character unit, Vector3 at)
    {
        var d = at - unit.cachedTransform.Position;
        return Mathx.Angle(new Vector3(d.X, 0f, d.Z), unit.cachedTransform.Forward);
    }

    [Fact]
    public void A_soldier_with_an_enemy_in_reach_behind_it_turns_to_face_it_before_its_first_shot()
    {
        battle.Field.Start();
        var enemy = Stand(1, CharacterManager.SquadTypes.CARD_FIRETEAM, new Vector3(-18f, 0f, -20f))[0];
        // The player's reinforcements come facing the enemy's side, with their backs to the enemy here.
        var firstShot = new Dictionary<Character, float>();
        var soldiers = Stand(0, CharacterManager.SquadTypes.CARD_FIRETEAM, new Vector3(-10f, 0f, -20f),
            made: soldier => soldier.shootAI!.Shot += () => firstShot.TryAdd(soldier, FacingOff(soldier, enemy.cachedTransform.Position)));
        Rig.StepUntil(() => firstShot.Count == soldiers.Count, seconds: 6);
        Assert.All(firstShot.Values, off => Assert.True(off <= SoldierFiringAngle + 1f, $"a soldier fired {off}° off its target"));
    }

    [Fact]
    public void An_unfinished_machine_gun_nest_holds_its_fire_at_an_enemy_in_reach_until_it_stands()
    {
        // Under clear vision the enemy is in sight whether or not the nest sees yet.
        battle.Field.Start(MutatorType.CLEAR_VISION);
        var at = new Vector3(-25f, 0f, 20f);
        var nest = battle.Field.Build(typeof(MachineGun_Building), team: 0, at, built: false);
        var enemy = Stand(1, CharacterManager.SquadTypes.CARD_FIRETEAM, at + new Vector3(5f, 0f, 0f));
        Rig.Within(Rig.Server, () =>
        {
            // As the site's own start would: the nest knows its definition before it stands.
            nest.InitStats(1);
            foreach (var unit in enemy) Hold(unit);
        });
        var shots = 0;
        Rig.Within(Rig.Server, () => nest.Fired += () => shots++);
        Rig.StepSeconds(3);
        Assert.Equal(0, shots);
        Rig.Within(Rig.Server, () => nest.IsBuilt.Value = true);
        Rig.StepUntil(() => shots > 0, seconds: 3);
    }
}
