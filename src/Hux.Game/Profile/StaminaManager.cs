using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;

namespace Hux.Game.Profile;

/// <summary>
/// The player's energy: cap, refill interval and battle prices from the configuration, and a countdown to
/// the next refill. The backend keeps no energy, so the load never answers: the amount stays unknown (-1),
/// the countdown asks once, and no battle costs energy.
/// </summary>
public sealed class StaminaManager : Component
{
    private sealed class State
    {
        public StaminaManager? Instance;
        public Action? Updated;
    }

    public DateTime nextStaminaReceive = DateTime.MinValue;
    public DateTime lastStaminaReceivedTime = DateTime.MinValue;
    public TimeSpan staminaReceiveInterval = TimeSpan.Zero;
    public int pveCost, pvpCost;
    public TimeSpan timeDiff = TimeSpan.Zero;
    public int maxStaminaAmount = 30;
    public int freeEnergyGainAmount = 1;
    private bool _requesting;
    private int _currStaminaAmount = -1;
    private float _timer;

    public static StaminaManager? instance => World.Current.Get<State>().Instance is { } live && live.Exists() ? live : null;

    public static event Action OnStaminaUpdate { add => World.Current.Get<State>().Updated += value; remove => World.Current.Get<State>().Updated -= value; }

    public int currentStaminaAmount
    {
        get => _currStaminaAmount;
        set
        {
            if (_currStaminaAmount == value) return;
            _currStaminaAmount = value;
            World.Get<State>().Updated?.Invoke();
        }
    }

    public bool IsGenerating => _currStaminaAmount < maxStaminaAmount;

    public float timer => _timer;

    /// <summary>Whether a load of the energy is on its way; another load is not started until it is answered.</summary>
    public bool IsLoading => _requesting;

    protected override void OnStart()
    {
        var state = World.Get<State>();
        if (state.Instance is null || !state.Instance.Exists()) state.Instance = this;
        StartRoutine(ReadConfiguration());
    }

    private IEnumerator ReadConfiguration()
    {
        while (!ConfigData.ConfigsLoaded()) yield return null;
        if (GameConfig.GetEnergyData() is not { isContainer: true } energy) yield break;
        var duration = energy.GetInt("duration", 5);
        staminaReceiveInterval = energy.GetString("ts", "minutes") == "minutes" ? TimeSpan.FromMinutes(duration) : TimeSpan.FromHours(duration);
        freeEnergyGainAmount = energy.GetInt("energy", 1);
        maxStaminaAmount = energy.GetInt("max_energy", 1);
        foreach (var cost in GameConfig.GetEnergyCostData()?.list ?? [])
        {
            var battle = cost.GetString("battle", "");
            if (battle == "PvE") pveCost = cost.GetInt("cost", 0);
            else if (battle == "PvP") pvpCost = cost.GetInt("cost", 0);
        }
        // The countdown belongs to the run, not to this object.
        World.Routines.Start(CountDown());
    }

    private IEnumerator CountDown()
    {
        while (true)
        {
            yield return null;
            timeDiff = nextStaminaReceive - ProfileLinks.Current.UtcNow();
            _timer = (float)Math.Max(timeDiff.TotalSeconds, 0);
            if (_timer == 0) LoadEnergy();
        }
    }

    public void LoadEnergy()
    {
        if (_requesting) return;
        _requesting = true;
        StaminaModuleRequests.LoadPlayerStamina(NetworkRequestManager.Instance, OnEnergyChanged);
    }

    public void OnEnergyChanged(string data)
    {
        if (!string.IsNullOrEmpty(data))
        {
            var record = new JSONObject(data);
            if (record.GetField("energy") is { } energy)
            {
                currentStaminaAmount = energy.GetInt("stack", 0);
                lastStaminaReceivedTime = long.TryParse(energy.GetString("timestamp", "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds)
                    ? ProfileManager.UnixTimeStampToDateTime(seconds)
                    : World.Time.UtcNow;
            }
            nextStaminaReceive = lastStaminaReceivedTime + staminaReceiveInterval;
        }
        _requesting = false;
    }

    public void UsePlayerEnergy(string matchType) { }
}

/// <summary>The energy requests; the backend keeps no energy, so they wait for the profile and send nothing.</summary>
public static class StaminaModuleRequests
{
    public static void LoadPlayerStamina(NetworkRequestManager? manager, Action<string> callback) =>
        manager?.StartRoutine(WaitForProfile());

    public static void UsePlayerStamina(NetworkRequestManager? manager, string matchType, Action<string> callback) =>
        manager?.StartRoutine(WaitForProfile());

    private static IEnumerator WaitForProfile()
    {
        while (!PlayerUnitsModuleRequests.ProfileReady()) yield return null;
    }
}
