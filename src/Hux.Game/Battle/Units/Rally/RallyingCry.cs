using System.Numerics;
using Hux.Engine.Networking;
using Hux.Game.Session;

namespace Hux.Game.Battle.Units.Rally;

/// <summary>
/// The rallying cry fired at a point: on the host it sets off the firing squad's effect once the match runs,
/// and every client hears the shout and, where the point is in sight, sees the burst. It is gone a second
/// after the host first could set it off.
/// </summary>
public sealed class RallyingCry : JqNetworkBehaviour
{
    const float HostLifetime = 1f;

    readonly ServerCall rpcShowEffect;
    bool removalScheduled;

    public RallyingCry() => rpcShowEffect = ServerCall(ShowEffect, id: 0xD1382196);

    /// <summary>The firing squad's effect at the point; wired on the host when the cry is laid.</summary>
    public Action<Vector3>? OnRallyingCryEvent { get; set; }

    public bool rallyingCryHasBeenActivated { get; private set; }

    /// <summary>Whether the local player sees the point the cry was fired at; the burst shows only then. The
    /// agent's own sight when the cry is a command's agent.</summary>
    public Func<bool> IsVisible { get; set; } = static () => true;

    /// <summary>Told on each client: true with the burst in sight, false when only the shout is heard.</summary>
    public event Action<bool>? Shown;

    /// <summary>The shouts, one of which is heard at the point on every client.</summary>
    public List<string> soundEffects { get; } = [];

    protected override void OnCreate()
    {
        if (GetComponent<Deployment.Agents.CommandAgent>() is { } agent) IsVisible = () => agent.isVisible;
    }

    protected override void OnUpdate()
    {
        if (OnRallyingCryEvent is null || rallyingCryHasBeenActivated) return;
        ActivateRallyingCry();
        if (removalScheduled) return;
        removalScheduled = true;
        SceneObject.Destroy(Network is { IsServerActive: true } ? HostLifetime : 0f);
    }

    public void ActivateRallyingCry()
    {
        var battle = BattleView.Current;
        if (!battle.Exists() || !battle.MatchStarted()) return;
        rallyingCryHasBeenActivated = true;
        rpcShowEffect.Send();
        OnRallyingCryEvent?.Invoke(Transform.Position);
    }

    void ShowEffect()
    {
        Shown?.Invoke(IsVisible());
        if (soundEffects.Count > 0 && soundEffects[World.Random.Range(0, soundEffects.Count)] is { Length: > 0 } clip)
            World.Get<Effects.EffectHooks>().ExplosionSound?.Invoke(clip, Transform.Position);
    }
}
