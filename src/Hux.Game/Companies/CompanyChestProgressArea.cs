using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Foundation;
using Hux.Game.Session;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>
/// The company chest on the company page: while it runs, the time left, the tier reached and the wins towards
/// the next; once it has ended, the button that opens it for a member who won for it; while the next one has
/// not begun, when it starts. It redraws when the chest is read, not every frame.
/// </summary>
public sealed class CompanyChestProgressArea : Component
{
    public UI.Shell.Gadgets.TrackingProgressBar? _totalCompanyWinsProgressBar;
    public Label? _currentChestTierLabel, _timeLeftTimerLabel, _winsRequiredLabel;
    public SceneObject? _timeLeftTimer, chestActiveState, chestInactiveState, details;
    public Button? openChestButton, infoButton;
    public int _dialogActiveChestTier, _dialogContributionCurrent, _dialogContributionMax;

    bool wired;

    protected override void OnCreate() => Wire();

    /// <summary>Binds the info button once, whichever of the strip and its tab comes to life first.</summary>
    public void Wire()
    {
        if (wired || infoButton is null) return;
        wired = true;
        infoButton?.OnClick.AddListener(OnInfoClicked);
    }

    protected override void OnEnable()
    {
        CompanyChestManager.Instance.OnChestLoaded -= Refresh;
        CompanyChestManager.Instance.OnChestLoaded += Refresh;
        Refresh();
    }

    protected override void OnDisable() => CompanyChestManager.Instance.OnChestLoaded -= Refresh;

    public void Refresh()
    {
        if (!this.Exists()) return;
        var chest = CompanyChestManager.Instance;
        // An ended chest waiting for this member's claim shows only its button, given the strip's room.
        details?.SetActive(chest.IsWaitingNextChest() || !CompanyChatTab.ChestReady(chest));
        if (chest.IsWaitingNextChest())
        {
            _totalCompanyWinsProgressBar?.SceneObject.SetActive(false);
            UpdateAvailabilityInfo(chest.StartTime, false);
        }
        else if (chest.IsStarted)
        {
            UpdateAvailabilityInfo(chest.EndTime, true);
            _totalCompanyWinsProgressBar?.SceneObject.SetActive(true);
            UpdateBarInfo(chest.TotalWins, chest.ChestWinTierRequirements);
        }
        else if (CompanyChatTab.ChestReady(chest))
        {
            EnableChestIsActiveState(false);
            EnableChestInactiveState(false);
            EnableOpenChestButton(true);
            SetEndedDialogValues(chest.TotalWins, chest.ChestWinTierRequirements, chest.GetCompanyChestTier());
        }
        else
        {
            UpdateAvailabilityInfo(chest.EndTime, false);
            EnableOpenChestButton(false);
            SetEndedDialogValues(chest.TotalWins, chest.ChestWinTierRequirements, chest.GetCompanyChestTier());
        }
    }

    /// <summary>
    /// An ended chest wins no more: its info dialog shows the tier the company reached, the one a member opens,
    /// rather than the next tier to aim for (or, on a first read, nothing at all); short of tier 1, the way to it.
    /// </summary>
    public void SetEndedDialogValues(int wins, IReadOnlyList<int> requirements, int reachedTier)
    {
        if (requirements.Count == 0) return;
        var idx = Math.Clamp(reachedTier, 0, requirements.Count - 1);
        _dialogActiveChestTier = idx + 1;
        _dialogContributionMax = requirements[idx];
        _dialogContributionCurrent = Math.Min(wins, requirements[idx]);
    }

    public void UpdateAvailabilityInfo(DateTime date, bool onGoing)
    {
        UpdateTimerLabel(date - JqNetworkManager.UtcNow, onGoing);
        EnableOpenChestButton(false);
        EnableChestIsActiveState(onGoing);
        EnableChestInactiveState(!onGoing);
    }

    /// <summary>A running chest counts down to its end, a coming one to its start; a date passed shows no countdown.</summary>
    public void UpdateTimerLabel(TimeSpan span, bool onGoing)
    {
        var show = span > TimeSpan.Zero && _timeLeftTimerLabel is not null;
        _timeLeftTimer?.SetActive(show);
        if (show) _timeLeftTimerLabel!.Text = Look.T(onGoing ? "Hux/COMPANY_CHEST_ENDS_IN" : "Hux/COMPANY_CHEST_STARTS_IN") + " " + TimeUtil.SpanToString(span);
    }

    /// <summary>The tier reached, the wins towards the next tier (stopping at the top one) and what the info dialog shows.</summary>
    public void UpdateBarInfo(int wins, IReadOnlyList<int>? requirements)
    {
        if (requirements is not { Count: > 0 } r) return;
        var n = r.Count;
        var reached = wins < 1 ? 0 : wins >= r[n - 1] ? n : LastAtMost(r, wins) + 1;
        if (_currentChestTierLabel is not null)
            _currentChestTierLabel.Text = Look.T("Hux/COMPANY_CHEST_TIER") + " " + Math.Min(reached + 1, n).ToString(CultureInfo.InvariantCulture) + " / " + n.ToString(CultureInfo.InvariantCulture);
        var idx = Math.Max(0, CompanyChestManager.Instance.GetCompanyChestTier());
        var req = r[idx];
        var shown = wins;
        if (r[idx] <= wins)
        {
            if (idx + 1 < n) req = r[idx + 1];
            else shown = r[idx];
        }
        if (_winsRequiredLabel is not null) _winsRequiredLabel.Text = shown.ToString(CultureInfo.InvariantCulture) + "/" + Math.Max(0, req).ToString(CultureInfo.InvariantCulture);
        _totalCompanyWinsProgressBar?.SetBarFill(Math.Max(1, req), Math.Min(req, shown));
        _dialogContributionCurrent = shown;
        _dialogContributionMax = r[idx];
        var tier = idx + 1;
        if (idx + 1 < n && r[idx] <= shown)
        {
            _dialogContributionMax = r[idx + 1];
            tier = idx + 2;
        }
        _dialogActiveChestTier = Math.Min(tier, n);
    }

    static int LastAtMost(IReadOnlyList<int> requirements, int wins)
    {
        var last = -1;
        for (var i = 0; i < requirements.Count; i++)
            if (requirements[i] <= wins) last = i;
        return last;
    }

    public void EnableOpenChestButton(bool on)
    {
        if (openChestButton is null) return;
        openChestButton.Interactable = on;
        openChestButton.SceneObject.SetActive(on);
    }

    public void EnableChestInactiveState(bool on) => chestInactiveState?.SetActive(on);

    public void EnableChestIsActiveState(bool on) => chestActiveState?.SetActive(on);

    public void OnInfoClicked()
    {
        if (CompanyChestManager.Instance.isLoadingChest) return;
        CompanyChestInfoDialog.Show(_dialogActiveChestTier, _dialogContributionCurrent, _dialogContributionMax);
    }

    /// <summary>The strip: a running row (tier, bar, wins), a row for an ended or coming chest, the open button and the info button.</summary>
    internal static SceneObject Build(out CompanyChestProgressArea area)
    {
        var running = Widgets.Column(
            Widgets.Row(Widgets.Text(out var tier, "", TextRole.Caption, Alignment.Left), Widgets.Text(out var wins, "", TextRole.Number)),
            Widgets.TrackingBar(out var bar, BarColour.Gold));
        running.Name = "Chest Running";
        var inactive = Widgets.Row(Widgets.Text(Look.T("Hux/COMPANY_CHEST_ENDED"), TextRole.Caption, Alignment.Left));
        inactive.Name = "Chest Inactive";
        var timer = Widgets.Text(out var timeLeft, "", TextRole.Caption, Alignment.Left);
        var details = Widgets.Column(running, inactive, timer);
        Widgets.Prefer((Hux.Engine.UI.RectTransform)details.Transform, width: 620);
        var strip = Widgets.Row(
            Widgets.Icon("chests/company_closed", 96),
            details,
            Widgets.Button(Role.Main, Look.T("Hux/COMPANY_CHEST_OPEN"), out var open),
            Widgets.Button(Role.Neutral, "?", out var info));
        strip.Name = "Company Chest";
        Widgets.Prefer((Hux.Engine.UI.RectTransform)strip.Transform, height: 190);
        Widgets.Prefer((Hux.Engine.UI.RectTransform)info.SceneObject.Transform, 100, 100, flexibleWidth: false);
        area = strip.AddComponent<CompanyChestProgressArea>();
        area._totalCompanyWinsProgressBar = bar;
        area._currentChestTierLabel = tier;
        area._winsRequiredLabel = wins;
        area._timeLeftTimer = timer;
        area._timeLeftTimerLabel = timeLeft;
        area.chestActiveState = running;
        area.chestInactiveState = inactive;
        area.details = details;
        area.openChestButton = open;
        area.infoButton = info;
        open.SceneObject.SetActive(false);
        return strip;
    }
}
