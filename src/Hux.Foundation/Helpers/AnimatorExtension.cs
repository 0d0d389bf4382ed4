/*
 * Guards animator writes: each setter first asks Has for a parameter of the matching name and
 * kind, then writes and returns true, or returns false with nothing changed.
 */
using Hux.Engine;
using Hux.Engine.Animation;

namespace Hux.Foundation.Helpers;

/// <summary>
/// Animator parameters set only where the animator has one of that name and kind: models share code but
/// not every model has every parameter.
/// </summary>
public static class AnimatorExtension
{
    /// <summary>
    /// Checks the name alone, so it can be true for a Float parameter on which TrySetBool still
    /// returns false.
    /// </summary>
    public static bool ContainsParam(this Animator? animator, string name) => animator.Exists() && animator.HasParameter(name);

    public static bool TrySetTrigger(this Animator? animator, string name)
    {
        if (!Has(animator, name, ParameterType.Trigger)) return false;
        animator.SetTrigger(name);
        return true;
    }

    public static bool TrySetInt(this Animator? animator, string name, int value)
    {
        if (!Has(animator, name, ParameterType.Int)) return false;
        animator.SetInteger(name, value);
        return true;
    }

    public static bool TrySetFloat(this Animator? animator, string name, float value)
    {
        if (!Has(animator, name, ParameterType.Float)) return false;
        animator.SetFloat(name, value);
        return true;
    }

    public static bool TrySetBool(this Animator? animator, string name, bool value)
    {
        if (!Has(animator, name, ParameterType.Bool)) return false;
        animator.SetBool(name, value);
        return true;
    }

    /// <summary>
    /// A missing animator gives false before HasParameter is reached. The attribute tells the
    /// compiler that true means non-null, which lets the setters use the animator without a check.
    /// </summary>
    private static bool Has([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Animator? animator, string name, ParameterType type) =>
        animator.Exists() && animator.HasParameter(name, type);
}
