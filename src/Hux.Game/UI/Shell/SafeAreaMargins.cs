using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.UI.Shell;

/// <summary>
/// The part of a window that stays clear of a tall screen's notch and home bar; the slide animations move
/// it. It also tells the menus how the interface is scaled to the screen.
/// </summary>
public sealed class SafeAreaMargins : Component
{
    /// <summary>The reference tall screen whose bands the margins leave free; only its height counts.</summary>
    public Vector2 _tallScreenResolution = new(1125, 2436);
    public const float BottomBand = 32, TopBand = 88;
    public int _previousWidth, _previousHeight;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>What the window base does with a new window: fill the canvas, then keep clear of the bands.</summary>
    public void Apply()
    {
        RectTransform.Stretch();
        SetSafeAreaAnchors();
        SetSafeAreaDimensions();
    }

    public void SetSafeAreaAnchors()
    {
        if (!GUIManager.IsEighteenByNine) return;
        var height = _tallScreenResolution.Y;
        RectTransform.AnchorMin = new Vector2(0, BottomBand / height);
        RectTransform.AnchorMax = new Vector2(1, 1 - TopBand / height);
    }

    public void SetSafeAreaDimensions()
    {
        var screen = UserInterface.Of(World).ScreenSize;
        int width = (int)screen.X, height = (int)screen.Y;
        if (width == _previousWidth && height == _previousHeight) return;
        if (GetComponentInParent<CanvasScaler>() is { } scaler)
        {
            var reference = scaler.ReferenceResolution;
            var taller = screen.Y / screen.X > reference.Y / reference.X;
            scaler.MatchWidthOrHeight = taller ? 0 : 1;
            GUIManager.UIScale = taller ? reference.X / screen.X : reference.Y / screen.Y;
            GUIManager.ReferenceWidth = reference.X;
            GUIManager.ReferenceHeight = reference.Y;
        }
        _previousWidth = width;
        _previousHeight = height;
    }
}
