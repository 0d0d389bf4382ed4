/*
 * Turns one record of a list into a visible row. Build assembles the objects, hands the labels and
 * images to the component and connects the tap; after that PopulateFromPlayerData or
 * PopulateFromCompanyData fills the row, and both finish with the text colour and the podium disc.
 * A tap opens whatever _player or _companyInfo holds. The player record is stored while filling,
 * but the company comes separately through SetCompanyData, so a company row needs both calls.
 * Build is generic so that a derived row can use the same layout and override SetRewardImage.
 */
using System.Globalization;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Companies;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Social;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Tournaments;

/// <summary>The lists the leaderboard asks for.</summary>
public enum RequestType { NONE = 0, PLAYER_GLOBAL = 1, COMPANIES_GLOBAL = 2, PLAYER_LOCAL = 3, PREVIOUS_SEASON = 4 }

/// <summary>
/// One row of a leaderboard: place, name, medals and the rank shield or company badge; the player's own row and
/// own company stand out in their colour, the first three places in theirs. A tap opens who it is.
/// </summary>
public class LeaderboardItem : Component
{
    /// <summary>
    /// Sort key for Leaderboard.LeaderboardSortByPosition. The two Populate methods print the
    /// record's own position and do not write this field.
    /// </summary>
    public int m_Position;
    public Label? m_PositionLabel, m_NameLabel, m_ScoreLabel, companyNameLabel;
    /// <summary>
    /// Build assigns the rank and badge images but neither the podium disc nor the company badge
    /// image, so the code below tests each image for null before use.
    /// </summary>
    public Image? m_RankSprite, m_BadgeSprite, positionBackgroundImage, companyBadgeImage;
    /// <summary>
    /// Switching one off keeps the matching Populate method from enabling the button, so rows of
    /// that kind do not react to a tap.
    /// </summary>
    public bool m_itemOpensCompanyProfile = true, m_itemOpensPlayerProfile = true;
    public Rgba32 m_MyColor = Palette.Green, m_OtherColor = Palette.White;
    public Rgba32 position1Color = Palette.Gold, position2Color = Rgba32.FromHex("#C9D3DC"), position3Color = Rgba32.FromHex("#C98A4B");
    public Button? _itemButton;
    public LeaderboardPlayer? _player;
    public Company? _companyInfo;

    /// <summary>
    /// Null while no SpriteManager exists; the rank image then keeps the picture it has.
    /// </summary>
    static MenuSpriteManager? Menus => UI.Kit.SpriteManager.Instance?.GetMenuSpriteManager();


    public static bool IsMe(LeaderboardPlayer record) => record.id == ProfileManager.m_PlayerId;

    /// <summary>
    /// The length test makes sure that a record without an id never counts as the player's company,
    /// whatever m_clanId holds.
    /// </summary>
    public static bool IsPlayersCompany(LeaderboardCompany record) => record._id.Length > 0 && record._id == ProfileManager.m_clanId;

    /// <summary>Medals in groups of three digits parted by blanks: 1 234 567.</summary>
    public static string Score(int score) => Hux.Game.UI.Kit.Kit.Grouped(score);

    /// <summary>
    /// A null record, a row without a position label or an empty id hides the whole row. That is
    /// how LeaderboardPlayer.Placeholder keeps its place in the list without being seen.
    /// </summary>
    public void PopulateFromPlayerData(LeaderboardPlayer? record)
    {
        if (record is null || m_PositionLabel is null || record.id.Length == 0) { SceneObject.SetActive(false); return; }
        // Build leaves the button disabled, so it reacts only once there is a record for the tap
        // to open.
        if (_itemButton is not null && m_itemOpensPlayerProfile)
        {
            _player = record;
            _itemButton.Interactable = true;
        }
        m_BadgeSprite?.SceneObject.SetActive(false);
        // The invariant culture keeps the digits the same on each device; place 4 reads "4.".
        m_PositionLabel.Text = record.position.ToString(CultureInfo.InvariantCulture) + ".";
        if (m_NameLabel is not null) m_NameLabel.Text = record.name;
        if (m_ScoreLabel is not null) m_ScoreLabel.Text = Score(record.score);
        // The rank is worked out from the medals, not read from the record. If the sprites or the
        // rank's background are missing, the picture already there stays.
        if (m_RankSprite is not null && Menus is { } menus && menus.GetRankBackground(GameConfig.GetRankFromMedals(record.score).rankLevel) is { } shield)
            m_RankSprite.SpriteName = shield;
        if (companyNameLabel is not null)
        {
            companyNameLabel.Text = record.companyName;
            companyNameLabel.SceneObject.SetActive(record.companyName.Length > 0);
        }
        if (companyBadgeImage is not null)
        {
            // An empty badge id is not looked up at all. With no badge the image is hidden, so a
            // reused row does not keep the badge of its last player.
            var badge = record.companyBadge.Length > 0 ? CompanyLook.Badge(record.companyBadge) : null;
            companyBadgeImage.SceneObject.SetActive(badge is not null);
            if (badge is not null) companyBadgeImage.SpriteName = badge;
        }
        Colour(IsMe(record));
        SetRewardImage(record.chestId);
        Podium(record.position);
    }

    public void PopulateFromCompanyData(LeaderboardCompany? record)
    {
        // The same rule as for players: nothing to show means a hidden row.
        if (record is null || m_PositionLabel is null || record._id.Length == 0) { SceneObject.SetActive(false); return; }
        // The row carries both a rank shield and a badge in one line; a company uses only the
        // badge.
        m_RankSprite?.SceneObject.SetActive(false);
        m_PositionLabel.Text = record._position.ToString(CultureInfo.InvariantCulture) + ".";
        if (m_NameLabel is not null) m_NameLabel.Text = record._name;
        // The name label already holds the company's name, so the smaller line under it would have
        // nothing to add.
        companyNameLabel?.SceneObject.SetActive(false);
        if (m_ScoreLabel is not null) m_ScoreLabel.Text = Score(record._score);
        // Only enables the tap; what it opens is the Company given to SetCompanyData.
        if (_itemButton is not null && m_itemOpensCompanyProfile) _itemButton.Interactable = true;
        // Company badges are the companies' own pictures, the same the company screens show.
        if (CompanyLook.Badge(record._badge) is { } badge)
        {
            // Build hides the badge, so it appears only when a picture was found; with an unknown
            // badge the row shows neither shield nor badge.
            if (m_BadgeSprite is not null)
            {
                m_BadgeSprite.SpriteName = badge;
                m_BadgeSprite.SceneObject.SetActive(true);
            }
            if (companyBadgeImage is not null) companyBadgeImage.SpriteName = badge;
        }
        Colour(IsPlayersCompany(record));
        Podium(record._position);
    }

    public void SetCompanyData(Company company) => _companyInfo = company;

    /// <summary>
    /// Writes the colour in both cases, so a row filled anew loses the highlight of its earlier
    /// record.
    /// </summary>
    void Colour(bool mine)
    {
        foreach (var label in new[] { m_PositionLabel, m_NameLabel, m_ScoreLabel })
            if (label is not null) label.Colour = mine ? m_MyColor : m_OtherColor;
    }

    /// <summary>
    /// Places 1 to 3 get their colour and a visible disc; any other place, such as 4 or the default
    /// -1, hides it. The last arm of the switch is reached only by 3.
    /// </summary>
    void Podium(int position)
    {
        if (positionBackgroundImage is null) return;
        if (position is >= 1 and <= 3) positionBackgroundImage.Colour = position switch { 1 => position1Color, 2 => position2Color, _ => position3Color };
        positionBackgroundImage.SceneObject.SetActive(position is >= 1 and <= 3);
    }

    /// <summary>The reward of the row's place; only the tournament's standings show one.</summary>
    public virtual void SetRewardImage(string chestId) { }

    /// <summary>
    /// The two tests are independent, so a row should hold either a company or a player; one
    /// holding both would open both dialogs.
    /// </summary>
    public void LeaderBoardItemClick()
    {
        if (_companyInfo is not null && NetworkRequestManager.Instance is not null) CompanyInfoDialog.Show(_companyInfo);
        if (GUIManager.Instance is not null && _player is not null && NetworkRequestManager.Instance is not null) PlayerInfoDialog.Show(_player.id, isFriend: false);
    }

    /// <summary>A row: the place on its podium disc, the rank shield or badge, the name over the company, the medals.</summary>
    internal static SceneObject Build<T>(out T item) where T : LeaderboardItem, new()
    {
        var place = Widgets.Text(out var positionLabel, "", TextRole.Number);
        // Place and medals keep their widths so that every row's shield and name stand in one column.
        Fixed(place, 110);
        // The two icons are only starting pictures; filling the row replaces them.
        var shield = Widgets.Icon("ranks/PRIVATE", 80);
        var badge = Widgets.Icon("icons/shield", 80);
        var name = Widgets.PlayerText(out var nameLabel, "", TextRole.Heading, Alignment.Left);
        var company = Widgets.PlayerText(out var companyLabel, "", TextRole.Caption, Alignment.Left);
        var names = Widgets.Column(name, company);
        var stack = names.GetComponent<VerticalLayout>()!;
        stack.Spacing = 0;
        stack.ChildAlignment = Alignment.Left;
        // Place and medals are fixed at 110 and 200 with no flexible width, so the names take
        // whatever width is left.
        names.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var score = Widgets.Text(out var scoreLabel, "", TextRole.Number, Alignment.Right);
        Fixed(score, 200);
        var row = Widgets.ListRow(place, shield, badge, names, score);
        row.GetComponent<LayoutElement>()!.PreferredHeight = 120;
        row.AddComponent<CanvasGroup>();
        var button = row.AddComponent<Button>();
        // An unfilled row has nothing to open; the Populate methods enable the button.
        button.Interactable = false;
        item = row.AddComponent<T>();
        item.m_PositionLabel = positionLabel;
        item.m_NameLabel = nameLabel;
        item.m_ScoreLabel = scoreLabel;
        item.companyNameLabel = companyLabel;
        item.m_RankSprite = shield.GetComponent<Image>();
        item.m_BadgeSprite = badge.GetComponent<Image>();
        item._itemButton = button;
        button.OnClick.AddListener(item.LeaderBoardItemClick);
        badge.SetActive(false);
        return row;
    }

    /// <summary>
    /// Expects a text object that already has a LayoutElement. Zero flexible width stops the layout
    /// from stretching it beyond the given width.
    /// </summary>
    static void Fixed(SceneObject text, float width)
    {
        var size = text.GetComponent<LayoutElement>()!;
        size.PreferredWidth = width;
        size.FlexibleWidth = 0;
    }
}
