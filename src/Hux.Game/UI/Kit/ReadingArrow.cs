using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Kit;

/// <summary>
/// An arrow written as a sign ("&lt;" or "&gt;") that keeps its meaning where the row it stands in is turned
/// over: in a language read right to left the earlier step stands on the right, so its arrow points right.
/// </summary>
public sealed class ReadingArrow : Component
{
    public Label? Label;

    /// <summary>The way the arrow points as the row reads left to right.</summary>
    public bool Forward;

    public static string Sign(bool forward, bool mirrored) => forward != mirrored ? ">" : "<";

    protected override void OnCreate() => Label ??= GetComponentInChildren<Label>(includeInactive: true);

    protected override void OnEnable() => Point();

    // A language changed while the row is shown turns the row at its next layout: the sign turns with it.
    protected override void OnLateUpdate() => Point();

    void Point()
    {
        var mirrored = Mirroring.Active && Label is not { FollowsReadingDirection: false };
        var sign = Sign(Forward, mirrored);
        if (Label is not null && Label.Text != sign) Label.Text = sign;
    }
}
