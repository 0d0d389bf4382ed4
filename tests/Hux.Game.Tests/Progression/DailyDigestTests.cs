using Hux.Game.Progression.Events;
using static Hux.Game.Progression.Events.DailyDigestDialog.AfterDigest;

namespace Hux.Game.Tests.Progression;

/// <summary>What the day's digest leads on to once it is closed.</summary>
public sealed class DailyDigestTests
{
    [Theory]
    // A member goes on to the day's rubies, whatever the reminder's mark says.
    [InlineData(true, true, true, false, VipCalendar)]
    [InlineData(true, false, false, true, VipCalendar)]
    // A membership that ran out is told once, when the standing has come and the mark says it is not yet told.
    [InlineData(false, true, true, false, VipExpiryReminder)]
    [InlineData(false, true, true, true, Nothing)]
    [InlineData(false, true, false, false, Nothing)]
    [InlineData(false, false, true, false, Nothing)]
    public void Closing_the_digest_leads_to_the_calendar_or_the_reminder(bool member, bool loaded, bool stored, bool shown, DailyDigestDialog.AfterDigest expected) =>
        Assert.Equal(expected, DailyDigestDialog.Next(member, loaded, stored, shown));
}
