using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Tutorial.Campaign;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression;

/// <summary>
/// The tasks page. Of the tasks a player can work on, the game has the campaign so far: its next battle,
/// how far the player has come, and the way to the map.
/// </summary>
public sealed class TasksMenu : BaseWindow<TasksMenu>
{
    /// <summary>What an advert of the page or a task leads to when tapped.</summary>
    public enum ActionTypes
    {
        GO_TO_STORE = 0, GO_TO_CHALLENGE = 1, GO_TO_LIVE_EVENT = 2, GO_TO_DAILY_TASKS = 3, GO_TO_COMMANDERS_CLUB = 4,
    }

    /// <summary>One advert of the page, as the configuration lists it.</summary>
    public sealed class AdvertItem
    {
        public string Title { get; set; } = "";
        public string ImageUrl { get; set; } = "";
        public ActionTypes Action { get; set; }
        public DateTime StartDate { get; set; }
        public DateTime EndDate { get; set; }
    }

    public Label? CampaignTitle, CampaignProgress;
    public Image? CampaignPicture;
    public Button? CampaignButton;

    protected override void OnCreate()
    {
        base.OnCreate();
        CampaignButton?.OnClick.AddListener(static () => GUIManager.Instance?.ChangeToPanel(Panel.CampaignMenu));
    }

    public override void Open()
    {
        base.Open();
        var config = ConfigData.GetCampaignConfig();
        if (config.GetNextBattle(ProfileManager.CampaignProgress.Value) is not { } next) return;
        var act = CampaignMenu.ShownAct(next);
        if (CampaignTitle is not null) CampaignTitle.Text = string.Format(CultureInfo.InvariantCulture, World.Text.Get("Hux/ACT_1PARM"), act) + ": " + next.BattleTitle;
        var won = config.GetData()?.Keys.Count(index => index <= ProfileManager.CampaignProgress.Value && index < 1500) ?? 0;
        var story = config.GetData()?.Keys.Count(index => index < 1500) ?? 0;
        if (CampaignProgress is not null) CampaignProgress.Text = string.Format(CultureInfo.InvariantCulture, World.Text.Get("Hux/CAMPAIGN_WON"), won, story);
        if (CampaignPicture is not null) CampaignPicture.SpriteName = CampaignMenu.ActBanners[act - 1];
    }

    public override void SendBackButtonClick()
    {
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        GUIManager.Instance?.ChangeToPanel(Panel.MainMenu);
    }

    internal static SceneObject Build()
    {
        var root = Look.Window<TasksMenu>(2, out var menu, out var content);
        Look.Backdrop((RectTransform)root.Transform);
        Look.Place(Widgets.Title(Look.T("Hux/TAB_TASKS")), content, new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(760, 130), new Vector2(0.5f, 1));
        var card = Look.Place(Widgets.Panel(), content, new Vector2(0.5f, 1), new Vector2(0, -340), new Vector2(1000, 560), new Vector2(0.5f, 1));
        card.SceneObject.GetComponent<VerticalLayout>()!.Enabled = false;
        menu.CampaignPicture = Look.Place<Image>(Widgets.Icon(CampaignMenu.ActBanners[0], 400), card, new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(928, 260), new Vector2(0.5f, 1));
        menu.CampaignPicture.PreserveAspect = false;
        Look.Place(Widgets.Text(Look.T("Hux/CAMPAIGN"), TextRole.Title, Alignment.Left), card, new Vector2(0, 0), new Vector2(48, 180), new Vector2(500, 70));
        menu.CampaignTitle = Look.Place<Label>(Widgets.Text("", TextRole.Heading, Alignment.Left), card, new Vector2(0, 0), new Vector2(48, 110), new Vector2(600, 60));
        menu.CampaignProgress = Look.Place<Label>(Widgets.Text("", TextRole.Caption, Alignment.Left), card, new Vector2(0, 0), new Vector2(48, 50), new Vector2(600, 50));
        menu.CampaignButton = Look.Place<Button>(Widgets.Button(Role.Main, Look.T("Hux/PLAY"), out _), card, new Vector2(1, 0), new Vector2(-40, 40), new Vector2(300, 140), new Vector2(1, 0));
        return root;
    }
}
