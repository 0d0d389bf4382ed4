using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Game.Session;

namespace Hux.Game.Battle.Units.Explosives;

/// <summary>A charge that goes off by itself a fixed time after it is laid; it hurts nothing by itself.</summary>
public sealed class Bomb : JqNetworkBehaviour
{
    public float DetonationTime { get; set; } = 5f;

    public SceneObject? VisualObjects { get; set; }

    public bool shakeCamera { get; set; } = true;

    public float detonationTimer { get; private set; }

    public bool detonated { get; private set; }

    public bool hasExploded { get; private set; }

    /// <summary>Raised once, with where it went off.</summary>
    public event Action<Vector3>? exploded;

    protected override void OnUpdate()
    {
        if (detonated) return;
        detonationTimer += World.Time.DeltaTime;
        if (detonationTimer < DetonationTime) return;
        detonated = true;
        Explode();
        VisualObjects?.SetActive(false);
        SceneObject.Destroy(Network is { IsServerActive: true } ? 1f : 0f);
    }

    /// <summary>The burst, once, and only while the match runs; a charge that runs out before it starts just goes.</summary>
    public void Explode()
    {
        var battle = BattleView.Current;
        if (hasExploded || !battle.Exists() || !battle.MatchStarted()) return;
        hasExploded = true;
        var hooks = World.Get<Effects.EffectHooks>();
        hooks.ExplosionSound?.Invoke(SceneObject.Name, Transform.Position);
        if (shakeCamera) hooks.ShakeCameras?.Invoke(GameData.GameConfig.GetConfigValue("CAMERA_EXPLOSION_SHAKE_DURATION", 0.5f));
        exploded?.Invoke(Transform.Position);
    }
}
