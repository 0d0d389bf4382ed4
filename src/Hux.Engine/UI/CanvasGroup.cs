using Hux.Engine.Scenes;

namespace Hux.Engine.UI;

/// <summary>
/// Fades, and switches the pointer off for, an element and everything under it. Alphas multiply down the
/// tree unless a group ignores those above it.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0, 1); }

    /// <summary>When false, nothing under the group takes the pointer; what lies behind it does.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, the buttons and fields under the group do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Starts afresh: the groups above this one no longer count.</summary>
    public bool IgnoreParentGroups { get; set; }
}
