using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.UI.Shell;

/// <summary>
/// The part of a window that stays clear of the screen's cut-outs; the slide animations move it. A desktop
/// window has no cut-outs, so it fills its canvas.
/// </summary>
public sealed class SafeAreaMargins : Component
{
    public RectTransform RectTransform => (RectTransform)Transform;

    public void Apply() => RectTransform.Stretch();
}
