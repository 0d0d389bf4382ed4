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
        RateMePanel panel = null!;
        var enjoy = Stage("Hux/RATE_ENJOY",
            Widgets.Button(Role.Neutral, Look.T("Hux/RATE_NOT_REALLY"), () => panel.EnjoyNo()),
            Widgets.Button(Role.Confirm, Look.T("Hux/RATE_YES"), () => panel.EnjoyYes()));
        var rateNo = Widgets.Button(Role.Neutral, Look.T("Hux/RATE_NO_THANKS"), () => panel.RateNo());
        var rateYes = Widgets.Button(Role.Main, Look.T("Hux/RATE_RATE"), () => panel.RateYes());
        var rate = Stage("Hux/RATE_STORE", rateNo, rateYes, out var rateQuestion);
        var leave = Stage("Hux/RATE_LEAVE_FEEDBACK",
            Widgets.Button(Role.Neutral, Look.T("Hux/RATE_NO_THANKS"), () => panel.LeaveFeedBackNo()),
            Widgets.Button(Role.Confirm, Look.T("Hux/RATE_WRITE"), () => panel.LeaveFeedBackYes()));
        var form = Widgets.Column(
            Widgets.Paragraph(out _, Look.T("Hux/RATE_FORM")),
            Widgets.TextField(out var email, Look.T("Hux/RATE_EMAIL"), characterLimit: 62),
            Widgets.TextField(out var message, Look.T("Hux/RATE_MESSAGE"), characterLimit: 1000),
            Widgets.Text(out var error, "", TextRole.Caption),
            Widgets.Row(
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), () => panel.HideFeedbackDialog()),
                Widgets.Button(Role.Confirm, Look.T("Hux/RATE_SEND"), () => panel.SendFeedback())));
        var root = Look.Dialog<RateMePanel>(55, out panel, Widgets.Title(Look.T("Hux/RATE_TITLE")), enjoy, rate, leave, form);
        panel.YouLikeButtons = enjoy;
        panel.RateGoogleButtons = rate;
        panel.LeaveFeedbackButtons = leave;
        panel.FeedbackForm = form;
        panel.rateQuestion = rateQuestion;
        panel.rateNoLabel = rateNo.GetComponentInChildren<Label>(includeInactive: true);
        panel.rateButton = rateYes;
        panel.Email = email;
        panel.Feedback = message;
        panel.text = error;
        error.Colour = Palette.Red;
        return root;
    }

    static SceneObject Stage(string questionKey, SceneObject no, SceneObject yes) => Stage(questionKey, no, yes, out _);

    static SceneObject Stage(string questionKey, SceneObject no, SceneObject yes, out Label question) =>
        Widgets.Column(Widgets.Paragraph(out question, Look.T(questionKey)), Widgets.Row(no, yes));
}
