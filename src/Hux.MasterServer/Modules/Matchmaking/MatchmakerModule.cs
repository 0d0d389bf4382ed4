using System.Globalization;
using Hux.MasterServer.Modules.Lobbies;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Matchmaking;

/// <summary>
/// Answers "find games" with at most one room. A friendly search gets the friend's room by id. A ranked
/// search widens its window over five passes (pass n accepts medals within n × 1.2 × 175 of the player's,
/// 300 in place of 175 from medal rank 8 on) and returns the room with the closest medals; a room handed
/// out less than 2 s ago, full, or already holding the searcher, is skipped. Mutation and the challenge flag are not compared.
/// </summary>
public class MatchmakerModule : ServerModuleBehaviour
{
    public const int Passes = 5;
    public const float Widening = 1.2f;
    public const int Limit = 175;
    public const int HighRankLimit = 300;
    public const int HighMedalRank = 8;
    public static readonly TimeSpan HandOutPause = TimeSpan.FromSeconds(2);

    private readonly List<IGamesProvider> gameProviders = [];
    private ZjLogger? logger;

    public MatchmakerModule(bool useMedalRankMatchmaking = false)
    {
        AddOptionalDependency<RoomsModule>();
        AddOptionalDependency<LobbiesModule>();
        UseMedalRankMatchmaking = useMedalRankMatchmaking;
    }

    /// <summary>When set, a ranked search takes only rooms of exactly the player's medal rank.</summary>
    public bool UseMedalRankMatchmaking { get; set; }

    public IReadOnlyList<IGamesProvider> GameProviders => gameProviders;

    private Func<DateTime>? clock;

    /// <summary>Now, by the framework's clock unless set otherwise.</summary>
    public Func<DateTime> Clock
    {
        get => clock ??= () => (Server?.Kiv.Clock ?? throw new InvalidOperationException("The module is not on a server yet.")).UtcNow;
        set => clock = value;
    }

    public override void Initialize(IServer server)
    {
        logger = server.Kiv.Logs.GetLogger("MatchmakerModule");
        if (server.Kiv.Args.IsProvided(server.Kiv.Args.Names.UseMedalRankMatchmaking)) UseMedalRankMatchmaking = true;
        if (server.GetModule<RoomsModule>() is { } rooms) AddProvider(rooms);
        if (server.GetModule<LobbiesModule>() is { } lobbies) AddProvider(lobbies);
        server.SetHandler(KivOpCodes.FindGames, HandleFindGames);
    }

    public void AddProvider(IGamesProvider provider)
    {
        if (!gameProviders.Contains(provider)) gameProviders.Add(provider);
    }

    /// <summary>The window of one pass, computed in single precision as the clients expect.</summary>
    public static (int Low, int High) Window(int playerScore, int pass, int limit)
    {
        var step = limit * Widening;
        var low = (float)(playerScore + (float)(pass * -step));
        var high = (float)(playerScore + (float)(pass * step));
        return ((int)low, (int)high);
    }

    public List<GameInfoPacket> FindGames(IPeer peer, Dictionary<string, string> filters)
    {
        // No filter at all is a plain browse: every public game and lobby, in the providers' order.
        if (filters.Count == 0) return [.. gameProviders.SelectMany(provider => provider.GetPublicGames(peer, filters))];
        var games = new List<GameInfoPacket>();
        var isFriendly = false;
        var friendlyRoomId = -1;
        if (filters.TryGetValue(KivDictKeys.IsFriendlyBattle, out var friendlyText))
        {
            isFriendly = bool.TryParse(friendlyText, out var friendly) && friendly;
            if (filters.TryGetValue(KivDictKeys.FriendlyRoomId, out var idText))
                friendlyRoomId = int.TryParse(idText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) ? id : 0;
            else
                logger?.Error("HandleFindGames: Filters Is Friendlybattle is not Bool The friendly room id is missing.");
        }

        var candidates = new List<GameInfoPacket>();
        var hasRank = TryInt(filters, KivDictKeys.MedalRankRequirement, out var playerRank);
        var hasScore = TryInt(filters, KivDictKeys.ScoreRequirement, out var playerScore);
        var limit = playerRank >= HighMedalRank ? HighRankLimit : Limit;
        var now = Clock();
        var rooms = Server?.GetModule<RoomsModule>();
        foreach (var provider in gameProviders)
        {
            // The games do not change while one search runs, so each is read and pre-tested once for all passes.
            var listed = provider.GetPublicGames(peer, filters).ToList();
            if (isFriendly)
            {
                if (listed.FirstOrDefault(g => g.Id == friendlyRoomId) is { } friend) games.Add(friend);
                if (games.Count > 0) break;
                continue;
            }
            if (!hasRank || !hasScore) continue;
            var eligible = new List<(GameInfoPacket Game, int Score)>();
            foreach (var game in listed)
            {
                // A player waiting in a room of his own looks for another to move to, never for that one.
                if (game.Type == GameInfoType.Room && rooms?.GetRoom(game.Id) is { } own && own.Holds(peer)) continue;
                if (Eligible(game, playerRank, now, out var roomScore)) eligible.Add((game, roomScore));
            }
            for (var pass = 1; pass <= Passes && candidates.Count == 0; pass++)
            {
                var (low, high) = Window(playerScore, pass, limit);
                foreach (var (game, roomScore) in eligible)
                {
                    if (low <= roomScore && roomScore <= high) candidates.Add(game);
                }
            }
            if (candidates.Count > 0) break;
        }

        if (!isFriendly && candidates.Count > 0 && Closest(candidates, playerScore) is { } chosen)
        {
            chosen.LastJoinTryDate = now;
            if (chosen.Type == GameInfoType.Room && Server?.GetModule<RoomsModule>()?.GetRoom(chosen.Id) is { } room) room.LastJoinTryTime = now;
            games.Add(chosen);
        }
        return games;
    }

    private bool Eligible(GameInfoPacket game, int playerRank, DateTime now, out int roomScore)
    {
        roomScore = 0;
        var properties = game.Properties;
        if (properties is null || !TryInt(properties, KivDictKeys.MedalRankRequirement, out var roomRank)) return false;
        if (UseMedalRankMatchmaking && playerRank != roomRank) return false;
        if (game.OnlinePlayers >= game.MaxPlayers) return false;
        if (game.LastJoinTryDate != DateTime.MinValue && now - game.LastJoinTryDate < HandOutPause) return false;
        return TryInt(properties, KivDictKeys.ScoreRequirement, out roomScore);
    }

    private static GameInfoPacket? Closest(List<GameInfoPacket> candidates, int playerScore)
    {
        GameInfoPacket? best = null;
        long bestDistance = 99999999;
        foreach (var game in candidates)
        {
            if (!TryInt(game.Properties!, KivDictKeys.ScoreRequirement, out var roomScore)) continue;
            var distance = Math.Abs((long)roomScore - playerScore);
            if (distance >= bestDistance) continue;
            best = game;
            bestDistance = distance;
        }
        return best;
    }

    private static bool TryInt(Dictionary<string, string> from, string key, out int value)
    {
        value = 0;
        return from.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private void HandleFindGames(IIncomingMessage message)
    {
        var filters = Wire.FromFlatBytes(message.AsBytes());
        message.Respond(Wire.ToBytes(FindGames(message.Peer!, filters)), ResponseStatus.Success);
    }
}
