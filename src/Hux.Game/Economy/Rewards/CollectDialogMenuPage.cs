using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Rewards;

/// <summary>
/// A summary of rewards already paid, a tile each: what the last day's first sign-in brought. It changes no
/// balance; the backend paid the reward and the profile that came with it holds it.
/// </summary>
public sealed class CollectDialogMenuPage : BaseWindow<CollectDialogMenuPage>
{
    public SceneObject? CardCollect, ResourceCollect, SummaryPanel;
    public RectTransform? RewardPanelGrid;
    public Label? DayLabel;

    public CollectDialogMenuPage() => Overlay = true;

    sealed class Pending { public int Day; }

    /// <summary>The login reward the profile reports: the day last paid.</summary>
    public static void LoginRewardPaid(int day) => World.Current.Get<Pending>().Day = day;

    /// <summary>What the day's first sign-in paid; the daily chests' calendar opens it.</summary>
    public static void ShowLoginReward()
    {
        var pending = World.Current.Get<Pending>();
        Show();
        Instance?.Fill(pending.Day);
    }

    /// <summary>One tile for each reward of the day's "LOGIN_REWARD_DAY_" record.</summary>
    public void Fill(int day)
    {
        if (DayLabel is not null) DayLabel.Text = day < 1 ? Look.T("Hux/LOGIN_REWARD_NONE") : string.Format(CultureInfo.InvariantCulture, Look.T("DAY_PARM1"), day);
        if (RewardPanelGrid is null) return;
        foreach (var child in RewardPanelGrid.Children.ToArray()) child.SceneObject.Destroy();
        var record = GameConfig.GetConfigValue(LoginReward3dayKey(day), new JSONObject(JSONObject.Type.OBJECT));
        foreach (var entry in record?.list ?? [])
        {
            var currency = entry.GetString("reward", "GEMS") == "GOLD" ? InGameCurrency.GOLD : InGameCurrency.GEMS;
            var made = CardCollectionItem.Build();
            Look.Put(made, RewardPanelGrid);
            var tile = made.GetComponent<CardCollectionItem>()!;
            tile.InitializeCardData(currency, entry.GetInt("amount", 100));
            tile.EnableDeploymentIcon(false);
        }
        CardCollect?.SetActive(false);
        ResourceCollect?.SetActive(day >= 1);
    }

    static string LoginReward3dayKey(int day) => "LOGIN_REWARD_DAY_" + day.ToString(CultureInfo.InvariantCulture);

    internal static SceneObject Build()
    {
        return Look.Dialog<CollectDialogMenuPage>(52, page =>
        {
            page.RewardPanelGrid = Ui.Create("Rewards");
            var layout = page.RewardPanelGrid.Add<HorizontalLayout>();
            layout.Spacing = 24;
            layout.ChildAlignment = Alignment.Centre;
            layout.ControlChildWidth = false;
            layout.ControlChildHeight = false;
            Widgets.Prefer(page.RewardPanelGrid, height: CardCollectionItem.Height);
            page.CardCollect = Widgets.Column();
            page.CardCollect.Name = "Cards";
            page.CardCollect.SetActive(false);
            page.ResourceCollect = page.RewardPanelGrid.SceneObject;
            page.SummaryPanel = page.RewardPanelGrid.SceneObject;
            return
            [
                Widgets.Title(Look.T("Hux/LOGIN_REWARD_COLLECTED")),
                Widgets.Text(out page.DayLabel, "", TextRole.Heading),
                page.CardCollect,
                page.RewardPanelGrid.SceneObject,
                Widgets.Button(Role.Confirm, Look.T("Hux/OK"), () => Instance?.Close())
            ];
        });
    }
}
