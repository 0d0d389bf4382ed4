using System.Collections;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;
using Hux.Game.UI.Shell;

namespace Hux.Game.Services.Rating;

/// <summary>
/// Asks whether the player enjoys the game: a yes leads to the store page, a no to a feedback form whose
/// message goes to the backend and, as a ready e-mail, to support. Every final answer marks the prompt done.
/// </summary>
public sealed partial class RateMePanel : BaseWindow<RateMePanel>
{
    public const string TemplatePath = GUIManager.UiLoadingPath + nameof(RateMePanel);
    public const string FeedbackPath = "/feedback/";
    public const float TimeoutSeconds = 30;
    public const string Yes = "YES", No = "NO";

    public SceneObject? YouLikeButtons, RateGoogleButtons, LeaveFeedbackButtons, FeedbackForm;
    public RateMeParameters? rateMeParams;
    public InputField? Email, Feedback;
    public Label? text;

    // The store question's words and buttons, changed to a plain thank-you when there is no page to rate on.
    internal Label? rateQuestion, rateNoLabel;
    internal SceneObject? rateButton;
    Engine.Routines.Routine? m_timeout;

    public RateMePanel() => Overlay = true;

    /// <summary>The feedback request's time-out is running.</summary>
    public bool IsWaitingForReply => m_timeout is { WasStopped: false, IsDone: false };

    protected override void OnEnable()
    {
        rateMeParams ??= new RateMeParameters();
        Stage(YouLikeButtons);
        Email?.SetTextWithoutNotify("");
        Feedback?.SetTextWithoutNotify("");
        if (text is not null) text.Text = "";
        m_timeout = null;
    }

    public void EnjoyYes() => Answer(enjoys: true);

    public void EnjoyNo() => Answer(enjoys: false);

    void Answer(bool enjoys)
    {
        rateMeParams!.DoesEnjoy = enjoys ? Yes : No;
        if (enjoys) OfferRating(StoreLink().Length > 0);
        Stage(enjoys ? RateGoogleButtons : LeaveFeedbackButtons);
    }

    /// <summary>The store page of the server's configuration, else the game's page of the settings; empty when neither is set.</summary>
    public static string StoreLink()
    {
        var store = ServerConfig.GetConfigValue("STORE_URL_GOOGLE", "");
        return store.Length > 0 ? store : World.Current.Get<ServiceSettings>().StorePageUrl;
    }

    // With nowhere to rate the game, the player is thanked and only closes the prompt.
    void OfferRating(bool canRate)
    {
        if (rateQuestion is not null) rateQuestion.Text = Look.T(canRate ? "Hux/RATE_STORE" : "Hux/RATE_THANKS");
        if (rateNoLabel is not null) rateNoLabel.Text = Look.T(canRate ? "Hux/RATE_NO_THANKS" : "Hux/CLOSE");
        rateButton?.SetActive(canRate);
    }

    // One stage shows at a time; the dialog is laid out again at once so that it fits the new one.
    void Stage(SceneObject? shown)
    {
        foreach (var stage in (ReadOnlySpan<SceneObject?>)[YouLikeButtons, RateGoogleButtons, LeaveFeedbackButtons, FeedbackForm])
            stage?.SetActive(stage == shown);
        if (Content is not null) Engine.UI.Layout.LayoutPass.Rebuild(Content);
    }

    public void RateYes()
    {
        Record(rate: Yes, feedback: Yes);
        var store = StoreLink();
        if (store.Length > 0) World.Platform.OpenUrl(store);
        Hide();
    }

    public void RateNo()
    {
        Record(rate: No, feedback: No);
        Hide();
    }

    public void LeaveFeedBackYes()
    {
        Record(rate: No, feedback: Yes);
        Stage(FeedbackForm);
    }

    public void LeaveFeedBackNo()
    {
        Record(rate: No, feedback: No);
        Hide();
    }

    public void OpenFeedback() => Stage(FeedbackForm);

    public void HideFeedbackDialog() => Hide();

    public override void SendBackButtonClick() => Hide();

    void Record(string rate, string feedback)
    {
        rateMeParams!.WantsToRate = rate;
        rateMeParams.WantsToLeaveFeedback = feedback;
        AnalyticsEventSender.SendRateMeEventSummary(rateMeParams);
        ProfileManager.m_RateMeCompleted = true;
        ProfileManager.Instance?.SavePlayer();
        ProfileManager.AskToRate = false;
    }

    /// <summary>False for an empty address, one holding "..", one without "@" or one longer than 62 characters.</summary>
    public static bool IsValidAddress(string? email) =>
        !string.IsNullOrEmpty(email) && email.Length <= 62 && email.Contains('@', StringComparison.Ordinal)
        && !email.Contains("..", StringComparison.Ordinal);

    public void SendFeedback()
    {
        var email = Email?.Text ?? "";
        var message = Feedback?.Text ?? "";
        if (email.Length == 0 || message.Length == 0)
        {
            ShowError("Hux/FILL_REQUIRED_FIELDS");
            return;
        }
        if (!IsValidAddress(email))
        {
            ShowError("Hux/VALID_EMAIL_ADDRESS");
            return;
        }
        if (text is not null) text.Text = "";
        NetworkRequestManager.Instance?.Post(FeedbackPath + NetworkRequestManager.PlayerInPath, FeedbackBody(email, message),
            OnRequestFinished, hasLoadingScreen: true, accept: static reply => reply.Json.GetField("received") is { IsBool: true, b: true });
        m_timeout = StartRoutine(Timeout());
        AskForSupport(email, message);
    }

    void ShowError(string key)
    {
        if (text is not null) text.Text = Look.T(key);
    }

    JSONObject FeedbackBody(string email, string message)
    {
        var device = World.Platform.Device;
        var bundle = new JSONObject(JSONObject.Type.OBJECT);
        bundle.AddField("productName", "Quillfront");
        bundle.AddField("productVersion", device.Version);
        bundle.AddField("deviceId", device.Id);
        bundle.AddField("deviceName", device.Name);
        bundle.AddField("osVersion", System.Runtime.InteropServices.RuntimeInformation.OSDescription);
        bundle.AddField("playerId", ProfileManager.m_PlayerId);
        bundle.AddField("message", message);
        bundle.AddField("email", email);
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", bundle);
        return body;
    }

    public void OnRequestFinished(BackendReply reply)
    {
        if (reply.Text.Length == 0) return;
        if (m_timeout is { } timeout) StopRoutine(timeout);
        m_timeout = null;
        // The reply outlives the window: a form sent and then closed is still answered.
        if (SceneObject.Exists() && SceneObject.ActiveInHierarchy) Hide();
    }

    IEnumerator Timeout()
    {
        yield return Engine.Routines.Wait.RealSeconds(TimeoutSeconds);
        GenericDialog.Show("Feedback error", "Request timed out\nPlease try again other time", null);
        m_timeout = null;
    }
}
