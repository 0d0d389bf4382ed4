using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Session;

namespace Hux.Game.Battle.Units.Effects;

/// <summary>
/// The agent of a command that acts where it lands: in its first update on the host it fires once, shows
/// its effect on every client, and its object goes a second later.
/// </summary>
public abstract class CommandActivation : JqNetworkBehaviour
{
    bool removalStarted;

    protected CommandActivation() => RpcShowEffects = ServerCall(ShowEffects, NetworkHash.Of(GetType().Name + ".RpcShowEffects"));

    public ServerCall RpcShowEffects { get; }

    /// <summary>The command squad's handler, set by the host's spawner.</summary>
    public Action<Vector3>? OnActivation { get; set; }

    public SceneObject? visualEffectTemplate { get; set; }

    /// <summary>Names of the sounds one of which plays at the activation.</summary>
    public List<string> soundEffects { get; } = [];

    public float VFXLifeTime { get; set; } = 2f;

    public bool hasActivated { get; private set; }

    protected override void OnUpdate()
    {
        if (OnActivation is null || hasActivated) return;
        Activate();
        if (removalStarted) return;
        removalStarted = true;
        SceneObject.Destroy(Network is { IsServerActive: true } ? 1f : 0f);
    }

    /// <summary>Fires once, and only while the match runs.</summary>
    public void Activate()
    {
        if (!HostOnly($"System.Void {GetType().Name}::Activate()")) return;
        if (!BattleView.Current.Exists() || !BattleView.Current.MatchStarted()) return;
        hasActivated = true;
        RpcShowEffects.Send();
        OnActivation?.Invoke(cachedTransform.Position);
    }

    bool Seen => GetComponent<Hux.Game.Battle.Deployment.Agents.CommandAgent>() is not { } agent || Hux.Game.Battle.Rules.LocalSide.Team < 0 || agent.isVisible;

    void ShowEffects()
    {
        var at = cachedTransform.Position;
        // Only a player who sees the point sees it go off: fog hides the enemy's from the other side.
        if (visualEffectTemplate is { } template && Seen)
        {
            var visual = template.Clone();
            visual.Transform.Position = at;
            if (visual.GetComponent<ParticleSystem>() is { PlayOnEnable: false } particles) particles.Play();
            visual.Destroy(VFXLifeTime);
        }
        if (soundEffects.Count > 0 && soundEffects[World.Random.Range(0, soundEffects.Count)] is { Length: > 0 } clip)
            World.Get<EffectHooks>().ExplosionSound?.Invoke(clip, at);
    }
}

/// <summary>The stun command's agent.</summary>
public sealed class Stun : CommandActivation;

/// <summary>The hypnosis command's agent.</summary>
public sealed class Hypnosis : CommandActivation;
