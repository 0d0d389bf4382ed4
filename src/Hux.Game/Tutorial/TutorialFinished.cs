using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial;

/// <summary>The end of the chain: the profile is marked done, the cards come again, and nothing more runs.</summary>
public sealed class TutorialFinished : FiniteState
{
    public TutorialFinished() : base(StateId.TutorialFinished) { }

    public override void DoBeforeEntering()
    {
        // Only a tutorial that ends in this run asks the backend to hand out the rest of the starter set.
        var justFinished = !ProfileManager.TutorialComplete.Value;
        ProfileManager.TutorialComplete.Value = true;
        // A lesson that ended on a tap its pointer asked for leaves that pointer behind; the training is over.
        GUIManager.Instance?.RemoveTutorialHighlights();
        LobbyMainMenu.Instance?.RefreshRankedButton(ProfileManager.CampaignProgress.Value);
        // The shop's offers were kept from the player during the training: they are asked for again now.
        Economy.Shop.IapOfferManager.Instance?.RefreshOffers();
        if (!ProfileManager.Loaded.Value) return;
        PlayerUnitsManager.LoadPlayerCards();
        PlayerUnitsManager.LoadPlayerBattleDeck();
        if (justFinished) ProfileManager.CheckCardsAfterTutorial();
    }

    public override void Act() => TutorialManager.Instance?.StopTutorialRuntime();
}
