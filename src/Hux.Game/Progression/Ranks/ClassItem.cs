/*
 * Draws one page of the class ladder and keeps its season countdown running. Build lays out a page
 * that holds both the card grid and the season blocks, in the same space; CreateClassItems then
 * fills it for a class index, calling SetClassInfo for the heading, and shows only the half that
 * applies. A tap on the picture asks the ClassScroll to move to this page, and the chests button
 * opens ClassInfoDialog with the rank SetClassInfo stored. OnUpdate rewrites the countdown from
 * the season's end date.
 */
using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Ranks;

/// <summary>
/// One class of the ladder: its picture and shield, its name, number and the medals it needs, a marker on the
/// player's own class, and either the cards the class opens or, for a season class, the season's reset, chest
/// and countdown. Its chests button opens the class's chest contents.
/// </summary>
public sealed class ClassItem : Component
{
    public const float Width = 900, Height = 1220;
    const float CountdownSeconds = 30;

    public int requiredMedals;
    /// <summary>
    /// The class's index in the ladder, counted from 0. ClassScroll uses it to look up this page's
    /// stored place, so it has to agree with the page's position in the strip.
    /// </summary>
    public int classRank;
    public ClassScroll? classScroll;
    public SceneObject? youAreHere;
    public Label? requirementLabel, classLabel, classNumberLabel;
    public Image? environmentImage, shieldImage, rewardChestImage;
    public SceneObject? SeasonEndContainer, SeasonRewardItemContainer, classCardsHeaderLabel;
    public Label? SeasonEndCounterLabel, SeasonResetMedalCountLabel, SeasonRewardItemCardAmountLabel;
    public ClassCardsContainer? classCardsContainer;
    public Button? chestsButton, pictureButton;
    /// <summary>
    /// Stays null until SetClassInfo finds a rank for the class; the chests button does nothing
    /// while it is.
    /// </summary>
    public GameConfig.MedalRank? medalRank;
    /// <summary>
    /// Begins at the threshold, so the first update already passes the test: 30 plus any frame time
    /// is at least 30.
    /// </summary>
    public float stateTime = CountdownSeconds;

    /// <summary>Fills the item for class <paramref name="rankIndex"/> of the ladder's classes.</summary>
    public void CreateClassItems(int rankIndex, IReadOnlyList<(string ClassName, List<GameConfig.MedalRank> Ranks)> pairs, ClassScroll? scroll)
    {
        // An index outside the ladder or a class without ranks leaves the page as Build made it.
        // SetClassInfo has no such check and relies on this one.
        if (rankIndex < 0 || rankIndex >= pairs.Count || pairs[rankIndex].Ranks.Count == 0) return;
        // The first rank listed speaks for the whole class: its requirement, season chest and
        // reset value are the ones shown.
        var first = pairs[rankIndex].Ranks[0];
        SetClassInfo(pairs, rankIndex);
        classScroll = scroll;
        // If the chest has no closed picture, the one Build put there stays.
        if (!string.IsNullOrEmpty(first.seasonRewardChestId) && rewardChestImage is not null && ChestSprites.Closed(first.seasonRewardChestId) is { } art)
            rewardChestImage.SpriteName = art;
        // The count is the one for the first rank's medal requirement, not for the medals the
        // player holds now.
        if (!string.IsNullOrEmpty(first.seasonRewardChestId) && SeasonRewardItemCardAmountLabel is { } cards)
            cards.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/CARD_COUNT"),
                ChestContentsPreview.CardsAt(ConfigData.GetChestConfig().GetChestData(first.seasonRewardChestId), first.requirement));
        // Index 7 is still an ordinary class; 8 is the first season class.
        var season = rankIndex > ClassListDialog.LastOrdinaryClass;
        if (season && SeasonResetMedalCountLabel is { } reset)
            reset.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/SEASON_RESET_TO"), first.seasonMedalCountResetValue);
        SeasonEndContainer?.SetActive(season);
        SeasonRewardItemContainer?.SetActive(season);
        classCardsHeaderLabel?.SetActive(!season);
        classCardsContainer?.SceneObject.SetActive(!season);
        // Cards are filled in only for an ordinary class, since a season page keeps the grid
        // hidden.
        if (!season) classCardsContainer?.Setup(first, false);
    }

    public void SetClassInfo(IReadOnlyList<(string ClassName, List<GameConfig.MedalRank> Ranks)> pairs, int rankIndex)
    {
        var first = pairs[rankIndex].Ranks[0];
        requiredMedals = first.requirement;
        classRank = rankIndex;
        Write(classNumberLabel, string.Format(CultureInfo.InvariantCulture, Look.T("Hux/CLASS_NUMBER"), rankIndex + 1));
        // The player's medal rank is turned into a class index first, because a class can hold
        // several ranks.
        youAreHere?.SetActive(ProfileManager.GetClassRankForMedalRank(ProfileManager.CurrentMedalRank.Value) == rankIndex);
        // The plus sign marks a lower bound: a requirement of 400 reads "400+".
        Write(requirementLabel, requiredMedals.ToString(CultureInfo.InvariantCulture) + "+");
        medalRank = GameConfig.GetMedalRank(rankIndex)?.Rank;
        if (SpriteManager.Instance?.GetMenuSpriteManager() is { } sprites)
        {
            // The picture Build chose stays when the rank is missing or its environment has no
            // picture.
            if (environmentImage is not null && medalRank is { } rank && ClassPictures.Environment(rank.environment) is { } picture)
                environmentImage.SpriteName = picture;
            // The index is cast straight to the enum, so the order of the configured classes must
            // match the order of MedalRankClass.
            if (shieldImage is not null && sprites.GetRankBackground((GameConfig.MedalRankClass)rankIndex) is { } shield)
                shieldImage.SpriteName = shield;
        }
        Write(classLabel, Look.T("Hux/" + pairs[rankIndex].ClassName));
    }

    /// <summary>
    /// Passes false for the quick snap. The scroll ignores the request while another snap runs, and
    /// before the page is filled there is no scroll to ask.
    /// </summary>
    public void StartLerp() => classScroll?.StartLerp(this, false);

    public void ShowInfoPanel()
    {
        if (medalRank is { } rank) ClassInfoDialog.Show(rank);
    }

    /// <summary>
    /// Compared in UTC. Once the end date is reached the label is emptied, so no negative countdown
    /// appears.
    /// </summary>
    public void UpdateSeasonEndCounter() =>
        Write(SeasonEndCounterLabel, ProfileManager.m_seasonEndDate > Session.JqNetworkManager.UtcNow
            ? string.Format(CultureInfo.InvariantCulture, Look.T("Hux/SEASON_ENDS_IN"), TimeUtil.GetCountDownString(ProfileManager.m_seasonEndDate))
            : "");

    // The countdown's text is written from the first frame on and then every frame: the time is never reset.
    protected override void OnUpdate()
    {
        stateTime += World.Time.DeltaTime;
        if (stateTime >= CountdownSeconds) UpdateSeasonEndCounter();
    }

    static void Write(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>A class page, empty until <see cref="CreateClassItems"/> fills it.</summary>
    internal static SceneObject Build()
    {
        var page = Ui.Create("Class Item");
        // The page's size reaches the strip through its LayoutElement: the row there reads the
        // preferred 900 by 1220.
        Widgets.Picture(page, KitSprites.Panel);
        page.Add<LayoutElement>().PreferredWidth = Width;
        page.SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = Height;
        var item = page.Add<ClassItem>();

        // The class's picture with its shield, name, number and the medals it needs laid over it.
        var frame = Ui.Create("Picture", page).Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(Width - 60, 300), new Vector2(0.5f, 1));
        // A starting picture only, replaced in SetClassInfo. "FOREST" is one of the names
        // ClassPictures knows, so the result is not null.
        var picture = Widgets.Picture(frame, ClassPictures.Environment("FOREST")!);
        picture.Sliced = false;
        item.environmentImage = picture;
        item.pictureButton = frame.Add<Button>();
        item.pictureButton.TargetGraphic = picture;
        item.pictureButton.OnClick.AddListener(item.StartLerp);
        item.shieldImage = Look.Place<Image>(Widgets.Icon("ranks/" + GameConfig.MedalRankClass.PRIVATE, 230), frame,
            new Vector2(0, 0.5f), new Vector2(30, -6), new Vector2(230, 230), new Vector2(0, 0.5f));
        // The texts start at 290 because the shield spans 30 to 260. They stack downwards at 44,
        // 132 and 200, each below the end of the one before.
        item.classLabel = Look.Place<Label>(Widgets.Text("", TextRole.Title, Alignment.Left), frame,
            new Vector2(0, 1), new Vector2(290, -44), new Vector2(520, 84), new Vector2(0, 1));
        item.classNumberLabel = Look.Place<Label>(Widgets.Text("", TextRole.Heading, Alignment.Left), frame,
            new Vector2(0, 1), new Vector2(290, -132), new Vector2(520, 60), new Vector2(0, 1));
        var need = Widgets.Row(Widgets.Icon("battle/medal", 56), Widgets.Text(out item.requirementLabel, "", TextRole.Number, Alignment.Left));
        need.GetComponent<HorizontalLayout>()!.ChildAlignment = Alignment.Left;
        Look.Place(need, frame, new Vector2(0, 1), new Vector2(290, -200), new Vector2(300, 64), new Vector2(0, 1));
        // Pivoted on its middle, 10 above the picture's top edge: of its 110 height, 65 stands
        // above the edge and 45 overlaps the picture.
        var marker = Look.Place(Widgets.Title(Look.T("Hux/YOU_ARE_HERE")), frame, new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(520, 110), new Vector2(0.5f, 0.5f));
        item.youAreHere = marker.SceneObject;

        var header = Look.Place<Label>(Widgets.Text(Look.T("Hux/CLASS_CARDS"), TextRole.Heading), page, new Vector2(0.5f, 1), new Vector2(0, -342), new Vector2(Width - 80, 60), new Vector2(0.5f, 1));
        item.classCardsHeaderLabel = header.SceneObject;
        item.classCardsContainer = CardsGrid(page);

        // Starts at almost the same height as the cards header, which is possible because
        // CreateClassItems shows only one of the two. It ends at 530, leaving 30 before the reward
        // at 560.
        var season = Widgets.Column(
            Widgets.Text(out var countdown, "", TextRole.Heading),
            Widgets.Text(out var reset, "", TextRole.Body));
        Look.Place(season, page, new Vector2(0.5f, 1), new Vector2(0, -350), new Vector2(Width - 80, 180), new Vector2(0.5f, 1));
        item.SeasonEndContainer = season;
        (item.SeasonEndCounterLabel, item.SeasonResetMedalCountLabel) = (countdown, reset);
        // The chest here is a first picture, which the class's own season chest replaces when the
        // page is filled.
        var chest = Widgets.Icon(ChestSprites.Closed("SEASON CHEST PRESTIGE I") ?? "", 360);
        item.rewardChestImage = chest.GetComponent<Image>();
        var reward = Widgets.Column(
            Widgets.Text(Look.T("Hux/SEASON_REWARD"), TextRole.Heading),
            chest,
            Widgets.Text(out item.SeasonRewardItemCardAmountLabel, "", TextRole.Number));
        Look.Place(reward, page, new Vector2(0.5f, 1), new Vector2(0, -560), new Vector2(Width - 80, 560), new Vector2(0.5f, 1));
        item.SeasonRewardItemContainer = reward;

        // Sits in the picture's lower right corner, on top of a picture that is itself a button,
        // and has its own action: it opens the dialog instead of moving the strip.
        item.chestsButton = Look.Place<Button>(Widgets.Button(Role.Neutral, Look.T("Hux/CLASS_CHESTS"), out _), frame,
            new Vector2(1, 0), new Vector2(-16, 16), new Vector2(240, 100), new Vector2(1, 0));
        item.chestsButton.OnClick.AddListener(item.ShowInfoPanel);
        return page.SceneObject;
    }

    // The class's cards, five to a row, a little smaller than in the army so that the largest class fits.
    static ClassCardsContainer CardsGrid(RectTransform page)
    {
        // The area is divided by the scale and then shrunk by it, so it still covers 860 by 810 on
        // the page: 1075 by 1012.5 before scaling. Starting at 400, it ends at 1210, just inside
        // the page's 1220.
        const float scale = 0.8f;
        var area = Ui.Create("Cards Area", page).Place(new Vector2(0.5f, 1), new Vector2(0, -400), new Vector2((Width - 40) / scale, 810 / scale), new Vector2(0.5f, 1));
        area.LocalScale = new Vector3(scale, scale, 1);
        var grid = area.Add<ClassCardsContainer>();
        grid.cardsGrid = area;
        var layout = area.Add<GridLayout>();
        layout.CellSize = new Vector2(CardCollectionItem.Width, CardCollectionItem.Height);
        layout.Spacing = new Vector2(16, 16);
        layout.Columns = 5;
        layout.ChildAlignment = Alignment.Top;
        return grid;
    }
}
