using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Game.Battle.Rules;

namespace Hux.Game.Battle.Presentation.Markers;

/// <summary>
/// A marker on the interface that follows a point of the battlefield and can be tapped (the dug-in
/// cover's remove button is one). It goes with the battle, or as soon as the battle's end begins.
/// </summary>
public sealed class Indicator : Component
{
    Transform? followed;

    public Image? sprite;

    /// <summary>Added to the followed point in the world.</summary>
    public Vector3 worldOffset;

    /// <summary>Added on screen, in the game's screen units.</summary>
    public Vector2 uiOffset;

    public Action? onClick;

    /// <summary>The camera the marker follows the point through; the main camera unless set.</summary>
    public Camera? ViewCamera;

    /// <summary>The point followed; setting one places the marker at once. A cleared target leaves the marker where it was.</summary>
    public Transform? target
    {
        get => followed;
        set
        {
            followed = value;
            if (value is not null) RefreshPosition();
        }
    }

    public void RefreshPosition()
    {
        if (followed is null || !followed.Exists() || (ViewCamera ?? Camera.Main) is not { } camera) return;
        var screen = camera.WorldToScreenPoint(followed.Position + worldOffset);
        if (Transform is RectTransform rect)
        {
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(screen.X + uiOffset.X, screen.Y + uiOffset.Y);
        }
        else Transform.LocalPosition = new Vector3(screen.X + uiOffset.X, screen.Y + uiOffset.Y, 0);
    }

    public void OnClick() => onClick?.Invoke();

    // A marker that is a button answers its taps.
    protected override void OnStart() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    protected override void OnLateUpdate()
    {
        if (MatchManager.Instance is not { } match || match.resultSequence)
        {
            SceneObject.Destroy();
            return;
        }
        if (followed is not null) RefreshPosition();
    }
}
