/*
 * Lists the tournament's chests in a dialog, one tile each, and lets a tap open or close what a
 * tile holds. Build lays the window out and sets the holder and the tile factory; Show then opens
 * it and has RefreshRewards make the tiles anew. A tap goes from the tile's button to the dialog's
 * Raise, and from there through the dialog's event to the tiles that subscribed in Initialize, so
 * one tap can open one pop-up and close the rest. The event and the tile list belong to the dialog
 * and are emptied before new tiles are made.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Tournaments;

/// <summary>What the tournament pays: the four chests by place, each with a pop-up of what it holds.</summary>
public sealed class DailyTournamentInfoDialog : BaseWindow<DailyTournamentInfoDialog>
{
    /// <summary>The chests by place, best first.</summary>
    public static readonly System.Collections.Immutable.ImmutableArray<string> Chests =
        ["COMMANDERS CLUB GOLD", "COMMANDERS CLUB SILVER", "COMMANDERS CLUB BRONZE", "COMMANDERS CLUB PARTICIPATION"];

    /// <summary>
    /// Makes one new tile per call. Build sets it together with rewardHolder, and RefreshRewards
    /// makes no tiles while either is null.
    /// </summary>
    public Func<SceneObject>? tournamentRewardTemplate;
    public Transform? rewardHolder;
    /// <summary>
    /// Holds the tiles in the order of Chests, as RefreshRewards empties it and fills it again in
    /// that order.
    /// </summary>
    public readonly List<DailyTournamentRewardItem> _rewardItems = [];
    public event Action<DailyTournamentRewardItem>? OnDailyItemClickedEvent;

    public DailyTournamentInfoDialog() => Overlay = true;

    public static new void Show()
    {
        // The base call has to come first, because the refresh goes through Instance. The tiles
        // are made again at each showing, so their card counts follow the medals the player has by
        // then.
        BaseWindow<DailyTournamentInfoDialog>.Show();
        Instance?.RefreshRewards();
    }

    public void RefreshRewards()
    {
        _rewardItems.Clear();
        // The old tiles are still subscribed at this point. Dropping all handlers before the tiles
        // are destroyed keeps a later tap from reaching tiles that no longer exist.
        OnDailyItemClickedEvent = null;
        if (rewardHolder is null || tournamentRewardTemplate is null) return;
        // Destroying a child changes the collection being walked, so the loop runs over a copy.
        foreach (var child in rewardHolder.Children.ToList()) child.SceneObject.DestroyImmediate();
        var catalogue = ConfigData.GetChestConfig();
        foreach (var id in Chests) AddDailyTournamentRewardItem(catalogue.GetChestData(id));
    }

    public void AddDailyTournamentRewardItem(ChestData chest)
    {
        // The null-forgiving marks rest on the check in RefreshRewards; any other caller must make
        // sure that the factory and the holder are set. The factory's object must carry a
        // DailyTournamentRewardItem.
        var tile = Look.Put(tournamentRewardTemplate!(), rewardHolder!).GetComponent<DailyTournamentRewardItem>()!;
        _rewardItems.Add(tile);
        tile.Initialize(chest, this);
    }

    /// <summary>
    /// Only the class that declares an event can raise it, so the tiles pass their taps through
    /// here. With no subscribers nothing happens.
    /// </summary>
    internal void Raise(DailyTournamentRewardItem tile) => OnDailyItemClickedEvent?.Invoke(tile);

    internal static SceneObject Build()
    {
        return Look.Dialog<DailyTournamentInfoDialog>(48, dialog =>
        {
            var holder = Widgets.Column();
            SceneObject[] children =
            [
                Widgets.Title(Look.T("Hux/COMMANDERS_CLUB_REWARDS")),
                Widgets.Paragraph(out _, Look.T("Hux/COMMANDERS_CLUB_REWARDS_INFO")),
                holder,
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out var close)
            ];
            holder.GetComponent<VerticalLayout>()!.Spacing = 16;
            dialog.rewardHolder = holder.Transform;
            // The tiles are made with the pop-up because a tap does something here: without it
            // OnDailyItemClicked returns at once.
            dialog.tournamentRewardTemplate = () => DailyTournamentRewardItem.Build(withPopup: true);
            close.OnClick.AddListener(dialog.Close);
            return children;
        });
    }
}

/// <summary>One tournament chest: its picture, name, best guaranteed rarity, cards and gold; a tap shows what it holds.</summary>
public sealed class DailyTournamentRewardItem : Component
{
    /// <summary>
    /// Both the length of the two pop-up routines and the point from which the curve stays at 1, so
    /// the animation and its curve end together.
    /// </summary>
    const float PopSeconds = 0.18f;

    public Label? _chestLabel, _guaranteedCardLabel, _cardAmountLabel, _currencyLabel;
    public Image? _rewardImage, _currencyImage;
    public SceneObject? _rewardsObject;
    /// <summary>The pop-up's scale over time: out past full size and back, a little bounce.</summary>
    public Func<float, float> _popUpCurve = t => t >= PopSeconds ? 1 : 1.1f * MathF.Sin(t / PopSeconds * MathF.PI * 0.6f) / MathF.Sin(MathF.PI * 0.6f);
    public Button? _viewRewardButton;
    /// <summary>
    /// Looked up again at each use and null while there is no sprite manager; the pictures set by
    /// Build then stay.
    /// </summary>
    static MenuSpriteManager? Menus => UI.Kit.SpriteManager.Instance?.GetMenuSpriteManager();
    public DailyTournamentInfoDialog? _infoDialog;
    /// <summary>
    /// The opening or closing routine started last. It is kept so that the next tap can stop it
    /// before another one scales the same object.
    /// </summary>
    Hux.Engine.Routines.Routine? running;

    /// <summary>
    /// Fills the tile. The card count is what the chest pays when it is opened at <paramref name="medals"/> (the
    /// player's medals now unless given), which its card bucket decides, not the catalogue's bare count.
    /// </summary>
    public void Initialize(ChestData chest, DailyTournamentInfoDialog? window, int? medals = null)
    {
        // Numbers are written with the invariant culture, so they look the same whatever the
        // device's language.
        var c = CultureInfo.InvariantCulture;
        if (_chestLabel is not null) _chestLabel.Text = Look.T("Hux/CHEST_" + chest.Id);
        var rarity = chest.GetBestGuaranteedRarity();
        if (_guaranteedCardLabel is not null)
        {
            _guaranteedCardLabel.Text = Look.T("Hux/GUARANTEED") + ": " + Look.T("Hux/" + rarity);
            // The colour asked for is one above the rarity's own number: a rarity of value 0 asks
            // for rank colour 1. Without a colour manager the label keeps the colour it has.
            if (Hux.Foundation.Components.ColorManager.Instance is { } colours) _guaranteedCardLabel.Colour = colours.GetRankColor((int)rarity + 1);
        }
        // The medals are read once, here, so the number stays as it is until the tile is filled
        // again.
        if (_cardAmountLabel is not null) _cardAmountLabel.Text = Ranks.ChestContentsPreview.CardsAt(chest, medals ?? ProfileManager.PlayerMedals.Value).ToString(c);
        if (_currencyImage is not null && Menus?.GetRewardSprite(InGameCurrency.GOLD) is { } gold) _currencyImage.SpriteName = gold;
        if (_currencyLabel is not null) _currencyLabel.Text = chest.GoldMax.ToString(c);
        // The catalogue's tiles look the picture up under the chest id as it stands, blanks and all.
        if (!string.IsNullOrEmpty(chest.Id) && _rewardImage is not null && Menus?.GetChestSprite(chest.Id) is { } picture)
            _rewardImage.SpriteName = picture;
        // A tile filled without a window only displays: _infoDialog stays null, so its taps lead
        // nowhere.
        if (window is null) return;
        _infoDialog = window;
        // Each call adds a handler, so fill a tile only once for a given window; a second
        // subscription would make one tap count as two.
        window.OnDailyItemClickedEvent += OnDailyItemClicked;
    }

    /// <summary>
    /// The tap is handed to the dialog instead of being handled here, so that the other tiles hear
    /// of it as well.
    /// </summary>
    public void OnButtonClicked() => _infoDialog?.Raise(this);

    /// <summary>Every tile hears every tap: the tapped one opens or closes its pop-up, the others close theirs at once.</summary>
    public void OnDailyItemClicked(DailyTournamentRewardItem clicked)
    {
        if (_rewardsObject is null) return;
        // Two routines running together would both set the scale. A closing routine stopped
        // halfway leaves the contents active, so another tap on that tile counts as a tap on an
        // open one and closes it again.
        StopRoutine(running);
        running = null;
        if (clicked != this) { DisablePopUp(); return; }
        running = StartRoutine(_rewardsObject.ActiveSelf ? HidePopup() : ShowPopup());
    }

    public IEnumerator ShowPopup()
    {
        if (_rewardsObject is null || _rewardsObject.ActiveSelf) yield break;
        _rewardsObject.SetActive(true);
        // The scale starts at 0, peaks near 1.16 at 0.15 s, where the sine reaches 1 (1.1 /
        // 0.951), and falls back to about 1.1 just before 0.18 s.
        for (var t = 0f; t < PopSeconds; t += World.Time.DeltaTime)
        {
            Scale(_popUpCurve(t));
            yield return null;
        }
        // Frame steps rarely land on the curve's end, so the exact full size is set after the
        // loop.
        Scale(1);
    }

    public IEnumerator HidePopup()
    {
        if (_rewardsObject is null || !_rewardsObject.ActiveSelf) yield break;
        // The same curve is run backwards: it starts at 1, swells a little, then shrinks towards
        // 0.
        for (var t = PopSeconds; t > 0; t -= World.Time.DeltaTime)
        {
            Scale(_popUpCurve(t));
            yield return null;
        }
        // The contents are switched off at whatever small scale the last frame left. That does no
        // harm, because ShowPopup sets the scale to 0 in its first step.
        _rewardsObject.SetActive(false);
    }

    public void DisablePopUp() => _rewardsObject?.SetActive(false);

    void Scale(float s) { if (_rewardsObject is not null) _rewardsObject.Transform.LocalScale = new Vector3(s, s, s); }

    internal static SceneObject Build(bool withPopup)
    {
        var picture = Widgets.Icon("chests/club_closed", 140);
        var name = Widgets.Text(out var nameLabel, "", TextRole.Heading, Alignment.Left);
        var guaranteed = Widgets.Text(out var guaranteedLabel, "", TextRole.Caption, Alignment.Left);
        var middle = Widgets.Column(name, guaranteed);
        middle.GetComponent<VerticalLayout>()!.Spacing = 4;
        // The middle column takes the spare width, while the picture and the contents column keep
        // to their own sizes.
        middle.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var cards = Widgets.Row(Widgets.Icon("icons/blueprints", 60), Widgets.Text(out var cardLabel, "", TextRole.Number));
        var coins = Widgets.Row(Widgets.Icon("icons/gold", 60), Widgets.Text(out var coinLabel, "", TextRole.Number));
        var contents = Widgets.Column(cards, coins);
        contents.GetComponent<VerticalLayout>()!.Spacing = 4;
        contents.AddComponent<LayoutElement>().PreferredWidth = 200;
        var row = Widgets.ListRow(picture, middle, contents);
        row.GetComponent<LayoutElement>()!.PreferredHeight = 170;
        // The button sits on the row itself, so the whole tile can be tapped and not just its
        // picture.
        var button = row.AddComponent<Button>();
        var tile = row.AddComponent<DailyTournamentRewardItem>();
        tile._rewardImage = picture.GetComponent<Image>();
        tile._chestLabel = nameLabel;
        tile._guaranteedCardLabel = guaranteedLabel;
        tile._cardAmountLabel = cardLabel;
        tile._currencyLabel = coinLabel;
        // The gold icon is found as the first child of its row, so it has to stay the first
        // argument of the Row call above.
        tile._currencyImage = coins.Transform.Children.First().SceneObject.GetComponent<Image>();
        tile._viewRewardButton = button;
        button.OnClick.AddListener(tile.OnButtonClicked);
        if (withPopup)
        {
            // The contents stand hidden until the tile is tapped, then pop open over its right side.
            tile._rewardsObject = contents;
            contents.SetActive(false);
        }
        return row;
    }
}
