using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.Battle.Presentation.Emotes;

/// <summary>Silences the opponent's emotes for the rest of the battle; a second tap lets them through again.</summary>
public sealed class MuteEmotesButton : Component
{
    public const string MuteOnSprite = "battle/emotes/mute_on", MuteOffSprite = "battle/emotes/mute_off";

    public Image? _buttonImage;

    public bool IsMuted { get; private set; }

    public void ToggleMute()
    {
        if (IsMuted) Unmute();
        else Mute();
    }

    public void Mute() => Set(true, MuteOnSprite);

    public void Unmute() => Set(false, MuteOffSprite);

    void Set(bool muted, string sprite)
    {
        IsMuted = muted;
        if (_buttonImage is not null) _buttonImage.SpriteName = sprite;
        if (EmotesManager.Instance is { } manager) manager.IsMuted = muted;
    }
}
