using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Progression.Tournaments;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Ranks;

/// <summary>
/// How the last season went: the class reached, the medals it ended with and the best, and its chest. A season
/// with a chest offers only to open it, which claims it; one without offers only to close, which tells the
/// backend it has been seen. The back key closes it unseen, and the menu offers it again next time.
/// </summary>
public sealed class SeasonEndDialog : BaseWindow<SeasonEndDialog>
{
    public string rewardChestId = "";
    public Image? shieldImage;
    public Label? classLabel, ScoreLabel, HighScoreLabel;
    /// <summary>The season's chest, drawn as the tournament draws its prizes.</summary>
    public DailyTournamentRewardItem? RewardItem;
    public SceneObject? rewardPanel, RewardNotAvailableLabel, CollectRewardButton, CloseButton;
    bool closing;

    public SeasonEndDialog()
    {
        Overlay = true;
        DestroyWhenClosed = false;
    }

    public static void Show(ProfileManager.UnclaimedSeasonData data)
    {
        CreateInstance();
        if (Instance is not { } dialog) return;
        dialog.Open();
        dialog.SetupSeasonEnd(data);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CollectRewardButton?.GetComponent<Button>()?.OnClick.AddListener(ClaimRewardClicked);
        CloseButton?.GetComponent<Button>()?.OnClick.AddListener(CloseClicked);
    }

    public static List<(string ClassName, List<GameConfig.MedalRank> Ranks)> GetSortedRanks() => ClassListDialog.SortedClasses();

    public void SetupSeasonEnd(ProfileManager.UnclaimedSeasonData data)
    {
        closing = false;
        if (SpriteManager.Instance?.GetMenuSpriteManager() is not { } sprites) return;
        if (shieldImage is not null && sprites.GetRankBackground((GameConfig.MedalRankClass)data.seasonRank) is { } shield) shieldImage.SpriteName = shield;
        var ranks = GetSortedRanks();
        if (classLabel is not null) classLabel.Text = data.seasonRank >= 0 && data.seasonRank < ranks.Count ? Look.T("Hux/" + ranks[data.seasonRank].ClassName) : "";
        if (ScoreLabel is not null) ScoreLabel.Text = data.score.ToString(CultureInfo.InvariantCulture);
        if (HighScoreLabel is not null) HighScoreLabel.Text = data.highScore.ToString(CultureInfo.InvariantCulture);
        rewardChestId = data.chestId;
        var reward = rewardChestId.Length > 0;
        CloseButton?.SetActive(!reward);
        RewardNotAvailableLabel?.SetActive(!reward);
        CollectRewardButton?.SetActive(reward);
        rewardPanel?.SetActive(reward);
        RewardItem?.SceneObject.SetActive(reward);
        // The season's chest is rolled at the medals the season ended with.
        if (reward) RewardItem?.Initialize(ConfigData.GetChestConfig().GetChestData(rewardChestId), window: null, medals: data.score);
    }

    /// <summary>Opens the season's chest, whose opening claims it.</summary>
    public void ClaimRewardClicked()
    {
        ChestUnlockSequence.Show(rewardChestId);
        Hide();
    }

    /// <summary>A season without a chest: the backend hears it has been seen, and then the dialog goes.</summary>
    public void CloseClicked()
    {
        if (closing) return;
        closing = true;
        if (NetworkRequestManager.Instance is not { } client) return;
        var body = JSONObject.Create(JSONObject.Type.NULL);
        client.Post("/season/acknowledgeSeasonEnd", body, OnCloseSuccess);
    }

    public void OnCloseSuccess(BackendReply reply)
    {
        ProfileManager.m_unclaimedSeason = null;
        Hide();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<SeasonEndDialog>(47, dialog =>
        {
            var shield = Widgets.Icon("ranks/" + GameConfig.MedalRankClass.PRESTIGE_I, 220);
            var tile = DailyTournamentRewardItem.Build(withPopup: false);
            var reward = Widgets.Panel(Widgets.Text(Look.T("Hux/SEASON_REWARD"), TextRole.Heading), tile);
            SceneObject[] children =
            [
                Widgets.Title(Look.T("Hux/SEASON_END_TITLE")),
                Widgets.Row(shield),
                Widgets.Text(out dialog.classLabel, "", TextRole.Title),
                Widgets.ListRow(Widgets.Text(Look.T("Hux/SEASON_SCORE"), TextRole.Body, Alignment.Left), Widgets.Icon("battle/medal", 56),
                    Widgets.Text(out dialog.ScoreLabel, "", TextRole.Number, Alignment.Right)),
                Widgets.ListRow(Widgets.Text(Look.T("Hux/SEASON_HIGH_SCORE"), TextRole.Body, Alignment.Left), Widgets.Icon("battle/medal", 56),
                    Widgets.Text(out dialog.HighScoreLabel, "", TextRole.Number, Alignment.Right)),
                reward,
                Widgets.Text(out var none, Look.T("Hux/SEASON_NO_REWARD"), TextRole.Body),
                Widgets.Button(Role.Main, Look.T("Hux/SEASON_COLLECT"), out var collect),
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out var close)
            ];
            dialog.shieldImage = shield.GetComponent<Image>();
            (dialog.rewardPanel, dialog.RewardItem, dialog.RewardNotAvailableLabel) = (reward, tile.GetComponent<DailyTournamentRewardItem>(), none.SceneObject);
            dialog.CollectRewardButton = collect.SceneObject;
            dialog.CloseButton = close.SceneObject;
            return children;
        });
    }
}
