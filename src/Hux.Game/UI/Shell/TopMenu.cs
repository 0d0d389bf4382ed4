using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Game.Profile;
using R3;

namespace Hux.Game.UI.Shell;

/// <summary>
/// The bar along the top of the menus: the player's level with the experience towards the next, and the
/// balances, which count to a new amount rather than jump.
/// </summary>
public sealed class TopMenu : BaseWindow<TopMenu>
{
    public const float CountSeconds = 0.2f;

    public Label? _playerLevelLabel;
    public Gadgets.ProgressBar? _playerLevelProgressBar;
    public CurrencyPill? GoldPill, GemsPill;
    public List<Button> ButtonList = [];
    public SceneObject? TutorialOverlay;
    bool shownOnce;
    int shownLevel = -1, shownXp = -1;

    public TopMenu() => PushToStack = false;

    readonly CompositeDisposable balances = new();

    // The balances are followed from their observables, the first value written at once, later ones counted to.
    public override void Open()
    {
        base.Open();
        ShowLevel();
        balances.Clear();
        ProfileManager.PlayerGold.Subscribe(amount => Balance(GoldPill, amount)).AddTo(balances);
        ProfileManager.PlayerGems.Subscribe(amount => Balance(GemsPill, amount)).AddTo(balances);
        shownOnce = true;
    }

    protected override void OnDestroy()
    {
        balances.Dispose();
        base.OnDestroy();
    }

    // Experience changes when the backend's replies arrive, whichever window is in front.
    protected override void OnUpdate()
    {
        base.OnUpdate();
        ShowLevel();
    }

    public void Refresh()
    {
        ShowLevel();
        Balance(GoldPill, ProfileManager.PlayerGold.Value);
        Balance(GemsPill, ProfileManager.PlayerGems.Value);
        shownOnce = true;
    }

    void ShowLevel()
    {
        var xp = ProfileManager.PlayerXP.Value;
        var level = ProfileManager.PlayerRank.Value;
        if (level == shownLevel && xp == shownXp) return;
        if (level != shownLevel)
        {
            ProfileManager.RefreshRank();
            level = ProfileManager.PlayerRank.Value;
            if (_playerLevelLabel is not null) _playerLevelLabel.Text = level.ToString(CultureInfo.InvariantCulture);
            StartRoutine(WaitAndUpdateLevelupAchievement());
        }
        shownLevel = level;
        shownXp = xp;
        var (inside, span) = LevelProgress(level, xp);
        _playerLevelProgressBar?.SetProgressBarValues(inside, span);
    }

    /// <summary>
    /// Experience inside the level and the level's span. Experience already past the next threshold,
    /// before the level itself has caught up, is shown inside the next level when there is one.
    /// </summary>
    public static (int Inside, int Span) LevelProgress(int level, int xp)
    {
        var from = ProfileManager.GetXPForRank(level);
        var to = ProfileManager.GetXPForRank(level + 1);
        if (xp - from >= to - from && level + 2 <= ProfileManager.GetMaxLevel())
            (from, to) = (to, ProfileManager.GetXPForRank(level + 2));
        return (xp - from, to - from);
    }

    public IEnumerator WaitAndUpdateLevelupAchievement()
    {
        yield return Wait.While(() => ProfileManager.Instance is { } profile && profile.GetIsAchievementsUpdated());
        ProfileManager.Instance?.CheckLevelupAchievement();
    }

    // The first showing writes the balance; later changes count up to it, a newer one taking over from an older.
    void Balance(CurrencyPill? pill, long amount)
    {
        if (pill is null || pill.Amount == amount && shownOnce) return;
        if (shownOnce) pill.CountTo(amount, CountSeconds);
        else pill.Show(amount);
    }

    public void SetButtonInteractibilites(bool state)
    {
        if (ProfileLinks.Current.InTutorial()) state &= ProfileManager.TutorialComplete.Value;
        foreach (var button in ButtonList)
            if (button.Exists() && button.Interactable != state) button.Interactable = state;
    }

    public void SetTutorialOverlayActivity(bool active)
    {
        if (TutorialOverlay is not null && TutorialOverlay.ActiveSelf != active) TutorialOverlay.SetActive(active);
    }

    /// <summary>The shop, unless it is locked in this build or the way there is barred.</summary>
    public void GoToStore()
    {
        if (ProfileLinks.Current.InTutorial() || GUIManager.Instance is not { } manager || Panels.IsLocked(Panel.ShopPanel)) return;
        if (manager.CurrentPanel == Panel.ShopPanel || !manager.AllowedToGoToDifferentMenu) return;
        if (manager.CurrentPanel == Panel.ArmyPanel && !LobbyMainMenu.HasEnoughCards(true)) return;
        manager.ChangeToPanel(Panel.ShopPanel);
    }

    /// <summary>The player's own profile, once the tutorial is behind them.</summary>
    static void OpenProfile()
    {
        if (ProfileLinks.Current.InTutorial()) return;
        Social.PlayerProfileDialog.Show();
    }

    internal static SceneObject Build()
    {
        var root = Look.Window<TopMenu>(20, out var menu, out var content);
        var bar = Look.Place(Widgets.Panel(), content, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(1048, 168), new Vector2(0.5f, 1));
        bar.SceneObject.GetComponent<Engine.UI.Layout.VerticalLayout>()!.Enabled = false;
        var star = Look.Place(Widgets.Icon("shell/level_star", 120), bar, new Vector2(0, 0.5f), new Vector2(20, 4), new Vector2(120, 120), new Vector2(0, 0.5f));
        menu._playerLevelLabel = Look.Place<Label>(Widgets.Text("1", TextRole.Number), star, new Vector2(0.5f), new Vector2(0, -2), new Vector2(80, 56));
        var experience = Look.Place(Widgets.ProgressBar(out var kitBar, BarColour.Blue), bar, new Vector2(0, 0.5f), new Vector2(132, 4), new Vector2(262, 56), new Vector2(0, 0.5f));
        // The level bar stretches its own meter, with the top-level text when there is no level left.
        kitBar.Enabled = false;
        menu._playerLevelProgressBar = experience.Add<Gadgets.ProgressBar>();
        menu._playerLevelProgressBar.ProgressMeterWidthReference = (RectTransform)kitBar.Fill!.Parent!;
        menu._playerLevelProgressBar.ProgressMeter = kitBar.Fill;
        menu._playerLevelProgressBar.ProgressLabel = kitBar.Label;
        // The level and its bar are the way to the player's own profile.
        foreach (var part in new[] { star, experience })
        {
            var profile = part.Add<Button>();
            if (part.GetComponent<Image>() is { } face)
            {
                face.RaycastTarget = true;
                profile.TargetGraphic = face;
            }
            profile.OnClick.AddListener(OpenProfile);
            menu.ButtonList.Add(profile);
        }
        menu.GoldPill = Look.Place<CurrencyPill>(Widgets.CurrencyPill(Currency.Gold, out _), bar,
            new Vector2(1, 0.5f), new Vector2(-332, 4), new Vector2(280, 88), new Vector2(1, 0.5f));
        menu.GemsPill = Look.Place<CurrencyPill>(Widgets.CurrencyPill(Currency.Gems, out _), bar,
            new Vector2(1, 0.5f), new Vector2(-28, 4), new Vector2(280, 88), new Vector2(1, 0.5f));
        // The balances are the way to the shop, where more of either is bought.
        foreach (var pill in new[] { menu.GoldPill, menu.GemsPill })
        {
            var store = pill.SceneObject.AddComponent<Button>();
            if (pill.Transform.Find("Back")?.SceneObject.GetComponent<Image>() is { } face)
            {
                face.RaycastTarget = true;
                store.TargetGraphic = face;
            }
            store.OnClick.AddListener(() => Instance?.GoToStore());
            menu.ButtonList.Add(store);
        }
        return root;
    }
}
