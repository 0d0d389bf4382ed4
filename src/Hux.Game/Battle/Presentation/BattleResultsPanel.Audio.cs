using Hux.Game.Services.Audio;

namespace Hux.Game.Battle.Presentation;

public sealed partial class BattleResultsPanel
{
    /// <summary>
    /// The music fades into the result's march, played once, and the result's call sounds over it unless
    /// the fall of a headquarters sounded it already.
    /// </summary>
    void PlayResultAudio()
    {
        if (AudioManager.instance is not { } audio) return;
        var lost = _currentResult == BattleResult.playerLost;
        if (SceneObject.ActiveInHierarchy && audio.musicSource is not null && (lost ? audio.defeatMusic : audio.victoryMusic) is { } music)
            audio.ChangeMusic(music, AudioManager.BattleFade, playOnce: true);
        Rules.MatchManager.SoundResultCall(lost);
    }
}
