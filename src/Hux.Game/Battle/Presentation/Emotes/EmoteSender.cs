using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Rules;
using Hux.Game.Session;

namespace Hux.Game.Battle.Presentation.Emotes;

/// <summary>
/// One team's emote relay: the team's player owns it and sends through it the place of an emote or a
/// phrase in their officer's list; the host passes it to every client through the controller. A relay
/// passes on only what its own team says.
/// </summary>
public sealed class EmoteSender : JqNetworkBehaviour
{
    public const string TemplatePath = "EmoteSender";

    sealed class Relays
    {
        public EmoteSender? Team0, Team1;
    }

    /// <summary>The team whose player may send through this relay; -1 until the host has said.</summary>
    public int senderTeam = -1;

    public EmoteSender()
    {
        var packed = Wire.Packed;
        CmdShowBattlePhraseForOpponent = Command<int, int>((phrase, team) => Relay(phrase, team, phrase: true), 0xcb94110b, wire1: packed, wire2: packed);
        CmdShowBattleEmoteForOpponent = Command<int, int>((emote, team) => Relay(emote, team, phrase: false), 0x970e38b0, wire1: packed, wire2: packed);
        RpcSetClientSender = ServerCall<int>(SetClientSender, 0x1101031f, wire1: packed);
    }

    public Command<int, int> CmdShowBattlePhraseForOpponent { get; }

    public Command<int, int> CmdShowBattleEmoteForOpponent { get; }

    public ServerCall<int> RpcSetClientSender { get; }

    /// <summary>The relay of a team as this side knows it, or none.</summary>
    public static EmoteSender? OfTeam(int team)
    {
        var relays = World.Current.Get<Relays>();
        var relay = team == 0 ? relays.Team0 : team == 1 ? relays.Team1 : null;
        return relay is { IsDestroyed: false } ? relay : null;
    }

    /// <summary>
    /// The host makes a relay for each team with a player, the bot's side excepted, hands it to that
    /// player and tells every client whose it is.
    /// </summary>
    public static void SetUp(MatchManager match)
    {
        var network = match.Network;
        if (network is not { IsServerActive: true } || !network.Templates.Contains(TemplatePath)) return;
        for (var team = 0; team < 2; team++)
        {
            if (team == 1 && match.botAmount > 0) continue;
            var player = NetworkPlayerHub.GetPlayerByTeam(team);
            if (player.NetIdentity is not { } identity || !identity.Id.IsValid) continue;
            var relay = network.Templates.Instantiate(TemplatePath);
            network.Server.Spawn(relay, player.connection ?? identity.Owner);
            var sender = relay.Get<EmoteSender>()!;
            sender.senderTeam = team;
            sender.InitializeSender();
        }
    }

    /// <summary>Host: tells every client which team this relay speaks for.</summary>
    public void InitializeSender()
    {
        if (!HostOnly("System.Void Emotes.EmoteSender::InitializeSender()")) return;
        Remember(senderTeam);
        RpcSetClientSender.Send(senderTeam);
    }

    void SetClientSender(int team)
    {
        senderTeam = team;
        Remember(team);
    }

    void Remember(int team)
    {
        var relays = World.Get<Relays>();
        if (team == 0) relays.Team0 = this;
        else if (team == 1) relays.Team1 = this;
    }

    // A player speaks only for their own team: anything else through this relay is dropped.
    void Relay(int index, int team, bool phrase)
    {
        if (team != senderTeam || MatchManager.Instance is not { } match) return;
        if (phrase) match.RpcShowBattlePhraseForOpponent.Send(index, team);
        else match.RpcShowBattleEmoteForOpponent.Send(index, team);
    }

    /// <summary>Sends this side's emote or phrase, by its place in its officer's list, for the opponent to see.</summary>
    public void Send(int index, int team, bool phrase)
    {
        if (Network is not { IsClientActive: true })
        {
            Debug.LogError(phrase ? "Command CmdShowBattlePhraseForOpponent called on server." : "Command CmdShowBattleEmoteForOpponent called on server.");
            return;
        }
        if (phrase) CmdShowBattlePhraseForOpponent.Send(index, team);
        else CmdShowBattleEmoteForOpponent.Send(index, team);
    }
}
