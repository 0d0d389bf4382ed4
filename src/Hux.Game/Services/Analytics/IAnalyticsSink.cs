namespace Hux.Game.Services.Analytics;

/// <summary>
/// Where recorded events go. <see cref="Record"/> is called on the main thread and must return at once; the
/// sink keeps the event and delivers it later, and a failure to deliver loses the event, never the game.
/// </summary>
public interface IAnalyticsSink
{
    void Record(AnalyticsEvent analyticsEvent);

    /// <summary>Delivers what is kept and waits until it is out (or lost); for quitting and tests.</summary>
    void Flush();
}
