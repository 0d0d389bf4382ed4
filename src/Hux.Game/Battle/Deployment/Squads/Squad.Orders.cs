/*
 * Carries dig-in and rally orders from a player's program to the host and applies them there. The
 * sending methods use the calls set up by DeclareOrderCalls, and the matching handlers run on the
 * squad that carried the order, whose team decides which squads may obey. Cover and rally exclude
 * each other: a rally first removes cover, and a unit taking cover loses its rally. The results
 * live on the units, while calls from the host show the cover object and play the sound.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Foundation.Helpers;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Targeting;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Deployment.Squads;

/// <summary>Dig-in and rally: orders to a player's own squads, sent through the author squad.</summary>
public sealed partial class Squad
{
    /// <summary>
    /// Looked up among the world's templates; if it is not there, cover still works but no object
    /// is shown.
    /// </summary>
    public const string DigInTemplate = "VFX/Commands/DigIn_VFX";

    /// <summary>Search radius around a rally point for something to charge.</summary>
    public const float RallySearchRadius = 6f;

    public Command<Vector3, float, int> CmdOrderCover { get; private set; } = null!;
    public Command<NetworkId> CmdRemoveCover { get; private set; } = null!;
    public Command<NetworkId> CmdConsumeRally { get; private set; } = null!;
    public Command<NetworkId, float, Vector3, float> CmdRally { get; private set; } = null!;
    public ServerCall<bool> RpcShowCoverObject { get; private set; } = null!;
    public ServerCall<int, int, Vector3> RpcPlayCommandSound { get; private set; } = null!;

    /// <summary>
    /// Fills the six call properties, which are null until then, so it must run before any order is
    /// sent.
    /// </summary>
    void DeclareOrderCalls()
    {
        CmdOrderCover = Command<Vector3, float, int>(OrderCoverReceived, 0xc116b403, wire3: Wire.Packed);
        CmdRemoveCover = Command<NetworkId>(RemoveCoverReceived, 0x091585d9);
        CmdConsumeRally = Command<NetworkId>(ConsumeRallyReceived, 0x34300448);
        CmdRally = Command<NetworkId, float, Vector3, float>(RallyReceived, 0x90c2c730);
        RpcShowCoverObject = ServerCall<bool>(ShowCoverObject, 0x060dc549);
        RpcPlayCommandSound = ServerCall<int, int, Vector3>(PlayCommandSound, 0x90ee0d28, wire2: Wire.Packed);
    }

    /// <summary>A squad is in cover while any present member is.</summary>
    public bool isInCover
    {
        // Worked out from the units at each read; the squad keeps no flag of its own that could
        // disagree with them.
        get
        {
            foreach (var c in characters)
                if (c.Exists() && c.IsInCover) return true;
            return false;
        }
    }

    /// <summary>
    /// Without authority over this squad the order is dropped silently.
    /// </summary>
    public void OrderCover(Vector3 digInPosition, float digInRange, int level)
    {
        if (HasAuthority) CmdOrderCover.Send(digInPosition, digInRange, level);
    }

    /// <summary>
    /// Travels through the local player's squad and names this one by NetId; with no local player
    /// squad nothing is sent.
    /// </summary>
    public void OrderRally(float rallyDuration, Vector3 rallyPosition, float rallyMovementSpeedMultiplier) =>
        playerInstance?.CmdRally.Send(NetId, rallyDuration, rallyPosition, rallyMovementSpeedMultiplier);

    /// <summary>
    /// Ends the squad's rally for all its units. The host ends it at once: its units' movement is where an arrival
    /// is seen, and asking through the local player's squad would reach nobody on a dedicated server, which has
    /// no local player, nor end the bot's rally on a phone's host. Elsewhere it asks through the local player's squad.
    /// </summary>
    public void ConsumeRally()
    {
        if (OnHostSide) EndRally();
        else playerInstance?.CmdConsumeRally.Send(NetId);
    }

    /// <summary>
    /// A rally lives only in the units' RallyDuration, so zeroing it on each present member ends
    /// it.
    /// </summary>
    void EndRally()
    {
        foreach (var c in characters)
            if (c.Exists()) c.RallyDuration = 0f;
    }

    /// <summary>
    /// One order may dig in several squads. A squad qualifies only if its first member is a valid
    /// friendly target and is not hypnotized, and the centre of its members also lies within range.
    /// </summary>
    void OrderCoverReceived(Vector3 digInPosition, float digInRange, int level)
    {
        var stat = CommandManager.GetCommandStats(CommandManager.CommandTypes.COMMAND_DIG_IN, level);
        var dugIn = false;
        // An unknown level gives no stat, and then every squad is skipped.
        foreach (var q in allInstances.ToArray())
        {
            if (!q.Exists() || q.characters.Count == 0 || stat is null) continue;
            var first = q.characters[0];
            if (!first.Exists() || first.buffStatus.isHypnotized) continue;
            // The same team is passed as target and as firing side, which limits the order to
            // friends.
            if (!TargetValidator.IsValidCommandTarget(first, digInPosition, digInRange, false, stat, team, team)) continue;
            if (ToolKit.Distance2D(q.MembersCentre(), digInPosition) > digInRange) continue;
            q.SetInCover(true, level);
            q.RpcShowCoverObject.Send(true);
            dugIn = true;
        }
        // Sent once however many squads dug in, and not at all if none did.
        if (dugIn) RpcPlayCommandSound.Send((int)CommandManager.CommandTypes.COMMAND_DIG_IN, level, digInPosition);
    }

    /// <summary>
    /// Averages the positions of present members: x of 2 and 6 gives 4. With none present the
    /// divisor is held at 1 and the result is the origin, not a division by zero.
    /// </summary>
    Vector3 MembersCentre()
    {
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var c in characters)
        {
            if (!c.Exists()) continue;
            sum += c.cachedTransform.Position;
            count++;
        }
        return sum / Math.Max(count, 1);
    }

    /// <summary>The better the side's officer, the less a dug-in unit takes.</summary>
    public void SetInCover(bool status, int level)
    {
        if (!HostOnly("System.Void Squad::SetInCover(System.Boolean,System.Int32)")) return;
        // Leaving cover writes 1 back, which restores normal damage; the level is then ignored.
        var factor = 1f;
        if (status)
        {
            // With no stat for the level, the units are left untouched.
            if (CommandManager.GetCommandStats(CommandManager.CommandTypes.COMMAND_DIG_IN, level) is not { } stat) return;
            var effectiveness = team is 0 or 1 ? BattleView.Current.TeamPerks(team).CommandEffectivenessIncrease : 1f;
            // Guards the division below against a zero or negative strength.
            if (effectiveness <= 0f) effectiveness = 1f;
            // A cover multiplier of 0.5 at strength 1.25 becomes 0.4, so the unit takes 40 percent
            // of the damage.
            factor = stat.GetFloat("cover_damage_received_multiplier", 0.5f) / effectiveness;
        }
        foreach (var c in characters)
        {
            if (!c.Exists()) continue;
            c.CoverDamageMultiplier = factor;
            SetUnitInCover(c, status);
        }
    }

    // Dogs, goliaths and mercenaries never take cover; taking it ends a rally.
    static void SetUnitInCover(Character c, bool status)
    {
        if (c.SquadType is CharacterManager.SquadTypes.CARD_K9 or CharacterManager.SquadTypes.CARD_GOLIATH or CharacterManager.SquadTypes.CARD_MERCENARY) return;
        c.IsInCover = status;
        if (status) c.RallyDuration = 0f;
    }

    public void RemoveCover()
    {
        // Does nothing when no member is in cover, so callers need not check first and no needless
        // call is sent.
        if (!HostOnly("System.Void Squad::RemoveCover()") || !isInCover) return;
        SetInCover(false, 0);
        RpcShowCoverObject.Send(false);
    }

    /// <summary>The squad named by an order, when it is of the ordering player's side.</summary>
    Squad? OwnSquad(NetworkId id)
    {
        // An empty or unknown id, an object without a squad and a squad of the other side all give
        // null, and the handlers then do nothing.
        if (id == NetworkId.Invalid || id == NetworkId.None || Network?.Server.Find(id) is not { } identity) return null;
        return identity.Get<Squad>() is { } squad && squad.team == team ? squad : null;
    }

    void RemoveCoverReceived(NetworkId id) => OwnSquad(id)?.RemoveCover();

    void RallyReceived(NetworkId id, float rallyDuration, Vector3 rallyPosition, float multiplier) =>
        OwnSquad(id)?.RallyTo(rallyDuration, rallyPosition, multiplier);

    /// <summary>
    /// Already on the host, so it ends the rally directly instead of asking again through
    /// ConsumeRally.
    /// </summary>
    void ConsumeRallyReceived(NetworkId id) => OwnSquad(id)?.EndRally();

    public void RallyTo(float duration, Vector3 rallyPos, float multiplier)
    {
        if (!HostOnly("System.Void Squad::RallyTo(System.Numerics.Vector3,System.Single)")) return;
        // Cover must go first, or the units would set off while still flagged as dug in.
        RemoveCover();
        // Searched once, so all members that charge go for the same target.
        var target = FindClosestEnemyRelativeToPositionAndRadius(rallyPos, RallySearchRadius);
        // Also true when there is no target, which is why the loop tests for null as well. A
        // headquarters is no Character and so counts as attackable.
        var attackable = target is not Character unit || !unit.IsVehicle;
        foreach (var c in characters)
        {
            if (!c.Exists() || c.CharacterType == CharacterManager.CharacterTypes.GOLIATH) continue;
            // Dog squads do not charge a vehicle; they go to the rally point as if no target had
            // been found.
            if (target is not null && (attackable || Type != CharacterManager.SquadTypes.CARD_K9))
                c.RallyAttackAgainst(target.SceneObject, multiplier);
            else c.RallyTo(duration, rallyPos, multiplier);
        }
    }

    /// <summary>The nearest living enemy unit strictly within the radius, earlier units winning ties; the
    /// enemy headquarters instead when it is nearer still and within twice the radius.</summary>
    public JqNetworkBehaviour? FindClosestEnemyRelativeToPositionAndRadius(Vector3 position, float radius)
    {
        Character? best = null;
        // Starting at the radius makes it the limit: a unit must be nearer than this to be taken
        // at all.
        var bestDistance = radius;
        foreach (var c in Character.allInstances)
        {
            if (!c.Exists() || !c.isAlive || c.team == team) continue;
            var d = ToolKit.Distance2D(c.cachedTransform.Position, position);
            if (d >= bestDistance) continue;
            best = c;
            bestDistance = d;
        }
        if (team is 0 or 1 && Building_HQ.GetTeam(0) is { } hq0 && Building_HQ.GetTeam(1) is { } hq1 && hq0.Exists() && hq1.Exists())
        {
            var enemyHq = team == 0 ? hq1 : hq0;
            var h = ToolKit.Distance2D(enemyHq.cachedTransform.Position, position);
            // With radius 6 and no unit found, a headquarters at 10 is chosen, since 10 is below
            // 12. A unit at 4 beats it, but a headquarters at 3 beats that unit.
            if (h < 2f * radius && (best is null || h < bestDistance)) return enemyHq;
        }
        return best;
    }

    void ShowCoverObject(bool status)
    {
        // The old object goes first in every case, so a repeated order cannot leave two and a
        // false status simply clears it.
        if (InCoverObject.Exists()) InCoverObject!.Destroy();
        InCoverObject = null;
        if (!status || Type is CharacterManager.SquadTypes.CARD_GOLIATH or CharacterManager.SquadTypes.CARD_K9 or CharacterManager.SquadTypes.CARD_ASSASSIN) return;
        if (World.Templates.Find(DigInTemplate) is not { } template || leaderCharacter is not { } leader) return;
        // The leader opens the sum with a count of 1 and is skipped in the loop, so it is counted
        // once and the divisor is never zero.
        var sum = leader.cachedTransform.Position;
        var count = 1;
        foreach (var c in characters)
        {
            if (c == leader || !c.Exists() || !c.isAlive) continue;
            sum += c.cachedTransform.Position;
            count++;
        }
        // A quarter turn about the leader's own vertical axis, applied before the leader's
        // rotation.
        var rotation = leader.cachedTransform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        var cover = template.Clone();
        cover.Transform.Position = sum / count;
        cover.Transform.Rotation = rotation;
        if (cover.GetComponent<Rules.Objectives.Cover>() is { } own) own.squad = this;
        InCoverObject = cover;
        // Raised last, so listeners receive the object already placed and linked to its squad.
        World.Get<SquadHud>().CoverShown?.Invoke(this, cover);
    }

    /// <summary>
    /// The command type travels as an int and is cast back here, matching the cast made where the
    /// call is sent.
    /// </summary>
    void PlayCommandSound(int type, int level, Vector3 soundPosition) =>
        World.Get<SquadHud>().CommandSound?.Invoke((CommandManager.CommandTypes)type, level, soundPosition);
}
