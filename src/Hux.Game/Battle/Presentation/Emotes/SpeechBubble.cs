using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;

namespace Hux.Game.Battle.Presentation.Emotes;

/// <summary>
/// A bubble over an officer's portrait: it pops open, stays a moment and closes by itself. A shown bubble
/// is never replaced: whoever shows something new hides it first.
/// </summary>
public abstract class SpeechBubble : Component
{
    public const float OpenSeconds = 0.15f, CloseSeconds = 0.1f;

    public float _visibleTime = 2;

    public bool IsActive { get; private set; }

    float shownFor = -1;

    protected override void OnCreate() => Transform.LocalScale = new Vector3(0, 0, 1);

    protected void Open()
    {
        IsActive = true;
        shownFor = 0;
        World.Tweens.Kill(this);
        World.Tweens.To(0f, 1f, OpenSeconds, s => Transform.LocalScale = new Vector3(s, s, 1)).SetEase(Ease.OutBack).SetTarget(this);
    }

    protected override void OnUpdate()
    {
        if (shownFor < 0) return;
        shownFor += World.Time.DeltaTime;
        if (shownFor < OpenSeconds + _visibleTime) return;
        shownFor = -1;
        World.Tweens.To(1f, 0f, CloseSeconds, s => Transform.LocalScale = new Vector3(s, s, 1)).SetTarget(this)
            .OnComplete(() => IsActive = false);
    }

    public void Hide()
    {
        World.Tweens.Kill(this);
        shownFor = -1;
        Transform.LocalScale = new Vector3(0, 0, 1);
        IsActive = false;
    }
}

/// <summary>An officer's emote picture.</summary>
public sealed class EmoteBubble : SpeechBubble
{
    public Image? _emoteImage;

    /// <summary>The picture of the emote last shown.</summary>
    public string? Shown { get; private set; }

    public void Show(Emote emote)
    {
        if (IsActive) return;
        Shown = emote.EmoteSprite;
        if (_emoteImage is not null) _emoteImage.SpriteName = emote.EmoteSprite;
        Open();
    }
}

/// <summary>An officer's spoken line.</summary>
public sealed class BattlePhraseBubble : SpeechBubble
{
    public Label? _phraseLabel;

    public void Show(string localizedPhrase)
    {
        if (IsActive) return;
        if (_phraseLabel is not null) _phraseLabel.Text = localizedPhrase;
        Open();
    }
}
