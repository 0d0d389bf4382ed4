using Hux.Engine;
using Hux.Foundation.Json;

namespace Hux.Game.Services.Analytics;

public static partial class AnalyticsEventSender
{
    /// <summary>
    /// Asks the analytics service what a decision point should offer; only once it has started. The service
    /// of this machine runs no campaigns: it answers, on a later frame, with no parameters.
    /// </summary>
    public static void RequestEngagement(string decisionPoint, Action<JSONObject?> onReply)
    {
        if (!IsStarted) return;
        World.Current.Routines.Start(Answer(onReply));
    }

    static System.Collections.IEnumerator Answer(Action<JSONObject?> onReply)
    {
        yield return null;
        onReply(null);
    }
}
