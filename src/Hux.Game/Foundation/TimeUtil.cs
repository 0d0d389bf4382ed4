using Hux.Engine;
using Hux.Foundation.Helpers;

namespace Hux.Game.Foundation;

/// <summary>
/// The localized timer texts of chests, rewards, operations, tournaments, events and bans. Countdowns
/// are measured against the server's clock, so a player who moves the device's clock gains nothing.
/// </summary>
public static class TimeUtil
{
    /// <summary>The time left until an end date in UTC.</summary>
    public static string GetCountDownString(DateTime endDate)
    {
        var context = World.Current.Get<FoundationContext>();
        return TimerTexts.CountDown(endDate - context.ServerUtcNow(), Words(context));
    }

    /// <summary>The short form, at most two units.</summary>
    public static string SpanToString(TimeSpan span) => TimerTexts.Short(span, Words(World.Current.Get<FoundationContext>()));

    /// <summary>The company card-request button's form.</summary>
    public static string SpanToStringCardReq(TimeSpan span) => TimerTexts.CardRequest(span, Words(World.Current.Get<FoundationContext>()));

    // Looked up on every call, so a change of language shows at once.
    private static TimerWords Words(FoundationContext context) => new(
        context.Localize("Hux/TIMER_DAY"),
        context.Localize("Hux/TIMER_HOUR"),
        context.Localize("Hux/TIMER_MINUTE"),
        context.Localize("Hux/TIMER_SECOND"));
}
