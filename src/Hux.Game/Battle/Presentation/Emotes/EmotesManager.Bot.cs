using System.Collections;
using System.Collections.Frozen;
using System.Collections.Immutable;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Game.Battle.Rules;
using Hux.Game.Content.Sounds;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Presentation.Emotes;

/// <summary>
/// How chatty the computer opponent is: how often it says nothing all battle, greets, answers the
/// player and reacts to the battle. A probability p comes true when a roll in [0, 1) is below it.
/// </summary>
public sealed record BotEmoteParameters
{
    public double silentBotProbability { get; init; } = 0.15;
    public float minimumWaitBeforeGreeting { get; init; } = 2f;
    public float maximumWaitBeforeGreeting { get; init; } = 4.5f;
    public double greetingProbability { get; init; } = 0.75;
    public double reactWithPhraseAsGreetingProbability { get; init; } = 0.6;
    public double resultsScreenReactProbability { get; init; } = 0.5;
    public double reactWithPhraseInResultsScreenProbability { get; init; } = 0.5;
    public double replyProbability { get; init; } = 0.6;
    public double reactToNMLOwnershipChangeProbability { get; init; } = 0.5;
    public double reactToHQHealthLossProbability { get; init; } = 0.5;
    public float hqHealthCheckInterval { get; init; } = 6f;
    public float hqHealthLossReactThreshold { get; init; } = 0.08f;

    /// <summary>The battle's parameters as shipped.</summary>
    public static readonly BotEmoteParameters Default = new();
}

// The computer opponent's side of the emotes: it greets, answers the player's emotes and reacts to its
// own and the player's headquarters taking damage and to No Man's Land changing hands.
public sealed partial class EmotesManager
{
    public const string GreetingPhrase = "GREETING";

    static readonly ImmutableArray<string> Upset = ["ANGRY", "SAD"], Pleased = ["HAPPY", "TAUNT"];

    /// <summary>What the bot may answer to each of the player's emotes.</summary>
    static readonly FrozenDictionary<string, ImmutableArray<string>> Answers =
        new Dictionary<string, ImmutableArray<string>>
        {
            ["ANGRY"] = ["SAD", "HAPPY"],
            ["SAD"] = ["SAD", "HAPPY", "TAUNT"],
            ["HAPPY"] = ["TAUNT", "HAPPY"],
            ["TAUNT"] = ["TAUNT", "ANGRY", "SAD"],
        }.ToFrozenDictionary(StringComparer.Ordinal);

    public BotEmoteParameters _botEmoteParameters = BotEmoteParameters.Default;

    bool _isBotMute, _hasPlayerGreetedBot, _isBotThinking, botStarted;
    OfficerType _botOfficerType = OfficerType.NONE;
    float waitInSecondsBeforeGreeting = -1;
    uint dice;

    public bool IsBotMute => _isBotMute;

    public bool IsBotThinking => _isBotThinking;

    /// <summary>Draws from the manager's own dice, so the bot's chatter never moves the battle's random sequence.</summary>
    float Roll()
    {
        if (dice == 0) dice = (uint)World.Random.Range(1, int.MaxValue) | 1;
        dice ^= dice << 13;
        dice ^= dice >> 17;
        dice ^= dice << 5;
        return (dice >> 8) / 16777216f;
    }

    bool Chance(double p) => Roll() < p;

    float Between(float min, float max) => min + (max - min) * Roll();

    /// <summary>Whether the bot may speak at all: a battle with a bot, outside the tutorial, and not silenced for this battle.</summary>
    bool BotMayUseEmotes => !_isBotMute && botStarted && MatchManager.Instance is { botAmount: > 0 } && Profile.ProfileManager.TutorialComplete.Value && !InCampaignMission;

    /// <summary>A campaign mission is fought without emotes: no panel, and the bot keeps quiet.</summary>
    public static bool InCampaignMission => AI.BotAI.CampaignBattle is not null;

    /// <summary>Starts the bot's chatter for a battle: silent for the whole battle now and then, else a greeting and the watch on both HQs.</summary>
    public void InitializeBotEmoteLogic()
    {
        if (MatchManager.Instance is not { botAmount: > 0 } || !Profile.ProfileManager.TutorialComplete.Value || InCampaignMission) return;
        _botOfficerType = OpponentOfficer;
        botStarted = true;
        if (Chance(_botEmoteParameters.silentBotProbability))
        {
            _isBotMute = true;
            return;
        }
        _isBotMute = false;
        _hasPlayerGreetedBot = false;
        // Drawn once for the manager, as the parameters are read once.
        if (waitInSecondsBeforeGreeting < 0)
            waitInSecondsBeforeGreeting = Between(_botEmoteParameters.minimumWaitBeforeGreeting, _botEmoteParameters.maximumWaitBeforeGreeting);
        StartRoutine(Greeting());
        StartRoutine(BotReactIfHQLostHealth(_botEmoteParameters.hqHealthLossReactThreshold, _botEmoteParameters.hqHealthCheckInterval));
    }

    public void StopBotLogic()
    {
        StopAllRoutines();
        _isBotThinking = false;
    }

    IEnumerator Greeting()
    {
        _isBotThinking = true;
        yield return Wait.Seconds(waitInSecondsBeforeGreeting);
        if (Chance(_botEmoteParameters.greetingProbability))
        {
            if (!_hasPlayerGreetedBot) BotShowBattlePhrase(new Phrase(GreetingPhrase));
            else if (Chance(_botEmoteParameters.reactWithPhraseAsGreetingProbability))
            {
                yield return Wait.Seconds(Between(3, 5));
                BotShowBattlePhrase(new Phrase(GreetingPhrase));
            }
            else BotShowBattleEmote(Pick(Pleased));
        }
        _isBotThinking = false;
    }

    /// <summary>The player sent an emote: the bot may answer it, once it has nothing else in mind.</summary>
    void MayAnswer(string emoteName)
    {
        if (!BotMayUseEmotes || _isBotThinking || !Answers.TryGetValue(emoteName, out var answers)) return;
        if (!Chance(_botEmoteParameters.replyProbability)) return;
        StartRoutine(BotWaitAndShowEmote(Between(3, 5), Pick(answers)));
    }

    string Pick(ImmutableArray<string> names) => names[Math.Min(names.Length - 1, (int)(Roll() * names.Length))];

    IEnumerator BotWaitAndShowEmote(float reactionTime, string emoteName)
    {
        _isBotThinking = true;
        yield return Wait.Seconds(reactionTime);
        BotShowBattleEmote(emoteName);
        _isBotThinking = false;
    }

    /// <summary>The bot reacts with one of a few emotes, a moment later, unless it is thinking already.</summary>
    public void BotReactWithEmote(ImmutableArray<string> emoteNames)
    {
        if (emoteNames.IsDefaultOrEmpty || !BotMayUseEmotes || _isBotThinking) return;
        _isBotThinking = true;
        StartRoutine(BotWaitAndShowEmote(Between(2, 3.5f), Pick(emoteNames)));
    }

    IEnumerator BotReactIfHQLostHealth(float reactThreshold, float checkInterval)
    {
        var ownTeam = LocalSide.Team < 0 ? 0 : LocalSide.Team;
        while (MatchManager.Instance is { isEndingMatch: false })
        {
            var bot = Share(MatchManager.Headquarters(1 - ownTeam));
            var player = Share(MatchManager.Headquarters(ownTeam));
            for (var waited = 0f; waited <= checkInterval;)
            {
                yield return Wait.EndOfFrame;
                waited += World.Time.DeltaTime;
            }
            var botLoss = bot - Share(MatchManager.Headquarters(1 - ownTeam));
            var playerLoss = player - Share(MatchManager.Headquarters(ownTeam));
            if (botLoss > reactThreshold)
            {
                if (Chance(_botEmoteParameters.reactToHQHealthLossProbability)) BotReactWithEmote(Upset);
            }
            else if (playerLoss > reactThreshold && Chance(_botEmoteParameters.reactToHQHealthLossProbability)) BotReactWithEmote(Pleased);
        }
    }

    static float Share(IBuilding? hq) => hq is { maxHealth: > 0 } ? hq.health / hq.maxHealth : 0;

    /// <summary>No Man's Land changed hands: a bot that lost both sections sulks, one that holds both gloats.</summary>
    public void OnNMLCapture()
    {
        if (MatchManager.Instance is not { } match) return;
        var owner = match.NMLOwnerTeam;
        if (owner < 0 || !Chance(_botEmoteParameters.reactToNMLOwnershipChangeProbability)) return;
        BotReactWithEmote(owner == (LocalSide.Team < 0 ? 0 : LocalSide.Team) ? Upset : Pleased);
    }

    void BotShowBattlePhrase(Phrase phrase)
    {
        if (IsMuted || battlePhraseTheirOfficer is null || EmotesData.Of(_botOfficerType) is null) return;
        battleEmoteTheirOfficer?.Hide();
        battlePhraseTheirOfficer.Hide();
        battlePhraseTheirOfficer.Show(PhraseItem.GetLocalizedPhrase(phrase, _botOfficerType));
        PlayVoice(EmoteSounds.PhrasePath(_botOfficerType, phrase.phraseName));
    }

    void BotShowBattleEmote(string emoteName)
    {
        if (IsMuted || battleEmoteTheirOfficer is null || EmotesData.Of(_botOfficerType) is not { } data) return;
        if (data.emotes.FirstOrDefault(e => e.emoteName == emoteName) is not { } emote) return;
        battlePhraseTheirOfficer?.Hide();
        battleEmoteTheirOfficer.Hide();
        battleEmoteTheirOfficer.Show(emote);
        PlayVoice(EmoteSounds.EmotePath(_botOfficerType, emoteName));
    }
}
