/*
 * Lets the player step the company search's filters and keeps the panel matching them. Build makes
 * the toggle row and the closed panel and hands their controls to the component; Wire ties each
 * button to its click handler. A handler changes a value in CompanyManager only when the step
 * stays in bounds, then calls Show, which rewrites the labels and sets which buttons can be
 * pressed. The values are static and no copy is kept here, so a change made elsewhere appears only
 * at the next Show. Wire takes effect only once the fields are filled.
 */
using System.Globalization;
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>
/// The search's filters: how many members, how many trophies at least, and whether only companies the player
/// may join are listed. The values live in the company manager; the next search sends them.
/// </summary>
public sealed class AdvancedCompanySearch : Component
{
    /// <summary>
    /// Set by the first opening, so that later ones skip Initialize.
    /// </summary>
    public bool _isInitialized;
    public SceneObject? _settings;
    public Button? _showSettingsButton, _closeSettingsButton;
    public Label? _membersMinValueLabel, _membersMaxValueLabel, _companyTrophiesValueLabel, _canJoinValueLabel;
    public Button? _membersMinAddButton, _membersMinReduceButton, _membersMaxAddButton, _membersMaxReduceButton;
    public Button? _trophiesAddButton, _trophiesReduceButton, _canJoinYesButton, _canJoinNoButton;

    /// <summary>
    /// Keeps a second Wire call from adding the listeners again, which would make one click step a
    /// value twice.
    /// </summary>
    bool wired;

    protected override void OnCreate() => Wire();

    /// <summary>Binds the buttons once, whichever of the panel and its tab comes to life first.</summary>
    public void Wire()
    {
        // Build adds the component before it fills the fields. A call that finds the show button
        // still null leaves wired false, so a later call can do the binding.
        if (wired || _showSettingsButton is null) return;
        wired = true;
        _showSettingsButton?.OnClick.AddListener(() => SettingsButtonClick(true));
        _closeSettingsButton?.OnClick.AddListener(() => SettingsButtonClick(false));
        _membersMinAddButton?.OnClick.AddListener(() => MinimumMembersButtonClick(true));
        _membersMinReduceButton?.OnClick.AddListener(() => MinimumMembersButtonClick(false));
        _membersMaxAddButton?.OnClick.AddListener(() => MaximumMembersButtonClick(true));
        _membersMaxReduceButton?.OnClick.AddListener(() => MaximumMembersButtonClick(false));
        _trophiesAddButton?.OnClick.AddListener(() => CompanyTrophiesButtonClick(true));
        _trophiesReduceButton?.OnClick.AddListener(() => CompanyTrophiesButtonClick(false));
        _canJoinYesButton?.OnClick.AddListener(() => CanJoinButtonClick(true));
        _canJoinNoButton?.OnClick.AddListener(() => CanJoinButtonClick(false));
    }

    public void SettingsButtonClick(bool open)
    {
        // Filled before the panel is switched on, so its first view already has the current
        // values.
        if (open && !_isInitialized) Initialize();
        // The two buttons swap: one is active exactly while the other is not.
        _showSettingsButton?.SceneObject.SetActive(!open);
        _closeSettingsButton?.SceneObject.SetActive(open);
        _settings?.SetActive(open);
    }

    /// <summary>The panel reads the values once, at its first opening; from then on it writes them.</summary>
    public void Initialize()
    {
        Show();
        _isInitialized = true;
    }

    /// <summary>
    /// Both pass straight through to the manager, so Min++ below reads and writes the shared value.
    /// </summary>
    static int Min { get => CompanyManager.memberCountMin; set => CompanyManager.memberCountMin = value; }
    static int Max { get => CompanyManager.memberCountMax; set => CompanyManager.memberCountMax = value; }

    /// <summary>
    /// Keeps the minimum between its cap and the current maximum. With both at 10, adding tests 11
    /// &lt;= 10 and changes nothing; the maximum is not pushed up to make room.
    /// </summary>
    public void MinimumMembersButtonClick(bool add)
    {
        if (add && Min + 1 <= Max) Min++;
        else if (!add && Min > GameConfig.COMPANY_SEARCH_MEMBERS_MIN_CAP) Min--;
        Show();
    }

    /// <summary>
    /// The mirror of the minimum: it stops at the upper cap and cannot drop below Min. With a
    /// minimum of 10 and a maximum of 11, one reduction gives 10 and the next is refused, since 9
    /// &gt;= 10 fails.
    /// </summary>
    public void MaximumMembersButtonClick(bool add)
    {
        if (add && Max < GameConfig.COMPANY_SEARCH_MEMBERS_MAX_CAP) Max++;
        else if (!add && Max - 1 >= Min) Max--;
        Show();
    }

    /// <summary>Steps of the configured interval; a step that would leave the bounds does nothing.</summary>
    public void CompanyTrophiesButtonClick(bool add)
    {
        // The whole step is taken or refused, not cut to fit. If the interval were 100 and the
        // upper cap 1000, adding at 950 would give 1050 and leave the value at 950.
        var next = CompanyManager.trophyCount + (add ? 1 : -1) * GameConfig.COMPANY_SEARCH_TROPHY_CHANGE_INTERVAL;
        if (add ? next <= GameConfig.COMPANY_SEARCH_TROPHY_MAX_CAP : next >= GameConfig.COMPANY_SEARCH_TROPHY_MIN_CAP) CompanyManager.trophyCount = next;
        Show();
    }

    public void CanJoinButtonClick(bool canJoin)
    {
        if (CompanyManager.canJoin != canJoin) CompanyManager.canJoin = canJoin;
        Show();
    }

    public static string GetCanJoinLabelText(bool canJoin) => Look.T(canJoin ? "Hux/YES" : "Hux/NO");

    void Show()
    {
        Write(_membersMinValueLabel, Min);
        Write(_membersMaxValueLabel, Max);
        Write(_companyTrophiesValueLabel, CompanyManager.trophyCount);
        if (_canJoinValueLabel is not null) _canJoinValueLabel.Text = GetCanJoinLabelText(CompanyManager.canJoin);
        // The member conditions repeat the tests in the click handlers, so a bound changed there
        // must change here too. Min < Max governs two buttons, because raising the minimum and
        // lowering the maximum close the same gap.
        Filter(_membersMinReduceButton, GameConfig.COMPANY_SEARCH_MEMBERS_MIN_CAP < Min);
        Filter(_membersMinAddButton, Min < Max);
        Filter(_membersMaxReduceButton, Min < Max);
        Filter(_membersMaxAddButton, Max < GameConfig.COMPANY_SEARCH_MEMBERS_MAX_CAP);
        Filter(_trophiesReduceButton, GameConfig.COMPANY_SEARCH_TROPHY_MIN_CAP < CompanyManager.trophyCount);
        Filter(_trophiesAddButton, CompanyManager.trophyCount < GameConfig.COMPANY_SEARCH_TROPHY_MAX_CAP);
        // Each answer can be pressed only while the other one is in force, so the greyed button is
        // the current choice.
        Filter(_canJoinNoButton, CompanyManager.canJoin);
        Filter(_canJoinYesButton, !CompanyManager.canJoin);
    }

    // A step the filter's bounds refuse goes grey: its face as the kit shows a shut button, its words dimmed.
    static void Filter(Button? button, bool on)
    {
        // The buttons made by Build carry a FilterButton and take this path; one without it, or a
        // null button, goes to the company look instead.
        if (button?.SceneObject.GetComponent<UI.Shell.Buttons.FilterButton>() is { } filter) filter.SetInteractable(on);
        else CompanyLook.Interactable(button, on);
    }

    static void Write(Label? label, int value)
    {
        if (label is not null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The filter button under the search bar, and the panel it opens over the results.</summary>
    internal static AdvancedCompanySearch Build(RectTransform page)
    {
        var toggle = Widgets.Row(
            Widgets.Button(Role.Neutral, Look.T("Hux/COMPANY_SEARCH_FILTERS"), out var show),
            Widgets.Button(Role.Neutral, Look.T("Hux/COMPANY_SEARCH_FILTERS_CLOSE"), out var close));
        toggle.Name = "Search Filters";
        Look.Place(toggle, page, new Vector2(0.5f, 1), new Vector2(0, -136), new Vector2(1040, 100), new Vector2(0.5f, 1));
        var panel = Widgets.Panel(
            CompanyLook.Stepper(Look.T("Hux/COMPANY_SEARCH_MIN_MEMBERS"), out var min, out var minReduce, out var minAdd),
            CompanyLook.Stepper(Look.T("Hux/COMPANY_SEARCH_MAX_MEMBERS"), out var max, out var maxReduce, out var maxAdd),
            CompanyLook.Stepper(Look.T("Hux/COMPANY_SEARCH_MIN_TROPHIES"), out var trophies, out var trophiesReduce, out var trophiesAdd),
            Widgets.ListRow(
                Widgets.Text(Look.T("Hux/COMPANY_SEARCH_CAN_JOIN"), TextRole.Caption, Hux.Engine.UI.Layout.Alignment.Left),
                Widgets.Button(Role.Neutral, Look.T("Hux/NO"), out var no),
                Widgets.Text(out var canJoin, "", TextRole.Heading),
                Widgets.Button(Role.Neutral, Look.T("Hux/YES"), out var yes)));
        panel.Name = "Search Filter Settings";
        Look.Place(panel, page, new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(1040, 720), new Vector2(0.5f, 1));
        // The starting state equals a closed panel: settings and close button off, show button on.
        panel.SetActive(false);
        close.SceneObject.SetActive(false);
        // Added before anything calls Show, because Filter looks this component up on each button.
        foreach (var step in new[] { minReduce, minAdd, maxReduce, maxAdd, trophiesReduce, trophiesAdd, no, yes })
            step.SceneObject.AddComponent<UI.Shell.Buttons.FilterButton>();
        // The component sits on the toggle row, not on the panel, so it stays on an active object
        // while the panel is closed.
        var filters = toggle.AddComponent<AdvancedCompanySearch>();
        filters._settings = panel;
        filters._showSettingsButton = show;
        filters._closeSettingsButton = close;
        filters._membersMinValueLabel = min;
        filters._membersMinReduceButton = minReduce;
        filters._membersMinAddButton = minAdd;
        filters._membersMaxValueLabel = max;
        filters._membersMaxReduceButton = maxReduce;
        filters._membersMaxAddButton = maxAdd;
        filters._companyTrophiesValueLabel = trophies;
        filters._trophiesReduceButton = trophiesReduce;
        filters._trophiesAddButton = trophiesAdd;
        filters._canJoinValueLabel = canJoin;
        filters._canJoinNoButton = no;
        filters._canJoinYesButton = yes;
        return filters;
    }
}
