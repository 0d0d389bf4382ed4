using Hux.Engine.Scenes;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>A button that opens the help pages of customer support.</summary>
public sealed class OpenFeedback : Component
{
    public void OnButtonPress() => Hux.Game.Services.Support.SupportManager.Instance?.ShowFAQ();
}
