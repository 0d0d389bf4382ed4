using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules.Buildings;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>
/// What a building shows as it fights, on every side that draws the battle: the sound of its going up, the
/// flash and tracer of a machine-gun nest, the bark of a mortar or a cannon, the launch of a headquarters'
/// missile, and the blast, smoke and crash when it falls.
/// </summary>
public sealed class BuildingEffects : Component
{
    Building? building;
    HQArtilleryPlatform? platform;
    ShotKind kind;
    bool deployHeard;

    protected override void OnStart()
    {
        if (Network.Of(World) is { IsClientActive: false, IsServerActive: true }) return;
        building = GetComponent<Building>();
        if (building is null) return;
        kind = building is MachineGun_Building ? ShotKind.MachineGun : ShotKind.Artillery;
        building.Fired += OnFired;
        building.Died += OnDied;
        platform = GetComponent<HQArtilleryPlatform>();
        if (platform is not null) platform.Launched += OnLaunched;
    }

    protected override void OnDestroy()
    {
        if (building is not null)
        {
            building.Fired -= OnFired;
            building.Died -= OnDied;
        }
        if (platform is not null) platform.Launched -= OnLaunched;
    }

    // A building is heard going up once its definition is known, where it is seen then: a site finished out
    // of sight is not given away by its sound.
    protected override void OnUpdate()
    {
        if (deployHeard || building is not { BuildingStats: { } stat }) return;
        deployHeard = true;
        if (building.isVisible && stat.GetDeploymentSoundClip() is { } clip) Sound(clip, Transform.Position);
    }

    void Sound(string clip, Vector3 at) => World.Get<Units.Effects.EffectHooks>().UnitSound?.Invoke(clip, at);

    void OnFired()
    {
        if (building is null) return;
        var muzzle = building._weapon?.muzzleFlashPoint?.Position ?? Transform.Position + Vector3.UnitY * 3;
        var target = building.shootAI?.currentTarget;
        var aim = target is not null && target.Exists() ? target.Transform.Position + Vector3.UnitY * 0.9f : muzzle + Transform.Forward * 12 - Vector3.UnitY * muzzle.Y;
        // The gun's own flash comes from the pool; what else the shot throws is drawn here.
        if (building._weapon?.muzzleFlashPoint is not null && Units.Effects.WeaponManager.instance is not null) BattleEffects.Current.ShotBeyondWeapon(kind, muzzle, aim);
        else BattleEffects.Current.Shot(kind, muzzle, aim);
        if (kind == ShotKind.MachineGun && target is not null) BattleEffects.Current.Impact(aim);
    }

    void OnLaunched(HQArtilleryPlatform launcher)
    {
        var at = launcher.LaunchPoint is { } point && point.Exists() ? point.Position : Transform.Position + Vector3.UnitY * 4;
        var effects = BattleEffects.Current;
        effects.Emit(Content.Effects.BattleSprays.BigFlash, at, 5, Vector3.UnitY, 0.4f);
        effects.Emit(Content.Effects.BattleSprays.MuzzleSmoke, at, 10, Vector3.UnitY, 0.8f);
    }

    void OnDied(Building fallen)
    {
        var effects = BattleEffects.Current;
        var at = fallen.Transform.Position;
        effects.Blast(at, fallen.IsHq.Value ? 4f : 2.5f);
        effects.Emit(Content.Effects.BattleSprays.Smoke, at + Vector3.UnitY * 2, fallen.IsHq.Value ? 24 : 14, default, 2f);
        effects.Emit(Content.Effects.BattleSprays.Planks, at, 16, default, 1.5f);
        if (fallen.BuildingStats?.GetDestructionSoundClip() is { } clip) Sound(clip, at);
    }
}
