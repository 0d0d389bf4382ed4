using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>
/// The sign-in window of a stand-in service: the accounts its directory holds, each a tap away from its name, a
/// field for the name (an account's, or a new one's) and one for its password. It stays open until the service
/// takes the password, telling the player when it does not, and answers once: the account, or none when the
/// player backs out.
/// </summary>
public sealed class StandInSignInDialog : BaseWindow<StandInSignInDialog>
{
    public Label? TitleLabel, EmptyLabel, ErrorLabel;
    public Image? ProviderIcon;
    public RectTransform? List;
    public InputField? NameField, PasswordField;
    public Button? SignInButton, CancelButton;
    public SocialManager.LOGIN_PROVIDER Provider;
    StandInIdentityProvider? service;
    Action<IdentityUser?>? answer;
    bool asking;

    public const int MaxName = 24;
    public const int MinPassword = 6, MaxPassword = 64;

    public StandInSignInDialog() => Overlay = true;

    public static void Show(StandInIdentityProvider provider, Action<IdentityUser?> answer)
    {
        // A window still waiting for an earlier answer gives it up.
        Instance?.Answer(null);
        Show();
        if (Instance is not { } dialog)
        {
            answer(null);
            return;
        }
        dialog.answer = answer;
        dialog.service = provider;
        dialog.asking = false;
        dialog.Provider = provider.Provider;
        if (dialog.TitleLabel is { } title)
            title.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Look.T("Hux/SIGN_IN_WITH"), AccountLook.Name(provider.Provider));
        if (dialog.ProviderIcon is { } icon) icon.SpriteName = AccountLook.Icon(provider.Provider);
        if (dialog.NameField is { } field) field.Text = "";
        if (dialog.PasswordField is { } password) password.Text = "";
        if (dialog.SignInButton is { } signIn) signIn.Interactable = true;
        dialog.ErrorLabel?.SceneObject.SetActive(false);
        if (dialog.List is { } list) SocialLook.Clear(list);
        dialog.EmptyLabel?.SceneObject.SetActive(false);
        provider.LoadDirectory(accounts =>
        {
            if (!dialog.SceneObject.Exists() || dialog.answer is null || dialog.List is not { } rows) return;
            SocialLook.Clear(rows);
            foreach (var account in accounts) Look.Put(AccountRow(dialog, account), rows);
            dialog.EmptyLabel?.SceneObject.SetActive(accounts.Count == 0);
        });
    }

    static SceneObject AccountRow(StandInSignInDialog dialog, IdentityUser account)
    {
        // The name takes the room the button leaves, so every row's button has the same width and place.
        var name = Widgets.PlayerText(out _, account.Name, TextRole.Heading, Alignment.Left);
        Widgets.Prefer((RectTransform)name.Transform, flexibleWidth: true);
        var pick = Widgets.Button(Role.Confirm, Look.T("Hux/SIGN_IN_PICK"), () => dialog.Pick(account.Name));
        Widgets.Prefer((RectTransform)pick.Transform, 260, flexibleWidth: false);
        return Widgets.ListRow(Widgets.Icon(AccountLook.Avatar, 88), name, pick);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CancelButton?.OnClick.AddListener(() => Answer(null));
        SignInButton?.OnClick.AddListener(SignInWithTypedName);
    }

    /// <summary>An account picked from the list: its name goes into the field, and its password is asked for next.</summary>
    public void Pick(string name)
    {
        if (NameField is { } field) field.Text = name;
        if (PasswordField is { } password)
        {
            password.Text = "";
            password.ActivateInputField();
        }
        ErrorLabel?.SceneObject.SetActive(false);
    }

    /// <summary>The typed name and password sign in to that account, making it when the service has none of that name.</summary>
    public void SignInWithTypedName()
    {
        if (asking || service is not { } provider) return;
        var name = (NameField?.Text ?? "").Trim();
        var password = PasswordField?.Text ?? "";
        if (name.Length is 0 or > MaxName || name.Any(c => char.IsControl(c) || IsDirectionMark(c)))
        {
            Tell("Hux/SIGN_IN_NAME_NEEDED");
            return;
        }
        if (password.Length is < MinPassword or > MaxPassword)
        {
            Tell("Hux/SIGN_IN_PASSWORD_NEEDED");
            return;
        }
        asking = true;
        if (SignInButton is { } button) button.Interactable = false;
        ErrorLabel?.SceneObject.SetActive(false);
        provider.SignInWith(name, password, user =>
        {
            asking = false;
            if (!SceneObject.Exists() || answer is null) return;
            if (SignInButton is { } again) again.Interactable = true;
            if (user is null)
            {
                if (PasswordField is { } field) field.Text = "";
                Tell("Hux/SIGN_IN_WRONG_PASSWORD");
                return;
            }
            Answer(user);
        });
    }

    static bool IsDirectionMark(char c) => c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';

    void Tell(string key)
    {
        if (ErrorLabel is not { } error) return;
        error.Text = Look.T(key);
        error.SceneObject.SetActive(true);
    }

    public override void SendBackButtonClick() => Answer(null);

    public override void Close()
    {
        // Closed by any other way, the window still answers.
        var pending = answer;
        answer = null;
        base.Close();
        pending?.Invoke(null);
    }

    void Answer(IdentityUser? user)
    {
        var pending = answer;
        answer = null;
        Close();
        pending?.Invoke(user);
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<StandInSignInDialog>(60, dialog =>
        {
            var icon = Widgets.Icon(AccountLook.Icon(SocialManager.LOGIN_PROVIDER.FACEBOOK), 96);
            SceneObject[] children =
            [
                Widgets.Row(icon, Widgets.Title(out dialog.TitleLabel)),
                Widgets.Paragraph(out _, Look.T("Hux/SIGN_IN_STAND_IN_HINT")),
                Widgets.Text(out dialog.EmptyLabel, Look.T("Hux/SIGN_IN_NO_ACCOUNTS")),
                SocialLook.ScrollList(420, out dialog.List),
                Widgets.TextField(out dialog.NameField, Look.T("Hux/SIGN_IN_NEW_NAME"), characterLimit: MaxName),
                Widgets.TextField(out dialog.PasswordField, Look.T("Hux/SIGN_IN_PASSWORD"), ContentType.Password, characterLimit: MaxPassword),
                Widgets.Text(out dialog.ErrorLabel, "", TextRole.Caption),
                Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out dialog.CancelButton), Widgets.Button(Role.Confirm, Look.T("Hux/SIGN_IN"), out dialog.SignInButton))
            ];
            dialog.ProviderIcon = icon.GetComponent<Image>();
            dialog.ErrorLabel.SceneObject.SetActive(false);
            return children;
        });
    }
}
