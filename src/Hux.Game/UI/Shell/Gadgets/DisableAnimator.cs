using Hux.Engine.Animation;
using Hux.Engine.Scenes;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>For an animation's last event: stop the animator, or put the object away.</summary>
public sealed class DisableAnimator : Component
{
    public const string MoveOutTrigger = "move_out";

    public void DisableAnimations()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
    }

    public void DisableObject()
    {
        GetComponent<Animator>()?.ResetTrigger(MoveOutTrigger);
        SceneObject.SetActive(false);
    }
}
