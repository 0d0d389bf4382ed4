/*
 * Turns a press into one UI event by combining the control's name and its two configured texts
 * with the player's balances, level and officer, read from the profile at that moment.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;

namespace Hux.Game.Services.Analytics;

/// <summary>Reports a press of the control it sits on as "uiInteraction", named by its label's text or its object's name.</summary>
public sealed class UIAnalyticsEventTrigger : Component
{
    public Label? ArticleHeaderLabel;
    public string _buttonName = "";
    public string _uiType = "BUTTON";
    public string _uiAction = "TAP";

    public void SendUIAnalyticsEvent()
    {
        // Overwritten on each press, so a preset name is not kept. A label that is set wins even
        // when its text is empty; the object's name serves only when there is no label.
        _buttonName = ArticleHeaderLabel is { } label ? label.Text : SceneObject.Name;
        var profile = AnalyticsEventSender.FromProfile();
        AnalyticsEventSender.SendUIEvent(new UIEventParameters
        {
            CurrentOfficer = profile.CurrentOfficer,
            CurrentOfficerLevel = profile.CurrentOfficerLevel,
            GrindCurrencyBalance = profile.GrindCurrencyBalance,
            PremiumCurrencyBalance = profile.PremiumCurrencyBalance,
            UserLevel = profile.UserLevel,
            UserScore = profile.UserScore,
            UserXP = profile.UserXP,
            FuelBalance = profile.FuelBalance,
            UIType = _uiType,
            UIAction = _uiAction,
            UIName = _buttonName,
            GemBalance = profile.GemBalance,
        });
    }
}
