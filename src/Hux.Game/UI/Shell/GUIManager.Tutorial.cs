using Hux.Game.Economy.Chests;
using Hux.Game.Tutorial.Screens;

namespace Hux.Game.UI.Shell;

// The guide's window, opened and fed by the lessons through the manager of whichever scene is shown.
public sealed partial class GUIManager
{
    public void ShowNPCDialogue(bool visible, string prompt)
    {
        if (visible && NPCDialogueDialog.Instance is null) Instantiate<NPCDialogueDialog>();
        NPCDialogueDialog.Instance?.Present(visible, prompt);
    }

    public void ShowNPCDialogueMemo(bool visible) => NPCDialogueDialog.Instance?.ShowMemo(visible);

    public void ShowNPCDialogueThoughBubble(bool visible) => NPCDialogueDialog.Instance?.ShowThoughBubble(visible);

    public void HighlightNPCDialogueCurrency(InGameCurrency currency) => NPCDialogueDialog.Instance?.HighlightCurrency(currency);
}
