using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.UI.Shell;

namespace Hux.Game.Battle.Presentation.Emotes;

/// <summary>One picture of the emote panel; pressing it shows the emote, only once it is made a battle item.</summary>
public sealed class EmoteItem : Component
{
    public EmoteType emoteType = EmoteType.NONE;
    public Emote? _emoteData;
    public Image? _emoteImage;

    public void InitializeWithData(Emote? emoteData, OfficerType officerType)
    {
        if (emoteData is null) return;
        _emoteData = emoteData;
        if (_emoteImage is not null) _emoteImage.SpriteName = emoteData.EmoteSprite;
    }

    public void SelectEmote()
    {
        if (emoteType != EmoteType.BATTLE || _emoteData is null || EmotesManager.Instance is not { } manager) return;
        manager.UseBattleEmote(_emoteData);
    }
}

/// <summary>One line of the emote panel, in the words of the officer it was made for.</summary>
public sealed class PhraseItem : Component
{
    public EmoteType phraseType = EmoteType.NONE;
    public Phrase? _phraseData;
    public string _localizedPhrase = "";
    public Button? _button;
    public Label? _phraseLabel;

    public void InitializeWithData(Phrase? phraseData, OfficerType officerType)
    {
        if (phraseData is null) return;
        _phraseData = phraseData;
        _localizedPhrase = GetLocalizedPhrase(phraseData, officerType);
        if (_phraseLabel is not null) _phraseLabel.Text = _localizedPhrase;
    }

    /// <summary>The words of a phrase as this officer says them.</summary>
    public static string GetLocalizedPhrase(Phrase phrase, OfficerType officerType) =>
        Look.T($"Emotes/PHRASE_{officerType}_{phrase.phraseName}");

    public void SelectPhrase()
    {
        if (phraseType != EmoteType.BATTLE || _phraseData is null || EmotesManager.Instance is not { } manager) return;
        manager.UseBattlePhrase(_phraseData);
    }
}
