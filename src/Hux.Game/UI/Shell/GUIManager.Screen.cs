using Hux.Engine;
using Hux.Engine.UI;

namespace Hux.Game.UI.Shell;

// How the interface meets the screen.
public sealed partial class GUIManager
{
    /// <summary>Narrower than 0.56 of its height: a tall phone-shaped screen.</summary>
    public const float TallAspect = 0.56f;

    sealed class ScreenFit
    {
        public float UIScale = 1, ReferenceWidth = 1080, ReferenceHeight = 1920;
    }

    static ScreenFit Fit => World.Current.Get<ScreenFit>();

    /// <summary>Loading progress in percent (0 to 100); forced updates are shown even when they go backwards.</summary>
    public delegate void SetLoadingProgress(float progress, bool forceUpdate);

    sealed class LoadingProgress
    {
        public SetLoadingProgress? Handlers;
    }

    /// <summary>Whoever shows loading progress (the connecting dialog) listens here.</summary>
    public static event SetLoadingProgress? OnSetLoadingScreenProgress
    {
        add => World.Current.Get<LoadingProgress>().Handlers += value;
        remove => World.Current.Get<LoadingProgress>().Handlers -= value;
    }

    /// <summary>Passes loading progress on to whoever shows it; with no one listening it goes nowhere.</summary>
    public static void SetLoadingScreenProgress(float progress, bool forceUpdate) =>
        World.Current.Get<LoadingProgress>().Handlers?.Invoke(progress, forceUpdate);

    public static bool IsEighteenByNine
    {
        get
        {
            var screen = UserInterface.Of(World.Current).ScreenSize;
            return screen.Y > 0 && screen.X / screen.Y < TallAspect;
        }
    }

    public static float UIScale { get => Fit.UIScale; set => Fit.UIScale = value; }

    public static float ReferenceWidth { get => Fit.ReferenceWidth; set => Fit.ReferenceWidth = value; }

    public static float ReferenceHeight { get => Fit.ReferenceHeight; set => Fit.ReferenceHeight = value; }
}
