/*
 * Lets the player choose a target, write a message and send it to the whole company or to one
 * member. Show opens the window, then SetData builds the targets from the player's role, and the
 * label and arrow states are derived from them. The arrows move an index through that list, and
 * sending reads the same index to pick the company or the private request. Index 0 means everyone
 * only when the company right is held, so each use of it checks that flag too.
 */
using Hux.Engine;
using Hux.Engine.Localization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>A message to the whole company or to one member, by the writer's rights.</summary>
public sealed class CompanyMessageDialog : BaseWindow<CompanyMessageDialog>
{
    public Label? messageTargetLabel;
    public InputField? messageInputField;
    public Button? settingsPreviousButton, settingsNextButton, sendButton, closeButton;
    /// <summary>
    /// Everyone is held with an empty id, and only as the first entry. The index below points into
    /// this list and is reset whenever the list is rebuilt.
    /// </summary>
    readonly List<(string Name, string Id)> _messageTargets = [];
    int _currentMessageTargetIndex;
    bool _canSendClanMessage, _canSendPrivateMessage;

    public const int MaxLength = 1000;

    public CompanyMessageDialog() => Overlay = true;

    public static void Show(CompanyMember? member)
    {
        Show();
        // The order matters: the label and the arrows read the targets that SetData fills, and the
        // label step closes the window when there are none.
        if (Instance is not { } dialog) return;
        dialog.SetData(member);
        dialog.SetTargetLabel();
        dialog.SetButtonStates();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        settingsPreviousButton?.OnClick.AddListener(() => OnSettingsButtonClick(false));
        settingsNextButton?.OnClick.AddListener(() => OnSettingsButtonClick(true));
        sendButton?.OnClick.AddListener(OnActionButtonClicked);
        closeButton?.OnClick.AddListener(Close);
    }

    /// <summary>The targets: everyone first when allowed, then each other member, kept with his id so two alike names never mix.</summary>
    public void SetData(CompanyMember? member)
    {
        _messageTargets.Clear();
        _currentMessageTargetIndex = 0;
        // The rights are read once per opening; a role change while the window is open shows only
        // after SetData runs again.
        var role = CompanyManager._myRankInfo;
        _canSendClanMessage = role.HasPermission("clan_message");
        _canSendPrivateMessage = role.HasPermission("private_message");
        if (_canSendClanMessage) _messageTargets.Add(("EVERYONE", ""));
        // Without the private right no members are listed, so the member passed in is ignored and
        // everyone, if allowed, is the only target.
        if (!_canSendPrivateMessage) return;
        foreach (var m in CompanyManager._myCompany.Value?._members ?? [])
            if (m._id != ProfileManager.m_PlayerId) _messageTargets.Add((m._name ?? "", m._id ?? ""));
        // Searching by id allows for the shift caused by the first entry. With members A and B and
        // B passed in, the index is 2 when everyone is listed and 1 when not. A member who is not
        // listed, such as the player himself, leaves it at 0.
        if (member is not null && _messageTargets.FindIndex(t => t.Id == member._id) is var at and >= 0) _currentMessageTargetIndex = at;
    }

    void SetTargetLabel()
    {
        if (_messageTargets.Count == 0)
        {
            Close();
            return;
        }
        if (messageTargetLabel is not null)
            messageTargetLabel.Text = _canSendClanMessage && _currentMessageTargetIndex == 0 ? Look.T("Hux/EVERYONE") : _messageTargets[_currentMessageTargetIndex].Name;
    }

    void SetButtonStates()
    {
        var last = _messageTargets.Count - 1;
        CompanyLook.Interactable(settingsPreviousButton, _currentMessageTargetIndex > 0);
        // With three targets last is 2: at index 0 only the next arrow works, at 1 both do, at 2
        // only the previous one. An empty list gives -1 and turns both off.
        CompanyLook.Interactable(settingsNextButton, _canSendPrivateMessage && _currentMessageTargetIndex < last);
    }

    void OnSettingsButtonClick(bool next)
    {
        // The ends are checked here as well, so the index stays within the list and does not wrap
        // round.
        if (next && _currentMessageTargetIndex < _messageTargets.Count - 1) _currentMessageTargetIndex++;
        else if (!next && _currentMessageTargetIndex > 0) _currentMessageTargetIndex--;
        SetTargetLabel();
        SetButtonStates();
    }

    void OnActionButtonClicked()
    {
        var title = Look.T("Hux/COMPANY_MESSAGE_TITLE");
        var message = messageInputField?.Text.Trim() ?? "";
        // Blank text or a missing manager sends nothing and leaves the window open with what was
        // written.
        if (title.Trim().Length == 0 || message.Length == 0 || NetworkRequestManager.Instance is not { } manager) return;
        // The cut comes after trimming, so outer spaces don't use up the limit: 1200 characters
        // left after the trim become the first 1000.
        if (message.Length > MaxLength) message = message[..MaxLength];
        message = Profanity.Replace(message);
        if (_canSendClanMessage && _currentMessageTargetIndex == 0)
        {
            // The reply may land after the window is gone, hence the check before closing. Its
            // content is not looked at.
            CompanyModuleRequests.SendCompanyMessage(manager, title, message, _ => { if (this.Exists()) Close(); });
            return;
        }
        // Stops an empty target list and a member without an id, as a private message needs a
        // receiver.
        if (_currentMessageTargetIndex >= _messageTargets.Count || _messageTargets[_currentMessageTargetIndex].Id is not { Length: > 0 } receiver) return;
        CompanyModuleRequests.SendPrivateMessage(manager, receiver, title, message, _ => { if (this.Exists()) Close(); });
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<CompanyMessageDialog>(55, dialog =>
        {
            SceneObject[] children =
            [
                Widgets.Title(Look.T("Hux/COMPANY_MESSAGE")),
                Widgets.Row(
                    Widgets.Button(Role.Neutral, "<", out dialog.settingsPreviousButton),
                    Widgets.PlayerText(out dialog.messageTargetLabel, "", TextRole.Heading),
                    Widgets.Button(Role.Neutral, ">", out dialog.settingsNextButton)),
                Widgets.TextField(out dialog.messageInputField, Look.T("Hux/WRITE_A_MESSAGE"), characterLimit: MaxLength),
                Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.closeButton), Widgets.Button(Role.Main, Look.T("Hux/SEND"), out dialog.sendButton))
            ];
            // Must come after the children are built, because the out arguments there are what set
            // the two arrow fields.
            foreach (var arrow in new[] { dialog.settingsPreviousButton, dialog.settingsNextButton }) Widgets.Prefer((RectTransform)arrow.SceneObject.Transform, 110, 100, flexibleWidth: false);
            return children;
        });
    }
}
