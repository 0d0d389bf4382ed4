using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Presentation.Emotes;

/// <summary>
/// The battle's emotes: this side's officer shows them at once in its own bubbles and sends their place in
/// its list to the other side, which looks them up in the sender's officer's list. A muted player sees
/// none of the opponent's.
/// </summary>
public sealed partial class EmotesManager : Component
{
    sealed class Slot
    {
        public EmotesManager? Instance;
    }

    public static EmotesManager? Instance => World.Current.Get<Slot>().Instance is { } live && live.Exists() ? live : null;

    public EmoteBubble? battleEmoteYourOfficer, battleEmoteTheirOfficer;
    public BattlePhraseBubble? battlePhraseYourOfficer, battlePhraseTheirOfficer;

    /// <summary>Sends an emote's or a phrase's index to the opponent: (index, is phrase); through this team's relay unless set.</summary>
    public Action<int, bool>? Send;

    public bool IsMuted { get; set; }

    OfficerType myOfficer = OfficerType.NONE;

    public EmotesData? PlayerEmotes => EmotesData.Of(myOfficer);

    protected override void OnCreate()
    {
        var slot = World.Get<Slot>();
        if (slot.Instance is null || !slot.Instance.Exists()) slot.Instance = this;
    }

    protected override void OnDestroy()
    {
        var slot = World.Get<Slot>();
        if (slot.Instance == this) slot.Instance = null;
    }

    public void Initialize(OfficerType officer)
    {
        myOfficer = officer;
        // The officer's voices are made now, off the frame, so that the first emote is heard too.
        if (Services.Audio.AudioManager.instance is null) return;
        var bank = World.Get<Engine.Audio.SoundBank>();
        foreach (var recipe in Content.Sounds.EmoteSounds.Of(officer)) _ = bank.GetAsync(recipe);
    }

    public void UseBattleEmote(Emote emote)
    {
        battleEmoteYourOfficer?.Hide();
        battleEmoteYourOfficer?.Show(emote);
        PlayVoice(Content.Sounds.EmoteSounds.EmotePath(myOfficer, emote.emoteName));
        SendOut(GetEmoteIndex(emote, myOfficer), phrase: false);
        MayAnswer(emote.emoteName);
    }

    public void UseBattlePhrase(Phrase phrase)
    {
        battlePhraseYourOfficer?.Hide();
        battlePhraseYourOfficer?.Show(PhraseItem.GetLocalizedPhrase(phrase, myOfficer));
        PlayVoice(Content.Sounds.EmoteSounds.PhrasePath(myOfficer, phrase.phraseName));
        SendOut(GetBattlePhraseIndex(phrase, myOfficer), phrase: true);
        if (phrase.phraseName == GreetingPhrase) _hasPlayerGreetedBot = true;
    }

    void SendOut(int index, bool phrase)
    {
        if (Send is not null)
        {
            Send(index, phrase);
            return;
        }
        // Until the host has named this team's relay, and always in a battle against the bot, the emote shows only here.
        var team = Rules.LocalSide.Team;
        EmoteSender.OfTeam(team)?.Send(index, team, phrase);
    }

    /// <summary>The host passed on what a player said: this side shows it when it came from the other team.</summary>
    public void OnBroadcast(int index, int team, bool phrase)
    {
        if (Rules.LocalSide.Squad is null || team == Rules.LocalSide.Team) return;
        if (phrase) ShowBattlePhraseForOpponent(index, OpponentOfficer);
        else ShowBattleEmoteForOpponent(index);
    }

    public static int GetEmoteIndex(Emote emote, OfficerType officer) =>
        EmotesData.Of(officer) is { } data ? data.emotes.Select(e => e.emoteName).ToList().IndexOf(emote.emoteName) : -1;

    public static int GetBattlePhraseIndex(Phrase phrase, OfficerType officer) =>
        EmotesData.Of(officer) is { } data ? data.battlePhrases.Select(p => p.phraseName).ToList().IndexOf(phrase.phraseName) : -1;

    internal static OfficerType OpponentOfficer => MatchManager.Instance is { } match ? (OfficerType)match.GetOpponentOfficer() : OfficerType.NONE;

    /// <summary>The opponent's emote, by its place in the list of the opponent's officer; an unknown place shows nothing.</summary>
    public void ShowBattleEmoteForOpponent(int emoteIndex) => ShowBattleEmoteForOpponent(emoteIndex, OpponentOfficer);

    public void ShowBattleEmoteForOpponent(int emoteIndex, OfficerType officer)
    {
        if (IsMuted || EmotesData.Of(officer) is not { } data || emoteIndex < 0 || emoteIndex >= data.emotes.Length) return;
        battlePhraseTheirOfficer?.Hide();
        battleEmoteTheirOfficer?.Hide();
        battleEmoteTheirOfficer?.Show(data.emotes[emoteIndex]);
        PlayVoice(Content.Sounds.EmoteSounds.EmotePath(officer, data.emotes[emoteIndex].emoteName));
    }

    public void ShowBattlePhraseForOpponent(int phraseIndex, OfficerType officer)
    {
        if (IsMuted || EmotesData.Of(officer) is not { } data || phraseIndex < 0 || phraseIndex >= data.battlePhrases.Length) return;
        battleEmoteTheirOfficer?.Hide();
        battlePhraseTheirOfficer?.Hide();
        battlePhraseTheirOfficer?.Show(PhraseItem.GetLocalizedPhrase(data.battlePhrases[phraseIndex], officer));
        PlayVoice(Content.Sounds.EmoteSounds.PhrasePath(officer, data.battlePhrases[phraseIndex].phraseName));
    }

    /// <summary>An officer's voice, once, when the game has sound; the first call of a voice gets it ready.</summary>
    void PlayVoice(string path) => Effects.BattleSoundPlayer.Play(path, Transform.Position);
}
