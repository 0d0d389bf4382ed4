using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.UI.Shell.Buttons;

/// <summary>
/// A row of the home screen that moves down on a screen taller than the layout, so the rows spread over the
/// extra height rather than bunching at the top.
/// </summary>
public sealed class MainMenuRowOffset : Component
{
    public int rowIndex;
    public int offsetAmountDivider = 15;

    protected override void OnCreate() => ApplyOffset();

    public void ApplyOffset()
    {
        var screenHeight = UserInterface.Of(World).ScreenSize.Y;
        // Each menu window is a screen canvas of its own, whose scaler the window's safe area has just set to
        // the screen; the row's is the one its page is drawn at.
        var scaler = GetComponentInParent<CanvasScaler>();
        if (scaler is null) return;
        var reference = scaler.ReferenceResolution.Y;
        if (screenHeight <= reference || MathF.Round(scaler.MatchWidthOrHeight) != 0 || !GUIManager.IsEighteenByNine) return;
        Transform.LocalPosition -= new Vector3(0, (screenHeight - reference) / offsetAmountDivider * rowIndex, 0);
    }
}
