using System.Numerics;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>
/// A shell or rocket in flight as the player sees it: a hot glowing head, a trail of smoke behind it and a
/// blast where it comes down.
/// </summary>
public sealed class ShellLook : Component
{
    /// <summary>Ground a shell must be within, when it goes, to burst there: higher up it was simply removed.</summary>
    public const float BurstHeight = 2.5f;

    const float TrailSpacing = 0.6f;

    /// <summary>How big the blast is, 1 being a grenade's.</summary>
    public float BlastSize { get; set; } = 1.1f;

    bool drawn;
    Vector3 lastPuff;

    protected override void OnStart()
    {
        drawn = Network.Of(World) is not { IsClientActive: false, IsServerActive: true };
        lastPuff = Transform.Position;
    }

    protected override void OnLateUpdate()
    {
        if (!drawn) return;
        var effects = BattleEffects.Current;
        var at = Transform.Position;
        effects.Emit(Content.Effects.BattleSprays.ShellGlow, at, 1);
        if (Vector3.DistanceSquared(at, lastPuff) < TrailSpacing * TrailSpacing) return;
        lastPuff = at;
        effects.Trail(at);
    }

    protected override void OnDestroy()
    {
        // While the battle's scene is taken down the effects may be gone already: then there is nothing to show.
        if (!drawn || BattleEffects.Existing is not { } effects) return;
        var at = Transform.Position;
        if (at.Y > BurstHeight) return;
        PooledBlast.At(effects, PooledBlast.Shell, new Vector3(at.X, 0, at.Z), BlastSize);
    }
}
