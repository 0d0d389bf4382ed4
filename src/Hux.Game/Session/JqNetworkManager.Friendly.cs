namespace Hux.Game.Session;

public sealed partial class JqNetworkManager
{
    /// <summary>This program hosts a friendly battle or a rematch and waits in its room for the other player.</summary>
    public bool IsFriendlyMatchHosting { get; set; }

    /// <summary>Real seconds since start at which the current friendly search began; its start event reports how long it took.</summary>
    public static float FriendlyMatchSearchStartTime
    {
        get => Engine.World.Current.Get<FriendlySearch>().StartTime;
        set => Engine.World.Current.Get<FriendlySearch>().StartTime = value;
    }

    sealed class FriendlySearch
    {
        public float StartTime;
    }
}
