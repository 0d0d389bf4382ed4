using Hux.Engine;
using Hux.Game.Battle.Deployment.Orders;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.UI.Shell;

namespace Hux.Game.Battle.Presentation;

// How the HUD follows the battle: the controller's change hooks and server calls, and the two HQs and two
// sections, whose mirrored values it compares each frame so that a pure client sees what its host decided.
public sealed partial class BattleHUD
{
    public const float SuddenDeathInfoDelay = 3.25f;

    MatchManager? attached;
    int shownOwnHealth = -1, shownOtherHealth = -1;
    (int?, int?, int?, int?) shownSides;

    public Engine.Audio.AudioClip? battleStartSound;
    int firstOwner = -1, secondOwner = -1;

    void Attach()
    {
        if (attached is not null || MatchManager.Instance is not { } match) return;
        attached = match;
        match.commandPointsChanged += OnCommandPoints;
        match.ServerCallReceived += OnServerCall;
        match.BattleEventAnnounced += OnBattleEvent;
        match.TimerPulsed += PulseTimer;
        match.EmoteBroadcast += OnEmoteBroadcast;
        MatchManager.onNamesChanged += OnNames;
        World.Get<OrderPrompts>().RallyPromptShown = ShowRallyPrompt;
        RefreshCurrentManpower(match.GetManPower(OwnTeam));
        RefreshCurrentCommandPoints((int)match.GetCommandPoints(OwnTeam));
        // Each battle opens with the intro; its end is the end of the HUD's reveal.
        PlayBattleStartSound();
        if (Intro is not null) StartRoutine(PlayIntroOnceNamed(match, Intro));
        else OnRevealComplete();
    }

    // The intro presents both players: it waits for their names (or, should one never come, for the start),
    // and takes their levels as they stand, which a first state brings without telling anyone.
    static System.Collections.IEnumerator PlayIntroOnceNamed(MatchManager match, PreBattleAnimActivator intro)
    {
        while (match.Exists() && !match.SidesNamed && !match.matchStarting && !match.matchStarted) yield return null;
        if (!match.Exists()) yield break;
        intro.OnStartPreBattleAnim(match.team0name, match.team1name);
        var (team0, team1) = match.TeamRanks;
        intro.OnRanksChanged(team0, team1);
    }

    /// <summary>The call that opens the battle, once, as the reveal begins; the audio manager's battle call unless set.</summary>
    public void PlayBattleStartSound()
    {
        if (Services.Audio.AudioManager.instance is { audioListener: not null } audio && (battleStartSound ?? audio.enterBattleSound) is { } call)
            audio.PlayOneShot(call);
    }

    void Detach()
    {
        if (attached is null) return;
        attached.commandPointsChanged -= OnCommandPoints;
        attached.ServerCallReceived -= OnServerCall;
        attached.BattleEventAnnounced -= OnBattleEvent;
        attached.TimerPulsed -= PulseTimer;
        attached.EmoteBroadcast -= OnEmoteBroadcast;
        MatchManager.onNamesChanged -= OnNames;
        var prompts = World.Get<OrderPrompts>();
        if (prompts.RallyPromptShown == ShowRallyPrompt) prompts.RallyPromptShown = null;
        attached = null;
    }

    void OnCommandPoints(int team, int value)
    {
        if (team == OwnTeam) RefreshCurrentCommandPoints(value);
    }

    void OnNames(string team0, string team1) => RefreshNames();

    void ShowRallyPrompt(bool on) => RallyPrompt?.SetActive(on);

    /// <summary>
    /// A tap on the field while a rally order waits for its point: the prompt goes, and the hand sends the
    /// order there unless the tap fell on the hand's strip.
    /// </summary>
    public void OnRallyPositionTapped()
    {
        if (OrderFactory.m_preActivatedOrder is null || MatchManager.Instance is not { matchStarted: true, resultSequence: false }) return;
        RallyPrompt?.SetActive(false);
    }

    void OnBattleEvent(string text) => BattleEventAnnouncer?.ShowBattleEventText(text);
    void OnEmoteBroadcast(int index, int team, bool phrase) => Emotes?.OnBroadcast(index, team, phrase);

    void OnServerCall(string name)
    {
        var banner = BattleEventAnnouncer;
        switch (name)
        {
            case nameof(MatchManager.RpcShowBattleObjective):
                banner?.ShowBattleObjectiveEvent(BattleEventType.BATTLE_OBJECTIVE_INFO,
                    attached is { IsAssassinationMission: true } ? BattleType.ASSASSINATION : BattleType.HQ);
                // A player who asked for another player and was given the bot is told so, after the objective.
                if (Session.MatchMaker.TakeBotStandsIn()) banner?.ShowBattleNotice(Look.T("Hux/BOT_STANDS_IN"));
                break;
            case nameof(MatchManager.RpcBattleSupplyGainDoubledAnim):
                banner?.ShowBattleEventText(BattleText.Format("SUPPLY_GAIN_1PARM", 2));
                break;
            case nameof(MatchManager.RpcBattleOvertimeStarted):
                banner?.ShowBattleEventText(BattleText.Of("OVERTIME"));
                PulseTimer();
                World.Tweens.DelayedCall(SuddenDeathInfoDelay, () => banner?.ShowBattleEventText(BattleText.Of("SUDDEN_DEATH_INFO")), unscaled: true).SetTarget(this);
                break;
            case nameof(MatchManager.RpcHideBattleHUD):
                AnimationHideBattleHUD();
                break;
        }
    }

    protected override void OnUpdate()
    {
        Attach();
        if (attached is not { } match || !match.Exists()) return;
        FollowHeadquarters();
        FollowSections(match);
        ShowNMLOwnerIndicator(!match.resultSequence && !match.IsAssassinationMission);
    }

    void FollowHeadquarters()
    {
        // A headquarters learns its owner's level and medals a little after it is placed, often after the HUD opened.
        var sides = (Building_HQ.team0?.Level, Building_HQ.team0?.Medals, Building_HQ.team1?.Level, Building_HQ.team1?.Medals);
        if (sides != shownSides)
        {
            shownSides = sides;
            RefreshLevels();
            RefreshMedals();
        }
        if (MatchManager.Headquarters(OwnTeam) is { } own && (int)own.health != shownOwnHealth)
        {
            shownOwnHealth = (int)own.health;
            RefreshPlayerHQHealth(shownOwnHealth, (int)own.maxHealth);
        }
        if (MatchManager.Headquarters(1 - OwnTeam) is { } other && (int)other.health != shownOtherHealth)
        {
            shownOtherHealth = (int)other.health;
            RefreshOpponentHQHealth(shownOtherHealth, (int)other.maxHealth);
        }
    }

    void FollowSections(MatchManager match)
    {
        if (match.FirstNoMansLandSectionArea is not { } first || match.SecondNoMansLandSectionArea is not { } second) return;
        var (wasFirst, wasSecond) = (firstOwner, secondOwner);
        (firstOwner, secondOwner) = (first.CurrentOwnerTeam, second.CurrentOwnerTeam);
        if (firstOwner != wasFirst) BattleEventAnnouncer?.ShowNMLOwnershipChangeEvent(BattleEventType.NML_OWNERSHIP_CHANGE, 0, wasFirst, wasSecond);
        if (secondOwner != wasSecond) BattleEventAnnouncer?.ShowNMLOwnershipChangeEvent(BattleEventType.NML_OWNERSHIP_CHANGE, 1, wasFirst, wasSecond);
        // The bot has its say when one side has just taken the whole of No Man's Land.
        if (firstOwner != wasFirst || secondOwner != wasSecond) Emotes?.OnNMLCapture();
        if (FirstNMLSectionOwnerIndicator is not null) Tint(FirstNMLSectionOwnerIndicator, firstOwner);
        if (SecondNMLSectionOwnerIndicator is not null) Tint(SecondNMLSectionOwnerIndicator, secondOwner);
    }

    static void Tint(Engine.Scenes.SceneObject indicator, int owner)
    {
        if (indicator.GetComponent<Engine.UI.Image>() is not { } flag) return;
        flag.Colour = owner == -1 ? UI.Kit.Palette.Parchment : owner == OwnTeam ? UI.Kit.Palette.Blue : UI.Kit.Palette.Red;
    }

    /// <summary>One beat of the clock, at overtime and in its last seconds.</summary>
    public void PulseTimer()
    {
        if (_timeLeftLabel is null) return;
        var rect = _timeLeftLabel.RectTransform;
        World.Tweens.To(1.35f, 1f, 0.6f, s => rect.LocalScale = new System.Numerics.Vector3(s, s, 1)).SetEase(Engine.Animation.Ease.OutQuad).SetTarget(this);
    }
}
