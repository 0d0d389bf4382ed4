/*
 * Closes the tutorial with a farewell window whose single button leads on to the three-day login
 * reward. Build fills closeButton through an out argument, and OnCreate hooks the click only if
 * that field is set by then.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Tutorial.Screens;

/// <summary>The guide's farewell at the end of the tutorial: what comes next, and the way out to the menus.</summary>
public sealed class TutorialCompleteDialog : BaseWindow<TutorialCompleteDialog>
{
    public Button? closeButton;

    public TutorialCompleteDialog() => Overlay = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        closeButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    public void OnCloseButtonClicked()
    {
        Economy.Rewards.LoginReward3day.Show();
        BaseTutorial.SendStep("05.09", "Three day login reward explained");
        Close();
    }

    /// <summary>
    /// Going back runs the same handler as the button, so leaving that way still opens the reward
    /// window and sends step 05.09 before closing.
    /// </summary>
    public override void SendBackButtonClick() => OnCloseButtonClicked();

    internal static SceneObject Build()
    {
        return Look.Dialog<TutorialCompleteDialog>(48, dialog =>
        [
            Widgets.Title(Look.T("Tutorial/COMPLETE_TITLE")),
            Widgets.Icon(NPCDialogueDialog.PortraitSprite, 300),
            Widgets.Paragraph(out _, Look.T("Tutorial/COMPLETE_TEXT")),
            Widgets.Row(Widgets.Button(Role.Main, Look.T("Tutorial/COMPLETE_BUTTON"), out dialog.closeButton))
        ]);
    }
}
