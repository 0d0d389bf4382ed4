using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>Puts the typing focus in its field whenever it is shown.</summary>
public sealed class AutoKeyboardPopUp : Component
{
    public InputField? inputField;

    protected override void OnEnable() => inputField?.ActivateInputField();
}
