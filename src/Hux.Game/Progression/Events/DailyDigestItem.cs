/*
 * Makes one digest line and lets it decide whether it stays visible. Build creates the row and
 * stores its type and label on the component; at start, Initialize turns the type into a text and
 * a yes or no from the managers, and OnStart applies that to the whole row.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Events;

/// <summary>One line of the digest, shown only when what it announces is there.</summary>
public sealed class DailyDigestItem : Component
{
    public enum DailyItemType { None = 0, News = 1, Challenge = 2, WeekendEvent = 3, SpecialOffer = 4, Season = 5, DailyOperation = 6, NewFeature = 7 }

    public Label? itemText;
    public DailyItemType itemType;

    /// <summary>
    /// The answer reflects what has loaded by this moment; nothing here asks again later.
    /// </summary>
    protected override void OnStart() => SceneObject.SetActive(Initialize());

    public bool Initialize()
    {
        var key = itemType switch
        {
            DailyItemType.News => "Hux/DAILYDIGEST_NEWS",
            DailyItemType.Challenge => "Hux/DAILYDIGEST_CHALLENGE",
            DailyItemType.WeekendEvent => "Hux/DAILYDIGEST_WEEKENDEVENT",
            DailyItemType.SpecialOffer => "Hux/DAILYDIGEST_SPECIALOFFER",
            DailyItemType.Season => "Hux/DAILYDIGEST_SEASON",
            DailyItemType.DailyOperation => "Hux/DAILYDIGEST_DAILYOPERATION",
            _ => null,
        };
        // None and NewFeature have no text, so their lines are hidden before any manager is asked.
        if (key is null) return false;
        if (itemText is not null) itemText.Text = Look.T(key);
        // The event counts are 0 or 1: a running challenge gives 1 until its id is stored as
        // acknowledged. Daily operations and season stay hidden until the profile has loaded, and
        // a missing offer manager compares as false.
        return itemType switch
        {
            DailyItemType.Challenge => EventManager.Instance.GetNumberOfChallengeNotifications() > 0,
            DailyItemType.WeekendEvent => EventManager.Instance.GetNumberOfLiveOperationNotifications() > 0,
            DailyItemType.DailyOperation => ProfileManager.Loaded.Value && ProfileManager.Instance is { dailyOperationsReset: true },
            DailyItemType.Season => ProfileManager.Loaded.Value && ProfileManager.m_unclaimedSeason is not null,
            DailyItemType.News => Social.SocialManager.GetUnreadNewsAmount() > 0,
            DailyItemType.SpecialOffer => Economy.Shop.IapOfferManager.Instance?.GetNumberOfNewOffers() > 0,
            _ => false,
        };
    }

    internal static SceneObject Build(DailyItemType type, string icon)
    {
        var text = Widgets.Text(out var label, "", TextRole.Body, Alignment.Left);
        text.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var row = Widgets.ListRow(Widgets.Icon(icon, 88), text);
        var item = row.AddComponent<DailyDigestItem>();
        // Must be set before OnStart reads it: left at None, the line would hide itself.
        item.itemType = type;
        item.itemText = label;
        return row;
    }
}
