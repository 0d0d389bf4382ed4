using System.Collections;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Shell;

namespace Hux.Game.Economy.Shop;

/// <summary>
/// The countdown of an offer's time left on its label, every second by the backend's clock (the one that
/// refuses a late purchase), while it runs; what happens at the end is the kind's own.
/// </summary>
public abstract class OfferCountdown : Component
{
    public Label? offerTimer;
    public DateTime nextOfferReceiveTime;
    public TimeSpan timeLeft;
    Routine? running;

    public void NextOfferReceiveTime(DateTime next) => nextOfferReceiveTime = next;

    protected override void OnEnable()
    {
        running?.Stop();
        running = StartRoutine(Count());
    }

    protected override void OnDisable() => running?.Stop();

    private protected abstract IEnumerator Count();

    /// <summary>The time left now, counted to the end of the offer's last minute.</summary>
    private protected TimeSpan Remaining() => nextOfferReceiveTime - Session.JqNetworkManager.UtcNow + TimeSpan.FromMinutes(1);

    /// <summary>The countdown's heading, in the player's language.</summary>
    private protected string Heading() => "<size=32>" + Look.T("Hux/OFFER_ENDS_IN") + ":</size>\n";
}
