using System.Globalization;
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

    /// <summary>
    /// A date as the player's language writes it, the day first ("29/12/2026", German "29.12.2026"): every
    /// screen that shows a day writes it this way. The date is shown as it is given.
    /// </summary>
    public static string DateToString(DateTime date) =>
        string.Format(CultureInfo.InvariantCulture, World.Current.Get<FoundationContext>().Localize("Hux/DATE_SHORT"), date.Day, date.Month, date.Year);

    /// <summary>The date and the time of day (hours 0-23, minutes with two digits) of a UTC moment, on the device's clock.</summary>
    public static string DateTimeToString(DateTime utc)
    {
        var local = DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime();
        return DateToString(local) + " " + string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", local.Hour, local.Minute);
    }

    // Looked up on every call, so a change of language shows at once.
    private static TimerWords Words(FoundationContext context) => new(
        context.Localize("Hux/TIMER_DAY"),
        context.Localize("Hux/TIMER_HOUR"),
        context.Localize("Hux/TIMER_MINUTE"),
        context.Localize("Hux/TIMER_SECOND"));
}
