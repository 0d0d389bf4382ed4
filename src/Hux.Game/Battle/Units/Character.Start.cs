using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Behaviours;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Navigation;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Units.Buffs;
using Hux.Game.Battle.Units.Effects;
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

    /// <summary>How an assassin shows to its own side: faded, so the player knows it is hidden from the enemy.</summary>
    public static readonly Rgba32 StealthColour = new(255, 255, 255, 120);

    int navArea1 = Unlooked, navArea2 = Unlooked;

    /// <summary>A deploy preview: shown, never started as a battle unit.</summary>
    public bool isPreviewObject { get; set; }

    /// <summary>One drawn part of the unit with the colours it started with, so that a highlight, the stealth
    /// look or death can change it and later give it back.</summary>
    public sealed record MaterialStuff(Renderer rend, Rgba32 defaultRimColor, Rgba32 defaultColor, float defaultRimPower, float defaultRimIntensity);

    /// <summary>The unit's drawn parts, taken once it knows its side; the vision disc is not among them.</summary>
    public List<MaterialStuff> materials { get; } = [];

    /// <summary>
    /// The unit's start on every side: it waits for its squad and its level, takes its stats, makes its rush
    /// ready and arms itself, comes down under a canopy when it starts in the sky, and shows itself to its
    /// own side; where it is moved, it waits to stand on the ground and then takes to the mesh.
    /// </summary>
    IEnumerator Startup()
    {
        if (isPreviewObject) yield break;
        VisualObject?.SetActive(false);
        if (IsClient && !OnHost && GetComponent<NetworkAnimator>() is { } synced) synced.Enabled = false;
        while (team < 0 && SquadId != NetworkId.None)
        {
            OnSetSquad();
            if (team >= 0) break;
            yield return null;
        }
        CollectMaterials();
        while (CharacterLevelStat is null)
        {
            if (CharacterLevel >= 0 && CharacterRank >= 0)
                CharacterLevelStat = CharacterManager.GetCharacterStats(SquadType, CharacterLevel);
            if (CharacterLevelStat is not null) break;
            yield return null;
        }
        if (OnHost) MakeRushReady(CharacterLevelStat.GetFloat("rush_internal_cooldown", 1f, fromAbility: true));
        _weapon ??= GetComponent<Weapon>();
        if (shootAI is { Weapon: null } shooter) shooter.Weapon = _weapon;
        if (Transform.Position.Y > ParachuteHeight) Parachute.Attach(this);
        ShowToOwnSide();
        if (OnHost) SpawnBuffs.SetOnSpawnBuffs(this, CharacterLevelStat);
        if (IsClient) Announce();
        if (!OnHost || navAgent is null) yield break;
        while (!navAgent.IsOnNavMesh && Transform.Position.Y > CloseToGround) yield return null;
        navAgent.Warp(Transform.Position);
        navAgent.Enabled = true;
        KeepToLane();
    }

    /// <summary>A preview copy is only looked at: it neither walks, thinks nor fights.</summary>
    public void SetPreviewObject()
    {
        isPreviewObject = true;
        if (navAgent is not null) navAgent.Enabled = false;
        if (GetComponent<BehaviourTree>() is { } tree) tree.Enabled = false;
        if (shootAI is not null) shootAI.Enabled = false;
        if (coll is not null) coll.Enabled = false;
        if (GetComponent<RigidBody>() is { } body) body.Enabled = false;
        Enabled = false;
    }

    void CollectMaterials()
    {
        materials.Clear();
        foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.SceneObject.Layer == PhysicsLayers.FogOfWar) continue;
            ref readonly var o = ref renderer.Overrides;
            materials.Add(new MaterialStuff(renderer, o.RimColour, o.Colour, o.RimPower, o.RimIntensity));
        }
    }

    /// <summary>Sets the colour every drawn part of the unit is multiplied by; see-through below full alpha.</summary>
    public void SetMaterialColour(Rgba32 colour)
    {
        foreach (var record in materials)
            if (record.rend.Exists()) record.rend.Overrides.Colour = colour;
    }

    /// <summary>The stealth look: the unit's drawn parts fade to a ghost of themselves.</summary>
    public void EnableStealthTransparency() => SetMaterialColour(StealthColour);

    // The local player's own units show at once, with their bar ready but folded away until there is news; a
    // program that plays no side hides nobody.
    void ShowToOwnSide()
    {
        if (VisualObject is not { } model) return;
        if (Squad.playerInstance is not { } local)
        {
            model.SetActive(true);
            return;
        }
        if (local.team != team) return;
        model.SetActive(true);
        AddHealthBar();
        healthBar?.HideBar(false);
    }

    // A squad's first unit calls out as it comes: always to its own side, to the enemy only when seen.
    void Announce()
    {
        if (SquadType == CharacterManager.SquadTypes.CARD_ASSASSIN) EnableStealthTransparency();
        if (SquadSlot != 0) return;
        var own = Squad.playerInstance is { } local && local.team == team;
        if (!own && !isVisible) return;
        if (CharacterManager.GetSquadDeployAudioClip(SquadType) is not { } clip) return;
        var at = Transform.Position;
        World.Get<EffectHooks>().DeploySound?.Invoke(clip, new Vector3(at.X, 0f, at.Z));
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
