/*
 * Ties the unit's network messages to the methods that carry them out. DeclareProtocol fills the
 * command and server call fields and has to run before anything is sent, since the senders use
 * those fields without a null check. Commands bring a request to the host, as when
 * RushAgainstTarget asks it to run Rush. Server calls go the other way: the host's battle code
 * uses the small Send methods, and the handlers show the result on clients, several of them
 * raising Feedback afterwards.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Foundation.Logging;
using Hux.Engine.Animation;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Units;

public sealed partial class Character
{
    internal Command<Vector3, Quaternion, Vector3>? cmdSync;
    Command<NetworkId>? cmdRush;
    Command<string>? cmdSetCharacterName;
    Command<int>? cmdSetSlot;
    ServerCall? rpcRush;
    ServerCall? rpcDisableRush;
    ServerCall<bool>? rpcEnableNoManslandIndic;
    ServerCall? rpcSetDeathAnimation;
    ServerCall? rpcPlayHitSound;
    ServerCall<NetworkId>? rpcSetChaseTarget;
    ServerCall? rpcHealVFX;
    ServerCall? rpcDestroyHealthBar;

    /// <summary>What a client shows or plays for the unit.</summary>
    public enum FeedbackKind
    {
        Hit,
        Healed,
        Rush,
        RushOver,
        CaptureMarkerOn,
        CaptureMarkerOff,
        HealthBarGone,
    }

    /// <summary>Told on each client when the unit is hit, healed, or starts or ends a rush: its sounds and effects.</summary>
    public event Action<FeedbackKind>? Feedback;

    void DeclareProtocol()
    {
        // Unreliable will do, as each report holds the whole position, rotation and velocity: the
        // next one makes good a lost one.
        cmdSync = Command<Vector3, Quaternion, Vector3>(Sync, id: 0x77620184, channel: Channels.Unreliable);
        // Only the target's id travels. If the host finds no Character under it, Rush gets null
        // and returns before it starts a charge or resets the cooldown.
        cmdRush = Command<NetworkId>(target => Rush(Network?.Server.Find(target)?.GetComponent<Character>()), id: 0x77617EC1);
        cmdSetCharacterName = Command<string>(name => characterName.Value = name, id: 0xC146E17B);
        cmdSetSlot = Command<int>(slot => squadSlot.Value = slot, id: 0x943C5DF7, wire1: Wire.Packed);
        rpcRush = ServerCall(() =>
        {
            ShowRush();
            Feedback?.Invoke(FeedbackKind.Rush);
        }, id: 0x97EDC797);
        rpcDisableRush = ServerCall(DisableRush, id: 0xF22EE641);
        rpcEnableNoManslandIndic = ServerCall<bool>(on =>
        {
            ShowCaptureMarker(on);
            Feedback?.Invoke(on ? FeedbackKind.CaptureMarkerOn : FeedbackKind.CaptureMarkerOff);
        }, id: 0xF61F55B2);
        rpcSetDeathAnimation = ServerCall(() => GetComponent<Animator>()?.SetTrigger(DeadString), id: 0x548BFF13);
        rpcPlayHitSound = ServerCall(() =>
        {
            PlayHitSound();
            Feedback?.Invoke(FeedbackKind.Hit);
        }, id: 0x1603054F);
        rpcSetChaseTarget = ServerCall<NetworkId>(OnChaseTarget, id: 0xF37B925C);
        rpcHealVFX = ServerCall(() =>
        {
            ShowHealEffect();
            Feedback?.Invoke(FeedbackKind.Healed);
        }, id: 0xF26718A1);
        rpcDestroyHealthBar = ServerCall(() =>
        {
            RemoveHealthBar();
            Feedback?.Invoke(FeedbackKind.HealthBarGone);
        }, id: 0xCC63F67C);
    }

    /// <summary>The side with authority reports where the unit is; the host takes it as it comes.</summary>
    void Sync(Vector3 position, Quaternion rotation, Vector3 velocity)
    {
        // One sum tests three components, since a NaN or an infinity in any of them leaves it
        // non-finite. The rotation needs some length to be normalized: (0, 0, 0, 0) gives a turn
        // of 0 and the report is dropped, while (0, 0, 0, 2) gives 4 and becomes (0, 0, 0, 1).
        var turn = rotation.LengthSquared();
        if (!float.IsFinite(position.X + position.Y + position.Z) || !float.IsFinite(velocity.X + velocity.Y + velocity.Z)
            || !float.IsFinite(turn) || turn < 1e-6f)
        {
            Debug.LogWarning($"A position report for {characterName.Value} that is not a place was dropped.");
            return;
        }
        Transform.SetPositionAndRotation(position, Quaternion.Normalize(rotation));
        _velocity = velocity;
    }

    /// <summary>A rush ordered by the unit's own tree: run on the host, asked for from a client with authority.</summary>
    public void RushAgainstTarget(Character target)
    {
        // A side that is neither the host nor has authority does nothing here.
        if (OnHost) Rush(target);
        else if (HasAuthority) cmdRush!.Send(target.NetId);
    }

    void OnChaseTarget(NetworkId target)
    {
        // The host took its target in RallyAttackAgainst already; a client that can't find the
        // object keeps the target it had.
        if (OnHost || Network?.Client.Find(target) is not { } found || !found.Exists()) return;
        shootAI?.SetChaseTarget(found.SceneObject);
    }

    /// <summary>Takes the capture marker off the squad leader's bar on every client.</summary>
    public void HideNoMansLandIndicator() => rpcEnableNoManslandIndic!.Send(false);

    void SendHit() => rpcPlayHitSound!.Send();

    void SendHeal() => rpcHealVFX!.Send();

    void SendChase(SceneObject target)
    {
        // A target without a network identity has no id to send, so clients are not told of it.
        if (target.GetComponent<NetworkIdentity>() is { } identity) rpcSetChaseTarget!.Send(identity.Id);
    }

    void SendDeathAnimation() => rpcSetDeathAnimation!.Send();

    void SendRush() => rpcRush!.Send();

    void SendDisableRush() => rpcDisableRush!.Send();
}
