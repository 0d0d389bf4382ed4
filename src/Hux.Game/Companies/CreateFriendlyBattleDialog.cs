/*
 * Lets the player set up a friendly battle and sends it as a challenge through the company chat
 * tab. Map, length and special rule each have an index into a list from GameConfig; the arrows go
 * through Step to a Set...Index method, which stores the index and updates the label and arrows.
 * Sending reads the choices back through the GetSelected methods, which supply fallbacks for
 * missing lists. If MatchManager.FriendlyPvP is already set, the player must confirm first, and
 * the old challenge is cancelled before SendChallenge runs.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;
using Hux.Game.Session;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>
/// A company friendly battle's setup: map, length and special rule, each stepped through the lists the game
/// configuration offers (no wrapping at the ends), then the challenge goes to the company chat.
/// </summary>
public sealed class CreateFriendlyBattleDialog : BaseWindow<CreateFriendlyBattleDialog>
{
    /// <summary>
    /// Sent when the map list is missing or too short for the index, or when the chosen entry is
    /// empty.
    /// </summary>
    public const string _fallBackMap = "01_Summer_HQ";

    /// <summary>
    /// Within this class only the Set...Index methods write these, after a range check. That is why
    /// the GetSelected methods test only the upper end.
    /// </summary>
    public int _mapIndex, _battleDurationIndex, _specialRuleIndex;
    public Label? MapLabel, DurationLabel, SpecialRuleLabel;
    public Button? MapPrevious, MapNext, DurationPrevious, DurationNext, RulePrevious, RuleNext, SendButton, CloseButton;
    /// <summary>
    /// Set on the first Open. The dialog is kept when closed, so this flag lets the earlier choices
    /// survive closing and reopening.
    /// </summary>
    bool initialized;

    public CreateFriendlyBattleDialog()
    {
        Overlay = true;
        DestroyWhenClosed = false;
    }

    /// <summary>
    /// These three read GameConfig at each use instead of keeping a copy, so a list may differ
    /// between choosing and sending; the GetSelected methods therefore check the index again.
    /// </summary>
    static string[]? Maps => GameConfig.COMPANY_FRIENDLY_BATTLE_MAPS;
    static int[]? Durations => GameConfig.COMPANY_FRIENDLY_BATTLE_DURATIONS;
    static string[]? Rules => GameConfig.COMPANY_FRIENDLY_BATTLE_MUTATORS;

    protected override void OnCreate()
    {
        base.OnCreate();
        MapPrevious?.OnClick.AddListener(() => ChangeMapButtonClick(false));
        MapNext?.OnClick.AddListener(() => ChangeMapButtonClick(true));
        DurationPrevious?.OnClick.AddListener(() => ChangeBattleDurationClick(false));
        DurationNext?.OnClick.AddListener(() => ChangeBattleDurationClick(true));
        RulePrevious?.OnClick.AddListener(() => ChangeSpecialRuleClick(false));
        RuleNext?.OnClick.AddListener(() => ChangeSpecialRuleClick(true));
        SendButton?.OnClick.AddListener(OnSendChallengeButtonClick);
        CloseButton?.OnClick.AddListener(CloseDialog);
    }

    public override void Open()
    {
        base.Open();
        if (initialized) return;
        initialized = true;
        Initialize();
    }

    /// <summary>
    /// Map and rule start at the first entry, the length at the configured default. This also fills
    /// the labels, which are built empty.
    /// </summary>
    public void Initialize()
    {
        SetMapIndex(0);
        SetDefaultBattleDuration();
        SetSpecialRuleIndex(0);
    }

    public void SetMapIndex(int index)
    {
        // A missing list or an index outside it changes nothing: the index, label and arrows keep
        // their state.
        if (Maps is not { } maps || index < 0 || index >= maps.Length) return;
        _mapIndex = index;
        if (MapLabel is not null) MapLabel.Text = GetLocalizedMapName(maps[index]);
        Steps(MapPrevious, MapNext, index, maps.Length);
    }

    public void SetBattleDurationIndex(int index)
    {
        if (Durations is not { } durations || index < 0 || index >= durations.Length) return;
        _battleDurationIndex = index;
        if (DurationLabel is not null) DurationLabel.Text = GetParsedDuration(durations[index]);
        Steps(DurationPrevious, DurationNext, index, durations.Length);
    }

    public void SetSpecialRuleIndex(int index)
    {
        if (Rules is not { } rules || index < 0 || index >= rules.Length)
        {
            // Without a list there is no rule to choose: the battle is fought without one.
            if (SpecialRuleLabel is not null) SpecialRuleLabel.Text = Look.T("Hux/NONE");
            // Index 0 of a count of 1 is both first and last, which turns both arrows off.
            // _specialRuleIndex is not touched on this path.
            Steps(RulePrevious, RuleNext, 0, 1);
            return;
        }
        if (SpecialRuleLabel is not null) SpecialRuleLabel.Text = rules[index] == "NONE" ? Look.T("Hux/NONE") : GetLocalizedMutatorName(rules[index]);
        _specialRuleIndex = index;
        Steps(RulePrevious, RuleNext, index, rules.Length);
    }

    /// <summary>
    /// Turns off the arrow that would leave the list. With 3 entries, index 0 disables previous,
    /// index 2 disables next, and index 1 leaves both on.
    /// </summary>
    static void Steps(Button? previous, Button? next, int index, int count)
    {
        CompanyLook.Interactable(previous, index != 0);
        CompanyLook.Interactable(next, index != count - 1);
    }

    public void SetDefaultBattleDuration()
    {
        if (Durations is not { Length: > 0 } durations) return;
        // IndexOf gives -1 when the default is not among the offered lengths; the first one is
        // then selected.
        var at = Array.IndexOf(durations, GameConfig.COMPANY_FRIENDLY_BATTLE_DEFAULT_DURATION);
        SetBattleDurationIndex(at < 0 ? 0 : at);
    }

    public void ChangeMapButtonClick(bool next) => Step(Maps?.Length ?? 0, _mapIndex, next, SetMapIndex);

    public void ChangeBattleDurationClick(bool next) => Step(Durations?.Length ?? 0, _battleDurationIndex, next, SetBattleDurationIndex);

    public void ChangeSpecialRuleClick(bool next) => Step(Rules?.Length ?? 0, _specialRuleIndex, next, SetSpecialRuleIndex);

    static void Step(int count, int index, bool next, Action<int> select)
    {
        // Drops a step beyond either end: with 3 entries, next from index 2 gives 3 and is
        // ignored. The check matters most for rules, since SetSpecialRuleIndex answers an index
        // outside its list by showing "none". A count of 0 selects nothing.
        var to = next ? index + 1 : index - 1;
        if (to >= 0 && to < count) select(to);
    }

    public static string GetLocalizedMapName(string name) => Look.T("Hux/" + name);

    public static string GetLocalizedMutatorName(string name) => Look.T("Hux/" + name);

    /// <summary>Minutes and seconds of the length: whole hours do not show.</summary>
    public static string GetParsedDuration(int seconds)
    {
        // Minutes and Seconds are the parts of the span, not totals: 150 gives "02:30", and 3725
        // gives "02:05" because its hour is left out.
        var span = TimeSpan.FromSeconds(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
    }

    public string GetSelectedMap() => Maps is { } maps && _mapIndex < maps.Length && maps[_mapIndex].Length > 0 ? maps[_mapIndex] : _fallBackMap;

    /// <summary>
    /// Falls back to the configured default length when the list is missing or too short for the
    /// index.
    /// </summary>
    public int GetSelectedDuration() => Durations is { } durations && _battleDurationIndex < durations.Length
        ? durations[_battleDurationIndex] : GameConfig.COMPANY_FRIENDLY_BATTLE_DEFAULT_DURATION;

    /// <summary>
    /// Null means that no rule could be read: no list, an index past its end, or an empty entry. A
    /// chosen "NONE" is returned as that text, not as null.
    /// </summary>
    public string? GetSelectedMutator() => Rules is { } rules && _specialRuleIndex < rules.Length && rules[_specialRuleIndex].Length > 0 ? rules[_specialRuleIndex] : null;

    public void OnSendChallengeButtonClick()
    {
        // SendChallenge sets this flag, so sending again while it is still set leads to the
        // confirmation. Nothing is cancelled or sent until the player confirms.
        if (MatchManager.FriendlyPvP)
        {
            ConfirmationDialog.Show(Look.T("Hux/FRIENDLY_BATTLE_CANCEL_CONFIMATION"), ChallengeCancelled);
            return;
        }
        SendChallenge();
    }

    /// <summary>The running company challenge is withdrawn first; the new one follows the backend's answer.</summary>
    public void ChallengeCancelled()
    {
        // Without the chat tab the old challenge cannot be withdrawn, so no new one is sent
        // either.
        if (ChatView.Instance?.CompanyChatTab is not { } tab) return;
        tab.CancelChallenge(reply =>
        {
            // The cancel reply reaches the chat before the new challenge is created. The view is
            // looked up again because it may have gone while the answer was on its way.
            ChatView.Instance?.OnChatSent(reply);
            SendChallenge();
        });
    }

    /// <summary>
    /// Does not check for a running challenge itself; callers must have dealt with one first, as
    /// the click handler and the cancel callback do.
    /// </summary>
    public void SendChallenge()
    {
        var officer = ProfileManager.PlayersActiveOfficer;
        AnalyticsEventSender.SendFriendlyMatchSearchedEvent(new FriendlyMatchSearchedParameters
        {
            CurrentOfficer = officer.ToString(),
            CurrentOfficerLevel = PlayerOfficersManager.GetOfficerLevel(officer),
            CompanyId = ProfileManager.m_clanId,
        });
        // The choices are read here, at sending time, so after a cancellation the challenge uses
        // what is selected when the answer arrives.
        SocialPanel.Instance?.CompanyChatTab?.CreateChallenge(null, GetSelectedMap(), GetSelectedDuration(), GetSelectedMutator());
        JqNetworkManager.FriendlyMatchSearchStartTime = World.Time.RealTimeSinceStartup;
        // Set after the challenge is created; from here on another click on send takes the cancel
        // path.
        MatchManager.FriendlyPvP = true;
        MatchManager.CreatedFriendlyMatch = true;
    }

    public void CloseDialog() => Hide();

    /// <summary>
    /// Builds one caption with a value between two arrows. The value label starts empty and gets
    /// its text from the matching Set...Index method.
    /// </summary>
    static SceneObject Chooser(string key, out Label label, out Button previous, out Button next)
    {
        var chooser = Widgets.Column(
            Widgets.Text(Look.T(key), TextRole.Caption),
            Widgets.Row(
                Widgets.Button(Role.Neutral, "<", out previous),
                Widgets.Text(out label, "", TextRole.Heading),
                Widgets.Button(Role.Neutral, ">", out next)));
        // The arrows keep one width, so the three choosers' arrows stand in line whatever each value says.
        foreach (var arrow in new[] { previous, next })
            Widgets.Prefer((Hux.Engine.UI.RectTransform)arrow.SceneObject.Transform, 200, flexibleWidth: false);
        return chooser;
    }

    internal static SceneObject Build()
    {
        // The out arguments store the controls directly in the dialog's fields, where OnCreate and
        // the Set...Index methods look for them.
        return Look.Dialog<CreateFriendlyBattleDialog>(46, dialog =>
        [
            Widgets.Title(Look.T("Hux/FRIENDLY_BATTLE")),
            Chooser("Hux/MAP", out dialog.MapLabel, out dialog.MapPrevious, out dialog.MapNext),
            Chooser("Hux/DURATION", out dialog.DurationLabel, out dialog.DurationPrevious, out dialog.DurationNext),
            Chooser("Hux/SPECIAL_RULE", out dialog.SpecialRuleLabel, out dialog.RulePrevious, out dialog.RuleNext),
            Widgets.Row(
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.CloseButton),
                Widgets.Button(Role.Main, Look.T("Hux/FRIENDLY_CHALLENGE_SEND"), out dialog.SendButton))
        ]);
    }
}
