using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Game.Foundation.Pool;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Units.Effects;

/// <summary>The weapon models and the names of their flashes and tracers, authored with the content.</summary>
public sealed class WeaponManagerData
{
    public const string DefaultRifle = "DEFAULT_RIFLE";

    /// <summary>The weapon a building that has none of its own is given.</summary>
    public const string MountedGun = "HEAVY_MG_MOUNTED";

    /// <summary>The part of a muzzle flash that opens as wide as the unit's cone of fire.</summary>
    public const string SpreadName = "Spread";

    /// <summary>Pool names of tracers, by a weapon's tracer index.</summary>
    public List<string> m_tracerParticleNames { get; init; } = [];

    /// <summary>Pool names of muzzle flashes, by a weapon's flash index.</summary>
    public List<string> m_muzzleFlashParticleNames { get; init; } = [];

    /// <summary>Regional flashes with the same indexing; a non-empty entry replaces the default for units.</summary>
    public List<string> m_muzzleFlashParticleNamesEast { get; init; } = [];

    /// <summary>Weapon model templates, each carrying a weapon named after what carries it.</summary>
    public List<SceneObject> weapons { get; init; } = [];
}

/// <summary>
/// Makes weapon models from their templates, by name or by unit type, and takes flashes and tracers from
/// the object pool. Presentation only: it changes no rule of the battle.
/// </summary>
public sealed class WeaponManager : Component
{
    public const float TracerKillWait = 0.1f;

    /// <summary>Seconds a building's flash stays out beyond its own length.</summary>
    public const float BuildingFlashLinger = 0.2f;

    sealed class State
    {
        public WeaponManager? Instance;
    }

    // A tracer's burst counts as its template has them: every use scales these, never a previous use's.
    readonly Dictionary<string, Burst[]> templateBursts = new(StringComparer.Ordinal);

    public static WeaponManager? instance => World.Current.Get<State>().Instance is { } live && live.Exists() ? live : null;

    public WeaponManagerData? _weaponManagerData { get; set; }

    protected override void OnCreate()
    {
        var state = World.Get<State>();
        if (state.Instance.Exists() && state.Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        state.Instance = this;
        if (Transform.Parent is null) SceneObject.KeepAcrossScenes();
        foreach (var particles in SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) particles.PlayOnEnable = false;
    }

    protected override void OnDestroy()
    {
        var state = World.Get<State>();
        if (state.Instance == this) state.Instance = null;
    }

    static string? NameOf(SceneObject template) => template.GetComponentInChildren<Weapon>(includeInactive: true)?.weaponName;

    /// <summary>A new copy of the model with exactly this name, or none.</summary>
    public SceneObject? GetWeapon(string name)
    {
        if (_weaponManagerData is not { } data) return null;
        foreach (var template in data.weapons)
            if (template.Exists() && NameOf(template) == name) return template.Clone();
        return null;
    }

    /// <summary>A copy under the parent of the first model whose name holds the unit type's name, else
    /// of the default rifle. The list's order decides between names that hold one another.</summary>
    public SceneObject? GetWeaponFor(CharacterManager.CharacterTypes type, Transform? parent)
    {
        if (_weaponManagerData is not { } data) return null;
        var typeName = type.ToString();
        if (parent is not null)
            foreach (var template in data.weapons)
                if (template.Exists() && NameOf(template) is { } name && name.Contains(typeName, StringComparison.Ordinal)) return Under(template, parent);
        foreach (var template in data.weapons)
            if (template.Exists() && NameOf(template) == WeaponManagerData.DefaultRifle) return Under(template, parent);
        return null;
    }

    static SceneObject Under(SceneObject template, Transform? parent)
    {
        var copy = template.Clone();
        if (parent is not null) copy.Transform.SetParent(parent, keepWorldPlacement: false);
        return copy;
    }

    /// <summary>A unit weapon's flash: the regional one where it exists.</summary>
    public string? GetMuzzleFlash(int index)
    {
        if (_weaponManagerData is not { } data || index < 0 || index >= data.m_muzzleFlashParticleNames.Count) return null;
        return index < data.m_muzzleFlashParticleNamesEast.Count && data.m_muzzleFlashParticleNamesEast[index] is { Length: > 0 } east
            ? east : data.m_muzzleFlashParticleNames[index];
    }

    /// <summary>A building weapon's flash, played and handed back when done.</summary>
    public PooledObject? ShowMuzzleFlash(Vector3 position, Quaternion rotation, Vector3 velocity, int index)
    {
        if (_weaponManagerData is not { } data || index < 0 || index >= data.m_muzzleFlashParticleNames.Count) return null;
        if (JqObjectPool.Instance is not { } pool) return null;
        var flash = pool.GetFromPool(PooledObjectType.WEAPONEFFECT, data.m_muzzleFlashParticleNames[index], position, rotation);
        if (flash?.Get<ParticleSystem>() is { } particles)
        {
            if (!particles.PlayOnEnable) particles.Play();
            pool.ReturnToPool(flash, particles.Duration + BuildingFlashLinger);
        }
        return flash;
    }

    /// <summary>A tracer, its bursts scaled by the shot's intensity, back in the pool a moment later.</summary>
    public PooledObject? SpawnTracerParticle(Vector3 position, Quaternion rotation, int index, float intensity, Transform? target)
    {
        if (_weaponManagerData is not { } data || index < 0 || index >= data.m_tracerParticleNames.Count) return null;
        if (JqObjectPool.Instance is not { } pool) return null;
        var name = data.m_tracerParticleNames[index];
        var tracer = pool.GetFromPool(PooledObjectType.WEAPONEFFECT, name, position, rotation);
        if (tracer is null) return null;
        if (tracer.Get<ParticleSystem>() is { } particles)
        {
            if (!templateBursts.TryGetValue(name, out var original)) templateBursts[name] = original = [.. particles.Bursts];
            particles.Bursts = [.. original.Select(b => b with { Count = (int)Math.Round(b.Count * intensity, MidpointRounding.ToEven) })];
            // The rounds die at the target rather than flying on past it for the tracer's whole time.
            if (target is not null && target.Exists() && particles.StartSpeed.Max > 0f)
            {
                var reach = Vector3.Distance(position, target.Position + Vector3.UnitY) / particles.StartSpeed.Max;
                particles.StartLifetime = MathF.Min(TracerKillWait, MathF.Max(0.02f, reach));
            }
            // Thrown now that it stands at the muzzle with this shot's counts; a tracer that plays by itself
            // as it is switched on has thrown its rounds already.
            if (!particles.PlayOnEnable)
            {
                particles.Stop(clear: true);
                particles.Play();
            }
        }
        StartRoutine(ReturnLater(pool, tracer));
        return tracer;
    }

    static IEnumerator ReturnLater(JqObjectPool pool, PooledObject tracer)
    {
        yield return new WaitSeconds(TracerKillWait);
        pool.ReturnToPool(tracer, 0f);
    }
}
