using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>A stars animation's sound hook; the stars make no sound of their own.</summary>
public sealed class StarSoundPlayer : Component
{
    public void PlayStarSoundTrigger(int index) { }
}
