using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Rules;
using Hux.Game.Session;
using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Shell;

/// <summary>
/// Covers the menus while the game looks for and joins a battle: a progress bar, a rotating game tip and a
/// button that cancels the search.
/// </summary>
public sealed class ConnectingDialog : BaseWindow<ConnectingDialog>
{
    public SceneObject? MatchMakingContent;
    public KitProgressBar? progressBar;
    public Gadgets.WaitScreenPanel? waitScreen;
    bool _cancelledMatch;
    float progress;

    sealed class Progress
    {
        public float Value;
    }

    public ConnectingDialog() => Overlay = true;

    /// <summary>The bar's percentage, 0 to 100.</summary>
    public float ShownProgress => progress;

    /// <summary>Shows or hides the cancel button, when the dialog exists.</summary>
    public static void ShowCancelMatchMakingContent(bool visible) => Instance?.ShowCancelMatchMakingButton(visible);

    /// <summary>The search's progress; the bar shows it whenever the dialog is up.</summary>
    public static void SetLoadingProgress(float percentage)
    {
        World.Current.Get<Progress>().Value = percentage;
        Instance?.SetProgress(percentage, forceUpdate: false);
    }

    /// <summary>
    /// Once the search can no longer be given up the cancel button stays where it is, shut: the dialog keeps
    /// its size instead of jumping to a smaller one half way through the search.
    /// </summary>
    public void ShowCancelMatchMakingButton(bool visible)
    {
        if (MatchMakingContent?.GetComponent<Button>() is { } cancel) cancel.Interactable = visible;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _cancelledMatch = false;
        // A search started from the events screen leaves it: the menu stands behind the wait.
        if (GUIManager.Instance is { } gui && gui.TopmostPageTypeMatches(Progression.Events.EventsTabbedController.Instance))
        {
            Progression.Events.EventsTabbedController.Hide();
            gui.ChangeToPanel(Panel.MainMenu);
        }
        if (Profile.ProfileLinks.Current.InTutorial() || JqNetworkManager.instance is { matchCategory: MatchCategory.CampaignMatch }) ShowCancelMatchMakingButton(false);
        waitScreen?.SetText(Look.T("Hux/CONNECTING_TITLE"));
        SetProgress(0, forceUpdate: true);
        SetProgress(World.Get<Progress>().Value, forceUpdate: false);
    }

    protected override void OnDisable()
    {
        SetProgress(0, forceUpdate: true);
        base.OnDisable();
    }

    /// <summary>The bar never goes back unless forced; its label reads the percentage.</summary>
    public void SetProgress(float percentage, bool forceUpdate)
    {
        if (!forceUpdate && percentage <= progress) return;
        progress = percentage;
        progressBar?.Set(percentage, 100, percentage.ToString(CultureInfo.InvariantCulture) + "%");
    }

    /// <summary>
    /// The cancel button and the back key: the search stops, once per showing, the daily tournament is asked
    /// again, and the menu returns (the tasks, for a live event's search or a tournament's first match).
    /// </summary>
    public void CancelMatchMaking()
    {
        if (_cancelledMatch || MatchMaker.Instance is not { } matchmaker) return;
        _cancelledMatch = true;
        MatchManager.FriendlyPvP = false;
        Progression.Tournaments.DailyTournamentManager.instance?.Refresh();
        ShowCancelMatchMakingButton(false);
        matchmaker.CancelMatchMaking();
        var toTasks = JqNetworkManager.instance is { matchCategory: MatchCategory.LIVE_EVENTS } || Progression.Tournaments.DailyTournamentManager.isDailyTournamentFirstMatch;
        GUIManager.Instance?.ChangeToPanel(toTasks ? Panel.TasksPanel : Panel.MainMenu);
    }

    public override void SendBackButtonClick() => CancelMatchMaking();

    protected override void OnQuit() => CancelMatchMaking();

    /// <summary>Leaving the game for another window gives the search up, except in the tutorial, whose battle waits.</summary>
    protected override void OnPause(bool paused)
    {
        if (paused && !Profile.ProfileLinks.Current.InTutorial()) CancelMatchMaking();
    }

    internal static SceneObject Build()
    {
        var tip = Widgets.Paragraph(out var tipLabel);
        var root = Look.Dialog<ConnectingDialog>(60, dialog =>
        {
            var bar = Widgets.ProgressBar(out dialog.progressBar, BarColour.Gold);
            dialog.MatchMakingContent = Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL_SEARCH"), () => Instance?.CancelMatchMaking());
            var title = Widgets.Title(out var titleLabel, Look.T("Hux/CONNECTING_TITLE"));
            dialog.waitScreen = title.AddComponent<Gadgets.WaitScreenPanel>();
            dialog.waitScreen.infoText = titleLabel;
            return [title, bar, tip, dialog.MatchMakingContent];
        });
        // The tips start when the window opens, not while it is being put together.
        tip.AddComponent<ConnectingDialogGameTips>()._tipLabel = tipLabel;
        return root;
    }
}

/// <summary>A game tip in the connecting dialog, a new one every few seconds for the first few rounds.</summary>
public sealed class ConnectingDialogGameTips : Component
{
    public Label? _tipLabel;
    public string _tipLocalizationSheetCategory = "Tips";
    public float _tipRefreshInterval = 4;
    public int _maxRefreshes = 5;
    public List<string> _tipLocalizationKeys = [];
    int _previousTipIndex = -1;

    protected override void OnCreate()
    {
        if (GameServer.IsServer) SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        var prefix = _tipLocalizationSheetCategory + "/";
        _tipLocalizationKeys = [.. World.Text.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
        StartRoutine(Refresh());
    }

    IEnumerator Refresh()
    {
        _previousTipIndex = -1;
        for (var round = 0; round < _maxRefreshes; round++)
        {
            ShowRandomTip();
            yield return Wait.RealSeconds(_tipRefreshInterval);
        }
    }

    /// <summary>Any tip but the one shown last.</summary>
    public void ShowRandomTip()
    {
        if (_tipLocalizationKeys.Count == 0)
        {
            if (_tipLabel is not null) _tipLabel.Text = "";
            return;
        }
        var index = 0;
        if (_tipLocalizationKeys.Count > 1)
            do index = World.Random.Range(0, _tipLocalizationKeys.Count);
            while (index == _previousTipIndex);
        _previousTipIndex = index;
        var text = Look.T(_tipLocalizationKeys[index]);
        if (text.Length > 0 && _tipLabel is not null) _tipLabel.Text = text;
    }
}
