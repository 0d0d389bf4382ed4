using System.Net.NetworkInformation;
using Hux.Engine;
using Hux.Foundation.Logging;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.Services.Analytics;

/// <summary>
/// The one place through which the client reports what the player does: one operation per event, each
/// building its event under fixed names and recording it once the analytics service has started. Before
/// that, and always on the battle server, events are built and dropped. It also keeps the loading-step
/// timer, the time matchmaking began and the battle's deployment counters.
/// </summary>
public static partial class AnalyticsEventSender
{
    private sealed class State
    {
        public IAnalyticsSink? Sink;
        public bool Started;
        public string? LoadingStepName;
        public float LoadingStartTime;
        public float MatchmakingStartTime;
        public readonly int[] CardsSpawned = new int[2];
    }

    private static State S => World.Current.Get<State>();

    /// <summary>Starts the analytics service with a sink; without one, the JSON-lines file in the player's folder.</summary>
    public static void Start(IAnalyticsSink? sink = null)
    {
        var state = S;
        if (state.Started) return;
        state.Sink = sink ?? JsonLinesAnalyticsSink.InDataFolder(World.Current);
        state.Started = state.Sink is not null;
    }

    public static bool IsStarted => S.Started;

    /// <summary>Waits until the recorded events are delivered; a failing sink loses them quietly.</summary>
    public static void Flush()
    {
        try { S.Sink?.Flush(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Debug.LogWarning($"Analytics events were lost: {e.Message}"); }
    }

    /// <summary>The deployment counters: 0 the local player's cards, 1 the bot's, since the last reset.</summary>
    public static int CardsSpawned(int side) => S.CardsSpawned[side];

    /// <summary>Real time since start-up at which the last matchmaking began; 0 when none did.</summary>
    public static float MatchmakingStartTime => S.MatchmakingStartTime;

    public static void StartLoading(string? stepName)
    {
        S.LoadingStepName = stepName;
        S.LoadingStartTime = Now;
    }

    public static void EndLoading()
    {
        var now = Now;
        Record(new AnalyticsEvent("loading")
            .Add("loadingStepName", S.LoadingStepName)
            .Add("totalTimeSinceStartup", now)
            .Add("loadingTime", now - S.LoadingStartTime));
    }

    public static void MatchmakingStarted() => S.MatchmakingStartTime = Now;

    public static void CardSpawned(bool player) => S.CardsSpawned[player ? 0 : 1]++;

    public static void ResetSpawnedCards() => Array.Clear(S.CardsSpawned);

    /// <summary>How the machine reaches the internet: "CARRIER", "WIFI", "OFFLINE" or "UNKNOWN".</summary>
    public static string NetworkType()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return "OFFLINE";
            var up = NetworkInterface.GetAllNetworkInterfaces()
                .Where(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                .Select(n => n.NetworkInterfaceType).ToList();
            if (up.Any(t => t is NetworkInterfaceType.Wireless80211 or NetworkInterfaceType.Ethernet or NetworkInterfaceType.GigabitEthernet or NetworkInterfaceType.FastEthernetT))
                return "WIFI";
            if (up.Any(t => t is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp)) return "CARRIER";
            return up.Count == 0 ? "OFFLINE" : "UNKNOWN";
        }
        catch (NetworkInformationException)
        {
            return "UNKNOWN";
        }
    }

    /// <summary>The lobby has no event of its own.</summary>
    public static void SendLobbyEvent() { }

    private static float Now => World.Current.Time.RealTimeSinceStartup;

    /// <summary>Records a built event when the service has started on a client; a failing sink loses the event, not the game.</summary>
    internal static void Record(AnalyticsEvent analyticsEvent)
    {
        var state = S;
        if (!state.Started || state.Sink is null || World.Current.Get<BackendContext>().IsServer()) return;
        try { state.Sink.Record(analyticsEvent); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogWarning($"The analytics event \"{analyticsEvent.Name}\" was lost: {e.Message}");
        }
    }

    /// <summary>The current stamina, or 0 without a stamina manager; read while an event is built.</summary>
    private static int FuelNow => StaminaManager.instance?.currentStaminaAmount ?? 0;
}
