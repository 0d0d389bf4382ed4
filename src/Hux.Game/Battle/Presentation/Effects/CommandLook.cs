using System.Numerics;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Agents;
using Hux.Game.Content.Effects;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>
/// A fired command's agent as the player sees it. Shells, bombs and canisters streak down out of the sky
/// and go off where they land; a mine thumps into the ground and bursts when it is set off; stun,
/// hypnosis, the rallying cry, the orders and the buildings go off where they are put down.
/// </summary>
public sealed class CommandLook : Component
{
    /// <summary>Ground an agent must be within, when it goes, to have landed rather than been taken away.</summary>
    public const float LandedHeight = 3f;

    const float TrailSpacing = 2.5f, StreakScale = 2.2f, MirroredStreakHeight = 30f;
    const float FallbackRadius = 3f;

    CommandAgent? agent;
    bool drawn, shown, planted;
    Vector3 last;

    // A rallying cry bursts when the host lets it go, which may reach this side before the agent starts, and
    // only where this side sees the point.
    protected override void OnCreate()
    {
        if (GetComponent<Units.Rally.RallyingCry>() is not { } cry) return;
        shown = true;
        cry.Shown += visible =>
        {
            if (visible && Network.Of(World) is not { IsClientActive: false, IsServerActive: true })
                BattleEffects.Current.CommandGoesOff(CommandTypes.COMMAND_RALLYING_CRY, Transform.Position, Radius);
        };
    }

    protected override void OnStart()
    {
        drawn = Network.Of(World) is not { IsClientActive: false, IsServerActive: true };
        agent = GetComponent<CommandAgent>();
        last = Transform.Position;
        // Made now, so that the agent's end, which must not make it, finds the effects there.
        if (drawn) _ = BattleEffects.Current;
        // A mine bursts when it is set off and lies a moment longer before it goes.
        if (drawn && GetComponent<Units.Explosives.Mine>() is { } mine) mine.Burst += Blast;
    }

    bool burst;

    void Blast()
    {
        if (burst || BattleEffects.Existing is not { } effects || !Seen) return;
        burst = true;
        var at = Transform.Position;
        effects.CommandGoesOff(Type, new Vector3(at.X, 0, at.Z), Radius);
        BattleSoundPlayer.Play(BattleSoundPlayer.BlastOf(Type), at);
    }

    CommandTypes Type => agent?.commandType ?? CommandTypes.NONE;

    float Radius => agent?.CommandStat is { } stat ? MathF.Max(stat.RadiusOfAgents, stat.CommandRadius) : FallbackRadius;

    /// <summary>Whether the agent falls out of the sky and acts where it lands.</summary>
    public static bool Falls(CommandTypes type) => type is CommandTypes.COMMAND_MISSILE_STRIKE or CommandTypes.COMMAND_NAVAL_BOMBARDMENT
        or CommandTypes.COMMAND_BOMB_DROP or CommandTypes.COMMAND_NAPALM_STRIKE or CommandTypes.COMMAND_GAS_STRIKE or CommandTypes.COMMAND_FIRST_AID;

    // The enemy's commands show only where this side sees them: a mine is laid unseen, a strike falls into the
    // fog. A program that plays no side sees everything.
    bool Seen => agent is null || Rules.LocalSide.Team < 0 || agent.isVisible;

    protected override void OnLateUpdate()
    {
        if (!drawn || Type == CommandTypes.NONE || !Seen) return;
        var at = Transform.Position;
        var type = Type;
        if (Falls(type)) Streak(type, at);
        else if (type == CommandTypes.COMMAND_MINE) Settle(at);
        else if (!shown)
        {
            shown = true;
            BattleEffects.Current.CommandGoesOff(type, at, Radius);
        }
        last = at;
    }

    /// <summary>Smoke laid along the way it fell since the last frame, and its hot head where it is now.</summary>
    void Streak(CommandTypes type, Vector3 at)
    {
        // Still hanging where it was made, waiting for its turn to fall.
        if (at.Y >= last.Y - 0.01f) return;
        var effects = BattleEffects.Current;
        var path = at - last;
        var steps = Math.Min(24, (int)(path.Length() / TrailSpacing));
        // Strikes from the sky leave a thick trail, so that the eye follows them down to where they land.
        for (var i = 1; i <= steps; i++) effects.Trail(last + path * (i / (float)(steps + 1)), StreakScale);
        if (type != CommandTypes.COMMAND_FIRST_AID) effects.Emit(BattleSprays.ShellGlow, at, 2, default, 0, StreakScale);
    }

    void Settle(Vector3 at)
    {
        if (planted || at.Y > 0.6f || Vector3.DistanceSquared(at, last) > 1e-4f) return;
        planted = true;
        var effects = BattleEffects.Current;
        effects.Emit(BattleSprays.Dust, at, 6, default, 0.3f);
        effects.Mark(MarkShape.Disc, at, new Engine.Graphics.Rgba32(60, 46, 32, 150), 0.8f, 1f, 2f, fadeOut: 1.5f);
    }

    protected override void OnDestroy()
    {
        // While the battle's scene is taken down the effects may be gone already: then there is nothing to show.
        if (!drawn || burst || BattleEffects.Existing is not { } effects || !Seen) return;
        var type = Type;
        var at = Transform.Position;
        if (!(Falls(type) || (type == CommandTypes.COMMAND_MINE && planted))) return;
        if (Rules.MatchManager.Instance is { resultSequence: true } && type == CommandTypes.COMMAND_MINE) return;
        // A pure client is not sent the fall, only the agent's end: it shows the streak down to the ground itself.
        var mirrored = Network.Of(World) is { IsServerActive: false, IsClientActive: true };
        if (at.Y > LandedHeight)
        {
            if (!mirrored || Rules.MatchManager.Instance is { resultSequence: true }) return;
            var ground = new Vector3(at.X, 0, at.Z);
            for (var y = MirroredStreakHeight; y > 0; y -= TrailSpacing) effects.Trail(ground + new Vector3(0, y, 0), StreakScale);
        }
        effects.CommandGoesOff(type, new Vector3(at.X, 0, at.Z), Radius);
        BattleSoundPlayer.Play(BattleSoundPlayer.BlastOf(type), at);
    }
}
