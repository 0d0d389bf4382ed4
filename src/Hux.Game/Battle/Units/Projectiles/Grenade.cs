using System.Numerics;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Units.Projectiles;

/// <summary>
/// A projectile in flight. It explodes on its first impact with anything but the one who fired it; a shell
/// that falls through the ground without striking anything is removed quietly.
/// </summary>
/// <remarks>
/// It bursts where it struck, not at its own centre: a round with no blast radius that strikes a soldier's
/// side must count as on him, and its centre is already a shell's width outside him.
/// </remarks>
public sealed class Grenade : Component, ICollisionListener
{
    public const float SinkRemovalDelay = 0.1f;

    bool finished;

    /// <summary>Raised once, with where it burst; only the host's copy is given one.</summary>
    public Action<Vector3>? Exploded { get; set; }

    /// <summary>Whether a burst now counts; before the match starts a shell bursts harmlessly.</summary>
    public Func<bool> Armed { get; set; } = static () => BattleView.Current.MatchStarted();

    public bool HasExploded { get; private set; }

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
        if (finished) return;
        finished = true;
        if (Armed())
        {
            HasExploded = true;
            Exploded?.Invoke(collision.Point);
        }
        SceneObject.Destroy();
    }

    protected override void OnPhysicsStep()
    {
        if (finished || Transform.Position.Y >= 0f) return;
        finished = true;
        SceneObject.Destroy(SinkRemovalDelay);
    }
}
