using Hux.Game.Services.Analytics;
using Hux.Game.Services.Rating;

namespace Hux.Game.UI.Shell;

// The main menu's own question whether the player likes the game: either answer is counted and ends the question.
public sealed partial class GUIManager
{
    public void RateUpClicked() => Rate(liked: true);

    public void RateDownClicked() => Rate(liked: false);

    void Rate(bool liked)
    {
        AnalyticsEventSender.SendRateGameEvent(liked);
        ActivateChosenPanel();
        FeedbackForm.GiveFeedback();
    }
}
