using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.Companies;

/// <summary>
/// The page while the player writes: the company's header folds away and the chat grows up into its place,
/// so that more of the talk shows above the line being written. Ending the edit in any way (Enter, Escape,
/// a tap elsewhere) brings the header back. The input and the buttons under the chat never move, so a tap on
/// Send that ends the edit still lands on Send.
/// </summary>
public sealed partial class CompanyChatTab
{
    public SceneObject? header;
    public RectTransform? chatArea;

    /// <summary>The chat list's insets in the page: under the header, and up to the tabs while typing.</summary>
    public const float ChatTop = 440, ChatTopWhileTyping = 20, ChatBottom = 300, ChatSide = 20;

    public bool IsTyping { get; private set; }

    public void HideElementsWhenInputIsEnabled(bool typing)
    {
        if (typing == IsTyping) return;
        IsTyping = typing;
        if (typing) HideDropDownMenu();
        header?.SetActive(!typing);
        chatArea?.Stretch(left: ChatSide, bottom: ChatBottom, right: ChatSide, top: typing ? ChatTopWhileTyping : ChatTop);
        OnRowsAdded();
    }
}
