using System.Collections;
using Hux.Engine;
using Hux.Foundation.Logging;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Rules.Buildings;

// A building learns its level, then loads its definition; a headquarters registers only then.
public partial class Building
{
    /// <summary>Loads the definition of this kind at a level, once; then runs the kind's start.</summary>
    public void InitStats(int level)
    {
        Level = level;
        if (_stats is null)
        {
            // The first tutorial battle's headquarters come from the configuration's own entry.
            _stats = IsHq.Value && BattleTutorial.Of(World) is { IsFirstBattle: true } && GameConfig.GetTutorialHQData() is { } tutorial
                ? new BuildingStat(tutorial, null, null)
                : BuildingManager.GetBuildingStats(KindName, Level);
            if (_stats is null) Debug.LogError($"Failed to get stats for {KindName} at level {level}");
            else if (IsServer || !IsClient) healthValue.Value = maxHealth;
        }
        OnStatsLoaded();
    }

    /// <summary>What a kind does once its definition is loaded: the vision quad, registration.</summary>
    public virtual void OnStatsLoaded() => ShowVisionQuad();

    /// <summary>The gun a shooting building without one of its own is given, on its mount.</summary>
    Units.Weapon? MountedGun()
    {
        if (Units.Effects.WeaponManager.instance?.GetWeapon(Units.Effects.WeaponManagerData.MountedGun) is not { } gun) return null;
        gun.Transform.SetParent(weaponMountPoint ?? Transform, keepWorldPlacement: false);
        return gun.GetComponent<Units.Weapon>();
    }

    IEnumerator StartRoutine()
    {
        if (!NonShooting.Value)
        {
            _weapon ??= MyWeapon ?? MountedGun();
            if (_weapon is { } weapon) weapon.owner = this;
        }
        if (Level != 0)
        {
            if (IsBuilt.Value) InitStats(Level);
            yield break;
        }
        while (true)
        {
            if (BuildingLevels.Current.ForTeam(team) is { Level: > 0 } side)
            {
                Level = side.Level;
                Medals = side.Medals;
            }
            if (Level != 0)
            {
                if (IsBuilt.Value) InitStats(Level);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// The quad that opens the fog around the building, two vision ranges across, shown to the own side only.
    /// </summary>
    void ShowVisionQuad()
    {
        if (!VisualRange.Exists()) return;
        VisualRange.Layer = Engine.Physics.PhysicsLayers.FogOfWar;
        VisualRange.Transform.LocalRotation = Engine.Maths.Rotations.Euler(90f, 90f, 0f);
        VisualRange.Transform.LocalScale = System.Numerics.Vector3.One * visionRange * 2f;
        VisualRange.SetActive(IsBuilt.Value && team == Rules.LocalSide.Team);
    }
}
