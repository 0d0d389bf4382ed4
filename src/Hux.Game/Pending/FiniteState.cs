namespace Hux.Game.Pending;

/// <summary>The tutorial's states, as far as the profile stores them until the tutorial exists.</summary>
public static class FiniteState
{
    /// <summary>The tutorial's steps, as the backend names them.</summary>
    public enum StateId
    {
        None = 0, TutorialFirstBattle = 1, TutorialMainMenu = 2, TutorialUnitUpgrade = 3, TutorialCampaignMenu = 4,
        TutorialFirstCampaignBattle = 5, TutorialFirstActCompletion = 6, TutorialFinished = 7,
    }
}
