/*
 * Builds the rating dialog's widget tree and fills the panel's fields with the parts that are used
 * after building. Each button calls a panel method through a lambda, so the panel is consulted at
 * the click. All four stages are created together and handed to the dialog under one title.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Services.Rating;

// The prompt's four stages share one dialog: the question, the two follow-ups and the form; one shows at a time.
public sealed partial class RateMePanel
{
    internal static SceneObject Build()
    {
        return Look.Dialog<RateMePanel>(55, panel =>
        {
            panel.YouLikeButtons = Stage("Hux/RATE_ENJOY",
                Widgets.Button(Role.Neutral, Look.T("Hux/RATE_NOT_REALLY"), () => panel.EnjoyNo()),
                Widgets.Button(Role.Confirm, Look.T("Hux/RATE_YES"), () => panel.EnjoyYes()));
            // Held in a local because its label is looked up below, once the button exists.
            var rateNo = Widgets.Button(Role.Neutral, Look.T("Hux/RATE_NO_THANKS"), () => panel.RateNo());
            panel.rateButton = Widgets.Button(Role.Main, Look.T("Hux/RATE_RATE"), () => panel.RateYes());
            // This stage alone keeps its question label, through the longer Stage overload; the
            // others discard it.
            panel.RateGoogleButtons = Stage("Hux/RATE_STORE", rateNo, panel.rateButton, out panel.rateQuestion);
            panel.LeaveFeedbackButtons = Stage("Hux/RATE_LEAVE_FEEDBACK",
                Widgets.Button(Role.Neutral, Look.T("Hux/RATE_NO_THANKS"), () => panel.LeaveFeedBackNo()),
                Widgets.Button(Role.Confirm, Look.T("Hux/RATE_WRITE"), () => panel.LeaveFeedBackYes()));
            // This is the panel's own column of widgets, not the FeedbackForm component of the
            // same namespace. Its red caption starts empty, and the fields accept at most 62 and
            // 1000 characters.
            panel.FeedbackForm = Widgets.Column(
                Widgets.Paragraph(out _, Look.T("Hux/RATE_FORM")),
                Widgets.TextField(out panel.Email, Look.T("Hux/RATE_EMAIL"), characterLimit: 62),
                Widgets.TextField(out panel.Feedback, Look.T("Hux/RATE_MESSAGE"), characterLimit: 1000),
                Widgets.Text(out panel.text, "", TextRole.Caption),
                Widgets.Row(
                    Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), () => panel.HideFeedbackDialog()),
                    Widgets.Button(Role.Confirm, Look.T("Hux/RATE_SEND"), () => panel.SendFeedback())));
            // Inactive children are included, so the label is found even if the button or its
            // stage is hidden at this point.
            panel.rateNoLabel = rateNo.GetComponentInChildren<Label>(includeInactive: true);
            panel.text.Colour = Palette.Red;
            return [Widgets.Title(Look.T("Hux/RATE_TITLE")), panel.YouLikeButtons, panel.RateGoogleButtons, panel.LeaveFeedbackButtons, panel.FeedbackForm];
        });
    }

    static SceneObject Stage(string questionKey, SceneObject no, SceneObject yes) => Stage(questionKey, no, yes, out _);

    /// <summary>
    /// Puts the question above a row with the refusing button first, then the accepting one;
    /// callers must pass them in that order.
    /// </summary>
    static SceneObject Stage(string questionKey, SceneObject no, SceneObject yes, out Label question) =>
        Widgets.Column(Widgets.Paragraph(out question, Look.T(questionKey)), Widgets.Row(no, yes));
}
