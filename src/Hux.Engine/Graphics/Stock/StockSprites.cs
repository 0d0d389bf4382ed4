using System.Collections.Immutable;
namespace Hux.Engine.Graphics.Stock;

/// <summary>
/// The names of the sprites under content/sprites that code asks for by name. The content check makes
/// sure each one is there, so a renamed or deleted file fails the build's tests rather than a screen.
/// </summary>
public static class StockSprites
{
    public const string Panel = "kit/panel";
    public const string PrimaryButton = "kit/button_primary";
    public const string ConfirmButton = "kit/button_confirm";
    public const string DangerButton = "kit/button_danger";
    public const string SecondaryButton = "kit/button_secondary";
    public const string Shield = "icons/shield";

    public static ImmutableArray<string> All { get; } =
        [Panel, PrimaryButton, ConfirmButton, DangerButton, SecondaryButton, Shield];
}
