using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;

namespace Hux.Game.Companies;

/// <summary>The chat's text field: what the player types (Enter is Done) goes to the chat when sent.</summary>
public sealed class CompanyChatInput : Component
{
    public const int MaxLength = 200;
    public InputField? chatInputField;
}
