using System.Numerics;
using Hux.Engine.Graphics;
using static Hux.Game.Content.Effects.BattleSprays;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>How a weapon's shot looks: what flashes at the muzzle and what flies to the target.</summary>
public enum ShotKind
{
    /// <summary>Nothing leaves the muzzle: dogs bite, medics bandage.</summary>
    None,
    Rifle,
    MachineGun,
    Sniper,
    Cannon,
    Artillery,
    Rocket,
    Flamethrower,
}

// Shots, blasts, hits and deaths.
public sealed partial class BattleEffects
{
    /// <summary>Seconds a blast of size 1 shakes the view; bigger blasts shake longer.</summary>
    public const float BlastShake = 0.12f;

    /// <summary>
    /// What a shot throws beyond the flash and tracer its weapon shows from the pool: the smoke of the big
    /// guns and the flamethrower's tongue of fire. Without a weapon model the whole shot is drawn here.
    /// </summary>
    public void ShotBeyondWeapon(ShotKind kind, Vector3 muzzle, Vector3 target)
    {
        var aim = target - muzzle;
        var direction = aim.LengthSquared() > 1e-4f ? Vector3.Normalize(aim) : Vector3.UnitZ;
        switch (kind)
        {
            case ShotKind.Sniper:
                Emit(MuzzleSmoke, muzzle, 2, direction);
                break;
            case ShotKind.Cannon:
                Emit(MuzzleSmoke, muzzle, 5, direction, 0.3f);
                break;
            case ShotKind.Artillery:
                Emit(MuzzleSmoke, muzzle, 7, direction + Vector3.UnitY, 0.4f);
                break;
            case ShotKind.Rocket:
                Emit(BigFlash, muzzle, 2, -direction);
                Emit(MuzzleSmoke, muzzle, 6, -direction, 0.3f);
                break;
            case ShotKind.Flamethrower:
                Stream(muzzle, target);
                break;
        }
    }

    /// <summary>A shot leaving a muzzle towards a point: the flash, a wisp of smoke and whatever the weapon throws.</summary>
    public void Shot(ShotKind kind, Vector3 muzzle, Vector3 target)
    {
        var aim = target - muzzle;
        var direction = aim.LengthSquared() > 1e-4f ? Vector3.Normalize(aim) : Vector3.UnitZ;
        switch (kind)
        {
            case ShotKind.Rifle:
                Emit(SmallFlash, muzzle, 3, direction);
                Fly(RifleTracer, muzzle, target, TracerSpeed(RifleTracer));
                break;
            case ShotKind.MachineGun:
                Emit(SmallFlash, muzzle, 4, direction);
                // A burst: three rounds a hair apart in time and aim.
                for (var i = 0; i < 3; i++)
                    Fly(GunTracer, muzzle - direction * (i * 1.2f), Scatter(target, 0.6f), TracerSpeed(GunTracer));
                break;
            case ShotKind.Sniper:
                Emit(SmallFlash, muzzle, 5, direction);
                Emit(MuzzleSmoke, muzzle, 2, direction);
                Fly(SniperTracer, muzzle, target, TracerSpeed(SniperTracer));
                break;
            case ShotKind.Cannon:
                Emit(BigFlash, muzzle, 4, direction);
                Emit(MuzzleSmoke, muzzle, 5, direction, 0.3f);
                Fly(CannonShell, muzzle, target, TracerSpeed(CannonShell));
                break;
            case ShotKind.Artillery:
                Emit(BigFlash, muzzle, 5, direction + Vector3.UnitY);
                Emit(MuzzleSmoke, muzzle, 7, direction + Vector3.UnitY, 0.4f);
                break;
            case ShotKind.Rocket:
                Emit(BigFlash, muzzle, 2, -direction);
                Emit(MuzzleSmoke, muzzle, 6, -direction, 0.3f);
                break;
            case ShotKind.Flamethrower:
                Emit(SmallFlash, muzzle, 2, direction);
                Stream(muzzle, target);
                break;
        }
    }

    /// <summary>The flamethrower's tongue: fire thrown the whole way to the target, a little slower at its tip.</summary>
    void Stream(Vector3 muzzle, Vector3 target)
    {
        var path = target - muzzle;
        var length = path.Length();
        if (length < 0.1f || !emitters.TryGetValue(Flame, out var system)) return;
        var lifetime = 0.45f;
        system.StartLifetime = new(lifetime * 0.8f, lifetime * 1.1f);
        system.StartSpeed = new(length / lifetime * 0.75f, length / lifetime * 1.05f);
        Emit(Flame, muzzle, 28, path / length, 0.05f);
    }

    /// <summary>A shell or a rocket in flight leaves smoke behind it.</summary>
    public void Trail(Vector3 at, float scale = 1) => Emit(ShellSmoke, at, 1, default, 0.1f * scale, scale);

    /// <summary>
    /// Something bursts: a fireball, sparks, rolling smoke, dust off the ground, a shock wave, a scorch that
    /// fades, and a little shake of the view. Size 1 is a grenade; a bomb is about 3.
    /// </summary>
    public void Blast(Vector3 at, float size)
    {
        size = Math.Clamp(size, 0.3f, 5f);
        var ground = new Vector3(at.X, MathF.Max(0.2f, at.Y), at.Z);
        var count = (int)MathF.Ceiling(8 * size);
        // Bigger blasts throw more and bigger: a bomb's fireball dwarfs a grenade's.
        var swell = MathF.Sqrt(size);
        // Fewer, bigger flames: additive fire piled up burns out to white.
        Emit(Fireball, ground + new Vector3(0, 0.4f * size, 0), (int)MathF.Ceiling(6 * swell), default, 0.5f * size, swell);
        Emit(Sparks, ground, count + 4, default, 0.2f * size);
        Emit(Smoke, ground + new Vector3(0, 0.6f * size, 0), count, default, 0.6f * size, swell);
        Emit(Dust, ground, count, default, 0.5f * size, swell);
        Emit(Debris, ground, (int)(4 * size), default, 0.3f * size);
        Mark(MarkShape.Ring, ground, new Rgba32(255, 236, 200, 170), size * 0.6f, size * 3.2f, 0.4f, fadeOut: 0.3f);
        Scorch(ground, 2.2f * size);
        ShakeView(BlastShake * size);
    }

    /// <summary>A round strikes a building: chips of stone, a spray of sparks and a puff of dust.</summary>
    public void BuildingHit(Vector3 at, Vector3 from)
    {
        var back = from - at;
        var direction = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) + Vector3.UnitY * 0.5f : Vector3.UnitY;
        Emit(Sparks, at, 5, direction, 0.1f);
        Emit(Debris, at, 3, direction, 0.2f);
        Emit(Dust, at, 2, direction, 0.2f);
    }

    /// <summary>A round strikes a unit or the ground near it: a small kick of dust.</summary>
    public void Impact(Vector3 at) => Emit(Dust, new Vector3(at.X, 0.2f, at.Z), 2, default, 0.2f);

    /// <summary>A unit falls: a puff of dust where it drops; a vehicle burns and smokes as well.</summary>
    public void Death(Vector3 at, bool vehicle)
    {
        var ground = new Vector3(at.X, 0.2f, at.Z);
        Emit(DeathPuff, ground, vehicle ? 12 : 8, default, vehicle ? 1f : 0.4f);
        if (!vehicle) return;
        Emit(Fireball, ground + new Vector3(0, 0.8f, 0), 8, default, 0.8f);
        Emit(Smoke, ground + new Vector3(0, 1, 0), 8, default, 0.8f);
        Scorch(ground, 3f);
        ShakeView(BlastShake);
    }
}
