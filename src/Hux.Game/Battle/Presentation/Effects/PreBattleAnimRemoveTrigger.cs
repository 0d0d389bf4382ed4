using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>The intro's own hook: its animation takes a part of the intro away when it is done with it.</summary>
public sealed class PreBattleAnimRemoveTrigger : Component
{
    public void DisableSceneObject() => SceneObject.SetActive(false);
}
