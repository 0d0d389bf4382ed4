using System.Collections;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Lobby;
using Hux.Engine.Routines;
using Hux.Foundation.Logging;
using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.Session;

/// <summary>
/// A connection's place in a battle server's lobby. The owning program hands its profile and deck to the
/// server through its commands; the server keeps them here until the play scene has loaded for the player,
/// when <see cref="BattleHandover"/> copies them into the squad and the player registry.
/// </summary>
public sealed class LobbyPlayer : NetworkLobbyPlayer
{
    public const string Template = "LobbyPlayer";

    /// <summary>Seconds between the profile and the ready report.</summary>
    const float ReadyDelay = 0.1f;

    // The base lobby player owns bits 0 and 3.
    public readonly Synced<string> playerName = new(4, "");
    public readonly Synced<int> playerIndex = new(5, -1, Wire.Packed);
    public readonly Synced<int> playerXP = new(6, -1, Wire.Packed);

    public int playerMedals = -1;
    public int campaignProgress = -1;
    public string? serverToken;
    public int demotionFailSafeCounter, matchesLost, matchesWon, silverKeys, goldenKeys, gold;
    public string? playerId;
    public OfficerType activeOfficer;
    public bool isVip;
    public List<CharacterManager.SquadTypes>? battleDeckUnits;
    public List<CommandManager.CommandTypes>? battleDeckCommands;

    /// <summary>Kept on the owning program only; never sent.</summary>
    public string? country;
    public int _rank;

    readonly Command<string> cmdNameChanged;
    internal readonly Command<int> cmdIndexChanged;
    readonly Command<int> cmdXPChanged, cmdMedalsAmountChanged, cmdMedalRankChanged, cmdCampaignProgressChanged;
    readonly Command<string> cmdIdChanged, cmdSetServerToken, cmdSetPlayerId;
    readonly Command<int[], bool> cmdSetInfos;
    readonly Command<int[], int[]> cmdSetBattleDeck;
    bool setUp;

    public LobbyPlayer()
    {
        cmdNameChanged = Command<string>(CmdNameChanged, Id(nameof(CmdNameChanged)));
        cmdIndexChanged = Command<int>(CmdIndexChanged, Id(nameof(CmdIndexChanged)), wire1: Wire.Packed);
        cmdXPChanged = Command<int>(CmdXPChanged, Id(nameof(CmdXPChanged)), wire1: Wire.Packed);
        cmdMedalsAmountChanged = Command<int>(CmdMedalsAmountChanged, Id(nameof(CmdMedalsAmountChanged)), wire1: Wire.Packed);
        cmdMedalRankChanged = Command<int>(CmdMedalRankChanged, Id(nameof(CmdMedalRankChanged)), wire1: Wire.Packed);
        cmdIdChanged = Command<string>(CmdIdChanged, Id(nameof(CmdIdChanged)));
        cmdCampaignProgressChanged = Command<int>(CmdCampaignProgressChanged, Id(nameof(CmdCampaignProgressChanged)), wire1: Wire.Packed);
        cmdSetServerToken = Command<string>(CmdSetServerToken, Id(nameof(CmdSetServerToken)));
        cmdSetInfos = Command<int[], bool>(CmdSetInfos, Id(nameof(CmdSetInfos)), wire1: BattleRecordCodec.ArrayInt32);
        cmdSetPlayerId = Command<string>(CmdSetPlayerId, Id(nameof(CmdSetPlayerId)));
        cmdSetBattleDeck = Command<int[], int[]>(CmdSetBattleDeck, Id(nameof(CmdSetBattleDeck)),
            wire1: BattleRecordCodec.ArrayInt32, wire2: BattleRecordCodec.ArrayInt32);
    }

    /// <summary>Commands are known on the wire by the hash of the class and command name.</summary>
    static uint Id(string command) => NetworkHash.Of(nameof(LobbyPlayer) + "." + command);

    /// <summary>The server accepted a team for this player: the index it asked for, or the free one.</summary>
    public event Action<LobbyPlayer>? IndexChanged;

    public static string GetPlayerName() => ProfileManager.PlayerName.Value ?? "";

    protected override void OnStartAuthority() => SetupLocalPlayer();

    protected override void OnClientEnterLobby()
    {
        JqNetworkManager.instance?.OnPlayersNumberModified(+1);
        LobbyRoster.Current.AddPlayer(this);
        if (HasAuthority) SetupLocalPlayer();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (IsClient)
        {
            LobbyRoster.Current.RemovePlayer(this);
            JqNetworkManager.instance?.OnPlayersNumberModified(-1);
        }
    }

    /// <summary>The owning program sends its profile once, then reports ready. A battle server sends none.</summary>
    void SetupLocalPlayer()
    {
        if (GameServer.IsServer || setUp) return;
        setUp = true;
        if (string.IsNullOrEmpty(playerName.Value)) cmdNameChanged.Send(GetPlayerName());
        StartRoutine(SendIndex());
        cmdXPChanged.Send(ProfileManager.PlayerXP.Value);
        cmdMedalRankChanged.Send(ProfileManager.CurrentMedalRank.Value);
        cmdIdChanged.Send(ProfileManager.m_PlayerId);
        cmdMedalsAmountChanged.Send(ProfileManager.PlayerMedals.Value);
        cmdCampaignProgressChanged.Send(ProfileManager.CampaignProgress.Value);
        cmdSetServerToken.Send(ProfileManager.m_ServerToken);
        cmdSetPlayerId.Send(ProfileManager.m_PlayerId);
        cmdSetInfos.Send(
        [
            ProfileManager.m_DemotionFailSafeCounter, ProfileManager.MatchesLost, ProfileManager.MatchesWon,
            ProfileManager.m_PlayerSilverKeys, ProfileManager.m_PlayerGoldenKeys, ProfileManager.PlayerGold.Value,
            (int)ProfileManager.PlayersActiveOfficer,
        ], VipMembershipManager.HasActiveVipMembership.Value);
        cmdSetBattleDeck.Send(
            [.. PlayerUnitsManager.PlayerBattleDeckUnits.Select(card => (int)card.Type)],
            [.. PlayerCommandsManager.PlayerBattleDeckCommands.Select(card => (int)card.Type)]);
        country = ProfileManager.PlayerCountry;
        JqNetworkManager.instance?.OnPlayersNumberModified(0);
        StartRoutine(ReportReady());
    }

    // The roster already holds this player, so the first in the lobby sends 0 and the second 1.
    IEnumerator SendIndex()
    {
        while (!LobbyRoster.Current.Players.Contains(this)) yield return null;
        cmdIndexChanged.Send(LobbyRoster.Current.GetPlayerCount() - 1);
    }

    IEnumerator ReportReady()
    {
        yield return Wait.Seconds(ReadyDelay);
        SendReadyToBegin();
    }

    void CmdNameChanged(string name)
    {
        playerName.Value = name;
        if (Sender is { } connection) JqNetworkManager.instance?.SetPlayerName(connection.Id, name);
    }

    /// <summary>A team is 0 or 1 and held by one player: a claim outside that, or on a taken team, is refused.</summary>
    void CmdIndexChanged(int idx)
    {
        if (idx is not (0 or 1) || LobbyRoster.IndexTaken(World, this, idx))
        {
            Debug.LogWarning("Lobby index " + idx + " refused for " + playerName.Value);
            return;
        }
        playerIndex.Value = idx;
        IndexChanged?.Invoke(this);
    }

    void CmdXPChanged(int xp) => playerXP.Value = xp;

    void CmdMedalsAmountChanged(int medals) => playerMedals = medals;

    void CmdMedalRankChanged(int rank) => _rank = rank;

    void CmdIdChanged(string id) => playerId = id;

    void CmdCampaignProgressChanged(int progress) => campaignProgress = progress;

    void CmdSetServerToken(string token) => serverToken = token;

    void CmdSetInfos(int[] values, bool vip)
    {
        int At(int i) => i < values.Length ? values[i] : 0;
        demotionFailSafeCounter = At(0);
        matchesLost = At(1);
        matchesWon = At(2);
        silverKeys = At(3);
        goldenKeys = At(4);
        gold = At(5);
        activeOfficer = (OfficerType)At(6);
        isVip = vip;
    }

    void CmdSetPlayerId(string id) => playerId = id;

    void CmdSetBattleDeck(int[] units, int[] commands)
    {
        battleDeckUnits = [.. units.Select(u => (CharacterManager.SquadTypes)u)];
        battleDeckCommands = [.. commands.Select(c => (CommandManager.CommandTypes)c)];
    }

    /// <summary>Gives a player without a valid team the free one; the server calls it before the battle.</summary>
    internal void TakeIndex(int idx) => playerIndex.Value = idx;

    public override string ToString() => $"LobbyPlayer {playerName.Value} (index {playerIndex.Value})";
}

/// <summary>A program's list of the lobby players it knows of; a new player's index is the count less one.</summary>
public sealed class LobbyRoster
{
    readonly List<LobbyPlayer> players = [];

    public static LobbyRoster Current => World.Current.Get<LobbyRoster>();

    public IReadOnlyList<LobbyPlayer> Players => players;

    public void AddPlayer(LobbyPlayer player)
    {
        if (players.Contains(player)) return;
        players.Add(player);
    }

    public void RemovePlayer(LobbyPlayer player) => players.Remove(player);

    public int GetPlayerCount() => players.Count(p => p.Exists());

    public void Clear() => players.Clear();

    /// <summary>On the server: whether another lobby player already holds the index.</summary>
    internal static bool IndexTaken(World world, LobbyPlayer asking, int idx)
    {
        if (LobbyManager.In(world) is not { } lobby) return false;
        foreach (var slot in lobby.Slots)
            if (slot is LobbyPlayer other && other != asking && other.playerIndex.Value == idx) return true;
        return false;
    }
}
