/*
 * Shows what each of the three login days pays, with one LoginRewardItem tile per day inside a
 * dialog. The window's Build creates the tiles with their day numbers, and each tile reads its own
 * configuration record whenever it is enabled. Closing by the button or by the back action takes
 * the same path, which also reports the last tutorial step.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.Tutorial;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Rewards;

/// <summary>
/// The three-day login reward, explained once at the end of the tutorial: what the first three days of
/// signing in bring. The backend pays each day at that day's first sign-in; this window only shows it.
/// </summary>
public sealed class LoginReward3day : BaseWindow<LoginReward3day>
{
    public const int Days = 3;

    public Button? closeButton;

    public LoginReward3day() => Overlay = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        closeButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    public void OnCloseButtonClicked()
    {
        Close();
        BaseTutorial.SendStep("05.10", "Tutorial finished");
    }

    public override void SendBackButtonClick() => OnCloseButtonClicked();

    internal static SceneObject Build()
    {
        var days = new SceneObject[Days];
        // Days count from 1, as the configuration keys do, while the array counts from 0.
        for (var day = 1; day <= Days; day++) days[day - 1] = LoginRewardItem.Build(day);
        return Look.Dialog<LoginReward3day>(49, window =>
        [
            Widgets.Title(Look.T("Hux/LOGIN_REWARD_TITLE")),
            Widgets.Paragraph(out _, Look.T("Hux/LOGIN_REWARD_TEXT")),
            Widgets.Row(days),
            Widgets.Row(Widgets.Button(Role.Confirm, Look.T("Hux/LOGIN_REWARD_BUTTON"), out window.closeButton))
        ]);
    }
}

/// <summary>One day of the login reward: the day, and what its configuration record pays.</summary>
public sealed class LoginRewardItem : Component
{
    public Image? RewardImage;
    public Label? RewardAmount, DayText;
    public int Day;

    protected override void OnEnable()
    {
        if (DayText is not null) DayText.Text = string.Format(CultureInfo.InvariantCulture, Look.T("DAY_PARM1"), Day);
        // Day 2 reads LOGIN_REWARD_DAY_2. A missing record becomes an empty object, so the tile
        // keeps its day text and its initial icon.
        var rewards = GameConfig.GetConfigValue("LOGIN_REWARD_DAY_" + Day.ToString(CultureInfo.InvariantCulture), new JSONObject()) ?? new JSONObject();
        // Without sprites the method ends here, so the amount is not written either.
        if (SpriteManager.Current is not { } sprites) return;
        // With several records the last one is what the tile shows.
        foreach (var reward in rewards.list ?? [])
        {
            if (RewardAmount is not null) RewardAmount.Text = reward.GetInt("amount", 100).ToString(CultureInfo.InvariantCulture);
            // A record without a reward name counts as GEMS. A name other than these two gives
            // null: the icon stays as it was, though the amount above has already been written.
            var currency = reward.GetString("reward", "GEMS") switch
            {
                "GEMS" => InGameCurrency.GEMS,
                "GOLD" => InGameCurrency.GOLD,
                _ => (InGameCurrency?)null,
            };
            if (currency is { } known && RewardImage is not null && sprites.GetRewardSprite(known) is { } sprite) RewardImage.SpriteName = sprite;
        }
    }

    internal static SceneObject Build(int day)
    {
        var tile = Widgets.Panel(
            Widgets.Text(out var dayText, "", TextRole.Heading),
            Widgets.Icon("icons/gold", 150),
            Widgets.Text(out var amount, "", TextRole.Number));
        var item = tile.AddComponent<LoginRewardItem>();
        item.Day = day;
        item.DayText = dayText;
        item.RewardAmount = amount;
        // The icon is found by its sprite name, so this text must match the one given to
        // Widgets.Icon above; First throws when nothing matches.
        item.RewardImage = tile.GetComponentsInChildren<Image>(includeInactive: true).First(i => i.SpriteName == "icons/gold");
        // The panel may already carry a layout element, which is then reused. Zero flexible width
        // keeps the tile from growing past its preferred 270 when the row has room to spare.
        var element = tile.GetComponent<LayoutElement>() ?? tile.AddComponent<LayoutElement>();
        element.PreferredWidth = 270;
        element.FlexibleWidth = 0;
        return tile;
    }
}
