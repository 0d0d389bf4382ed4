using System.Collections;
using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Units;

public sealed partial class Character
{
    const float CloseToGround = 0.5f;
    const float PreferredLaneCost = 1f;
    const float OtherLaneCost = 100f;
    const int Unlooked = int.MinValue;

    /// <summary>Above this a unit comes down under a canopy.</summary>
    public const float ParachuteHeight = 100f;

    int navArea1 = Unlooked, navArea2 = Unlooked;

    /// <summary>A deploy preview: shown, never started as a battle unit.</summary>
    public bool isPreviewObject { get; set; }

    /// <summary>
    /// The unit's start on every side: it waits for its squad and its level, takes its stats, makes its rush
    /// ready and arms itself; where it is moved, it waits to stand on the ground and then takes to the mesh.
    /// </summary>
    IEnumerator Startup()
    {
        if (isPreviewObject) yield break;
        while (team < 0 && squadId.Value != Hux.Engine.Networking.NetworkId.None)
        {
            OnSetSquad();
            if (team >= 0) break;
            yield return null;
        }
        while (CharacterLevelStat is null)
        {
            if (characterLevel.Value >= 0 && characterRank.Value >= 0)
                CharacterLevelStat = CharacterManager.GetCharacterStats(SquadType, characterLevel.Value);
            if (CharacterLevelStat is not null) break;
            yield return null;
        }
        if (OnHost) MakeRushReady(CharacterLevelStat.GetFloat("rush_internal_cooldown", 1f, fromAbility: true));
        Arm();
        if (Transform.Position.Y > ParachuteHeight) Effects.Parachute.Attach(this);
        if (OnHost) Buffs.SpawnBuffs.SetOnSpawnBuffs(this, CharacterLevelStat);
        if (Drawn) TakeLooks();
        // An assassin wears its faded look from the first, whether or not its stealth's call came before its body.
        if (IsClient && SquadType == CharacterManager.SquadTypes.CARD_ASSASSIN) SetMaterialColour(StealthColour);
        PlayDeployAudioClip();
        if (!OnHost || navAgent is null) yield break;
        while (!navAgent.IsOnNavMesh && Transform.Position.Y > CloseToGround) yield return null;
        navAgent.Warp(Transform.Position);
        navAgent.Enabled = true;
        KeepToLane();
    }

    /// <summary>
    /// Takes up the weapon the unit's model carries, or one the manager makes for its type, and puts the
    /// soldier's hands on it.
    /// </summary>
    void Arm()
    {
        _weapon ??= GetComponentInChildren<Weapon>(includeInactive: true)
            ?? Effects.WeaponManager.instance?.GetWeaponFor(CharacterType, (VisualObject ?? SceneObject).Transform)?.GetComponent<Weapon>();
        if (_weapon is not { } weapon) return;
        ResetLocal(weapon.Transform);
        weapon.owner = this;
        if (shootAI is { Weapon: null } shooter) shooter.Weapon = weapon;
        if (GetComponent<Hux.Engine.Animation.Animator>() is { } body && body.GetComponent<Effects.WeaponIK>() is null)
        {
            var ik = body.SceneObject.AddComponent<Effects.WeaponIK>();
            ik.weapon = weapon;
            ik.ikActive = true;
        }
    }

    static void ResetLocal(Hux.Engine.Scenes.Transform transform)
    {
        transform.LocalPosition = System.Numerics.Vector3.Zero;
        transform.LocalRotation = System.Numerics.Quaternion.Identity;
        transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>A preview copy is only looked at: it neither walks, thinks nor fights.</summary>
    public void SetPreviewObject()
    {
        isPreviewObject = true;
        if (navAgent is not null) navAgent.Enabled = false;
        if (GetComponent<Hux.Engine.Behaviours.BehaviourTree>() is { } tree) tree.Enabled = false;
        if (shootAI is not null) shootAI.Enabled = false;
        if (coll is not null) coll.Enabled = false;
        if (GetComponent<Hux.Engine.Physics.RigidBody>() is { } body) body.Enabled = false;
        Enabled = false;
    }

    /// <summary>Units keep to the walkable lane they stand on: it costs them far less than the other.</summary>
    void KeepToLane()
    {
        if (navAgent is not { IsOnNavMesh: true } || World.Navigation() is not { } navigation) return;
        if (navArea1 == Unlooked)
        {
            navArea1 = navigation.Mesh.Areas.AreaFromName("Walkable1");
            navArea2 = navigation.Mesh.Areas.AreaFromName("Walkable2");
        }
        var (first, second) = (navArea1, navArea2);
        if (first < 0 || second < 0 || !navigation.Mesh.SamplePosition(Transform.Position, out var hit, 1f, NavAreas.AllAreas)) return;
        var onFirst = hit.Area == first;
        navAgent.SetAreaCost(first, onFirst ? PreferredLaneCost : OtherLaneCost);
        navAgent.SetAreaCost(second, onFirst ? OtherLaneCost : PreferredLaneCost);
    }
}
