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
/// The sign-in window of a stand-in service: the accounts its directory holds, each a tap away, and a field
/// for a new account's name. It answers once: the chosen name, or none when the player backs out.
/// </summary>
public sealed class StandInSignInDialog : BaseWindow<StandInSignInDialog>
{
    public Label? TitleLabel, EmptyLabel, ErrorLabel;
    public Image? ProviderIcon;
    public RectTransform? List;
    public InputField? NameField;
    public Button? SignInButton, CancelButton;
    public SocialManager.LOGIN_PROVIDER Provider;
    Action<string?>? answer;

    public const int MaxName = 24;

    public StandInSignInDialog() => Overlay = true;

    public static void Show(StandInIdentityProvider provider, Action<string?> answer)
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
        dialog.Provider = provider.Provider;
        if (dialog.TitleLabel is { } title)
            title.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, World.Current.Text.Get("Hux/SIGN_IN_WITH"), AccountLook.Name(provider.Provider));
        if (dialog.ProviderIcon is { } icon) icon.SpriteName = AccountLook.Icon(provider.Provider);
        if (dialog.NameField is { } field) field.Text = "";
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
        var pick = Widgets.Button(Role.Confirm, Look.T("Hux/SIGN_IN_PICK"), () => dialog.Answer(account.Name));
        Widgets.Prefer((RectTransform)pick.Transform, 260, flexibleWidth: false);
        return Widgets.ListRow(Widgets.Icon(AccountLook.Avatar, 88), name, pick);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CancelButton?.OnClick.AddListener(() => Answer(null));
        SignInButton?.OnClick.AddListener(SignInWithTypedName);
    }

    /// <summary>A typed name signs in to that account, making it when the service has none of that name.</summary>
    public void SignInWithTypedName()
    {
        var name = (NameField?.Text ?? "").Trim();
        if (name.Length is 0 or > MaxName || name.Any(char.IsControl))
        {
            if (ErrorLabel is { } error)
            {
                error.Text = Look.T("Hux/SIGN_IN_NAME_NEEDED");
                error.SceneObject.SetActive(true);
            }
            return;
        }
        Answer(name);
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

    void Answer(string? name)
    {
        var pending = answer;
        answer = null;
        Close();
        pending?.Invoke(name);
    }

    static SceneObject MakeSignInButton(out Button button)
    {
        var made = Widgets.Button(Role.Confirm, Look.T("Hux/SIGN_IN"), out button);
        Widgets.Prefer((RectTransform)made.Transform, 260, flexibleWidth: false);
        return made;
    }

    internal static SceneObject Build()
    {
        var icon = Widgets.Icon(AccountLook.Icon(SocialManager.LOGIN_PROVIDER.FACEBOOK), 96);
        var root = Look.Dialog<StandInSignInDialog>(60, out var dialog,
            Widgets.Row(icon, Widgets.Title(out var title)),
            Widgets.Paragraph(out _, Look.T("Hux/SIGN_IN_STAND_IN_HINT")),
            Widgets.Text(out var empty, Look.T("Hux/SIGN_IN_NO_ACCOUNTS")),
            SocialLook.ScrollList(420, out var list),
            Widgets.Row(Widgets.TextField(out var field, Look.T("Hux/SIGN_IN_NEW_NAME"), characterLimit: MaxName), MakeSignInButton(out var signIn)),
            Widgets.Text(out var error, "", TextRole.Caption),
            Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out var cancel)));
        dialog.TitleLabel = title;
        dialog.ProviderIcon = icon.GetComponent<Image>();
        dialog.EmptyLabel = empty;
        dialog.ErrorLabel = error;
        dialog.List = list;
        dialog.NameField = field;
        dialog.SignInButton = signIn;
        dialog.CancelButton = cancel;
        error.SceneObject.SetActive(false);
        return root;
    }
}
