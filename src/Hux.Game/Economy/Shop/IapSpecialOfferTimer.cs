/*
 * Runs an offer's countdown as a routine that rewrites the label each second and raises TimeRunOut
 * once the time is used up. The routine starts anew on every enable, so enabling it after the end
 * raises the event again.
 */
using System.Collections;
using Hux.Engine.Routines;
using Hux.Game.UI.Shell;

namespace Hux.Game.Economy.Shop;

/// <summary>The time an offer has left, every second; at its end the offer goes.</summary>
public sealed class IapSpecialOfferTimer : OfferCountdown
{
    public event Action? TimeRunOut;

    private protected override IEnumerator Count()
    {
        var notification = Heading();
        while (offerTimer is not null)
        {
            timeLeft = Remaining();
            offerTimer.Text = notification + IapPromotionTimer.Left(timeLeft, Look.T("Hux/TIME_MINUTES"));
            // Fractions of a second don't count, and a negative time passes too. Remaining adds a
            // minute, so an offer ending at 12:00:00 runs out on the first tick later than
            // 12:00:59.
            if (timeLeft.Days <= 0 && timeLeft.Hours <= 0 && timeLeft.Minutes <= 0 && timeLeft.Seconds <= 0)
            {
                TimeRunOut?.Invoke();
                yield break;
            }
            yield return new WaitSeconds(1);
        }
    }
}
