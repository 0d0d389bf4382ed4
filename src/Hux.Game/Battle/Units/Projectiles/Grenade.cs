using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.Foundation.Pool;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Units.Projectiles;

/// <summary>
/// A falling or thrown explosive: a unit's grenade or shell, the headquarters' artillery, a command's falling
/// agent. The launcher gives it its flight and, on the host's copy only, <see cref="Exploded"/>. On its first
/// contact with anything but the one who fired it, it bursts once (effect, sound, camera shake, notice),
/// stops and hides, and is removed once the effect has played. In flight it turns along its velocity and
/// grows with its height; one that falls through the ground without striking anything is removed quietly.
/// </summary>
/// <remarks>
/// It bursts where it struck, not at its own centre: a round with no blast radius that strikes a soldier's
/// side must count as on him, and its centre is already a shell's width outside him.
/// </remarks>
public sealed class Grenade : Component, ICollisionListener
{
    public const float SinkRemovalDelay = 0.1f;

    /// <summary>The visible body, switched off at impact.</summary>
    public SceneObject? VisualObjects { get; set; }

    /// <summary>The effect made when no pooled effect is named; the eastern one is preferred when set.</summary>
    public SceneObject? explosionTemplate { get; set; }

    public SceneObject? explosionTemplateEast { get; set; }

    /// <summary>A pooled effect's name; the eastern one is preferred when not empty.</summary>
    public string explosionTemplateName { get; set; } = "";

    public string explosionTemplateNameEast { get; set; } = "";

    public TrailRenderer? TrailRenderer { get; set; }

    /// <summary>Sound names, one of which is played at the burst.</summary>
    public List<string> explosionSounds { get; } = [];

    public RigidBody? rigidBody { get; set; }

    /// <summary>The part that turns along the flight; without it the shell neither turns nor grows.</summary>
    public Transform? grenadeTransform { get; set; }

    public float maxScale { get; set; } = 4f;

    public float minScale { get; set; } = 1f;

    public float maxAltitude { get; set; } = 30f;

    /// <summary>How long the burst's effect lives; lingering command effects raise it.</summary>
    public float VFXLifeTime { get; set; } = 1f;

    public bool shakeCamera { get; set; } = true;

    public Vector3 originalScale { get; private set; } = Vector3.One;

    PooledObject? _pooledEffect;
    bool contacted;

    /// <summary>Raised once, with where it burst; only the host's copy is given one.</summary>
    public Action<Vector3>? Exploded { get; set; }

    /// <summary>Whether a burst now counts; before the match starts a shell bursts harmlessly.</summary>
    public Func<bool> Armed { get; set; } = static () => BattleView.Current.MatchStarted();

    public bool HasExploded { get; private set; }

    protected override void OnCreate()
    {
        TrailRenderer ??= GetComponent<TrailRenderer>();
        rigidBody ??= GetComponent<RigidBody>();
    }

    protected override void OnStart()
    {
        originalScale = Transform.LocalScale;
        TrailRenderer?.Clear();
    }

    protected override void OnDisable()
    {
        if (_pooledEffect is null) return;
        JqObjectPool.Instance?.ReturnToPool(_pooledEffect);
        _pooledEffect = null;
    }

    /// <summary>Keeps the shell from striking the launcher's own colliders as it leaves the barrel.</summary>
    public void IgnoreLauncher(SceneObject launcher)
    {
        var own = SceneObject.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var theirs in launcher.GetComponentsInChildren<Collider>(includeInactive: true))
            foreach (var mine in own)
                World.IgnoreCollision(mine, theirs);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (Armed()) Explode(collision.Point);
        StopMomentum();
        HideVisualObjects();
        if (contacted) return;
        contacted = true;
        // A spent shell neither blocks nor strikes anything while its effect plays out.
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
        SceneObject.Destroy(VFXLifeTime + 1f);
    }

    /// <summary>Bursts where it is; only the first call while the match runs counts.</summary>
    public void Explode() => Explode(Transform.Position);

    /// <summary>Bursts at a point, where it struck; only the first call while the match runs counts.</summary>
    public void Explode(Vector3 at)
    {
        if (HasExploded || !Armed()) return;
        HasExploded = true;
        ShowEffect(at);
        var hooks = World.Get<EffectHooks>();
        if (explosionSounds.Count > 0) hooks.ExplosionSound?.Invoke(explosionSounds[World.Random.Range(0, explosionSounds.Count)], at);
        if (shakeCamera) hooks.ShakeCameras?.Invoke(GameConfig.GetConfigValue("CAMERA_EXPLOSION_SHAKE_DURATION", 0.5f));
        Exploded?.Invoke(at);
    }

    void ShowEffect(Vector3 at)
    {
        var name = explosionTemplateNameEast.Length > 0 ? explosionTemplateNameEast : explosionTemplateName;
        if (name.Length > 0)
        {
            if (JqObjectPool.Instance is not { } pool || pool.GetFromPool(PooledObjectType.MISC, name, at, Quaternion.Identity) is not { } pooled) return;
            _pooledEffect = pooled;
            Play(pooled.pObject);
            pool.ReturnToPool(pooled, VFXLifeTime);
            return;
        }
        if ((explosionTemplateEast ?? explosionTemplate) is not { } template) return;
        var copy = template.Clone(at, Quaternion.Identity);
        Play(copy);
        copy.Destroy(VFXLifeTime);
    }

    static void Play(SceneObject effect)
    {
        if (effect.GetComponent<ParticleSystem>() is { PlayOnEnable: false } particles) particles.Play();
    }

    /// <summary>No more fall: gravity off, velocity zero.</summary>
    public void StopMomentum()
    {
        if (rigidBody is null) return;
        rigidBody.UseGravity = false;
        rigidBody.Velocity = Vector3.Zero;
    }

    public void HideVisualObjects()
    {
        VisualObjects?.SetActive(false);
        if (TrailRenderer is not null) TrailRenderer.Enabled = false;
    }

    protected override void OnPhysicsStep()
    {
        if (Transform.Position.Y < 0f)
        {
            if (!contacted) SceneObject.Destroy(SinkRemovalDelay);
            Enabled = false;
            return;
        }
        if (contacted || grenadeTransform is null || rigidBody is null) return;
        var velocity = rigidBody.Velocity;
        if (velocity.LengthSquared() > 1e-10f) grenadeTransform.LookAt(grenadeTransform.Position + velocity, Vector3.UnitY);
        Transform.LocalScale = originalScale * ScaleAt(Transform.Position.Y);
    }

    /// <summary>The size factor at a height: the least at the ground, the most at and above the top altitude.</summary>
    public float ScaleAt(float height)
    {
        var t = maxAltitude <= 0f ? 1f : Math.Clamp(MathF.Min(maxAltitude, height) / maxAltitude, 0f, 1f);
        return minScale + (maxScale - minScale) * t;
    }
}
