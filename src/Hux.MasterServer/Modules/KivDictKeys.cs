namespace Hux.MasterServer.Modules;

/// <summary>The keys of room properties, spawn options, search filters and lobby properties.</summary>
public static class KivDictKeys
{
    public const string MaxPlayers = "kiv.maxPlayers";
    public const string RoomName = "kiv.roomName";
    public const string MapName = "kiv.mapName";
    public const string SceneName = "kiv.sceneName";
    public const string RoomId = "kiv.roomId";
    public const string RoomPassword = "kiv.roomPsw";
    public const string ExecutablePath = "kiv.exePath";
    public const string LobbyFactoryId = "kiv.lobbyFactory";
    public const string LobbyName = "kiv.lobbyName";
    public const string LobbyTeam = "kiv.lobbyTeam";

    /// <summary>The text says private, yet its parsed value is whether the room is listed: "True" lists it.</summary>
    public const string IsPublic = "kiv.isPrivate";

    public const string Region = "kiv.region";
    public const string ScoreRequirement = "kiv.playerScore";
    public const string RankRequirement = "kiv.rankRequirement";
    public const string IsFriendlyBattle = "kiv.isFriendlyBattle";
    public const string FriendlyRoomId = "kiv.FriendlyRoomId";
    public const string JoinTryTime = "kiv.JoinTryTime";
    public const string IsRematch = "kiv.IsRematch";
    public const string MedalRankRequirement = "kiv.medalRankRequirement";
    public const string IsChallengeBattle = "kiv.isChallengeBattle";
    public const string MatchMutation = "kiv.matchMutation";
    public const string MatchDuration = "kiv.matchDuration";
}
