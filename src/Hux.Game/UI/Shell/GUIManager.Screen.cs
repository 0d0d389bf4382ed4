/*
 * Keeps the interface's scale and reference size in a ScreenFit held by the current world, reached
 * through static properties, and judges from the live screen size whether the screen is tall.
 */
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
        public float UIScale = 1, ReferenceWidth = GameScreen.Width, ReferenceHeight = GameScreen.Height;
    }

    static ScreenFit Fit => World.Current.Get<ScreenFit>();

    public static bool IsEighteenByNine
    {
        get
        {
            var screen = UserInterface.Of(World.Current).ScreenSize;
            // The height check comes first so that a zero height answers false instead of
            // dividing; 1080 by 2160 gives 0.5 and is tall, 1080 by 1920 gives 0.5625 and is not.
            return screen.Y > 0 && screen.X / screen.Y < TallAspect;
        }
    }

    public static float UIScale { get => Fit.UIScale; set => Fit.UIScale = value; }

    public static float ReferenceWidth { get => Fit.ReferenceWidth; set => Fit.ReferenceWidth = value; }

    public static float ReferenceHeight { get => Fit.ReferenceHeight; set => Fit.ReferenceHeight = value; }
}
