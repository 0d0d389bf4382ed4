/*
 * Drives the sample's sign-in windows through an account's life: registering, confirming the mail,
 * logging out, resetting the password, and logins that are refused or accepted. Each test opens
 * one client on the rig, waits for its connection, then fills fields, presses buttons and checks
 * what the windows say. Registration and LogIn hold the form steps that repeat. The long test is
 * one chain: the account made near its start and the codes read from the rig's mail feed the later
 * steps, so those steps can't be reordered.
 */
using Hux.Engine.UI.Text;
using Hux.Game.Samples;
using Hux.Testing;

namespace Hux.Game.Tests.Samples;

public sealed class AuthWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test starts a rig of its own
    /// and Dispose ends it.
    /// </summary>
    readonly SampleRig rig = SampleRig.Start();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_player_registers_confirms_the_mail_logs_out_logs_in_and_resets_the_password()
    {
        var ann = rig.Window();
        ann.Connected();
        ann.Press(ann.Window<QuickAuthUi>(), "Register");
        var register = ann.Window<RegisterUi>();
        Assert.True(register.Shown());

        // Three rules are broken at once: a three-letter name, repeats that differ in the last
        // letter, and a three-character address. The window must list all three in this order, one
        // to a line, while the four-letter password itself draws no complaint.
        Registration(ann, register, "ann", "abcd", "abce", "a@b");
        Assert.Equal("Username too short\nPasswords don't match\nEmail too short", register.ErrorText!.Text);

        Registration(ann, register, "annie", "secret1", "secret1", "annie@example.com");
        ann.Acknowledge("Registration successful!");
        Assert.False(register.Shown());

        LogIn(ann, "annie", "secret1");
        ann.Press(ann.Window<DemoMainScene>(), "Confirm e-mail");
        var confirm = ann.Window<EmailConfirmUi>();
        ann.Press(confirm, "Send code");
        ann.Acknowledge("Confirmation code was sent to your e-mail. It should arrive within few minutes");
        Assert.False(confirm.ResendButton.Interactable);
        // The rig hands out the newest code, so it is read after the message that the code was
        // sent. The reset further down reads its own code the same way.
        ann.Fill(confirm.Code, rig.LastMailedCode());
        ann.Press(confirm, "Confirm");
        ann.Acknowledge("Email confirmed successfully");

        ann.Press(ann.Window<DemoMainScene>(), "Log out");
        ann.Until(() => ann.Window<QuickAuthUi>().Shown(), "the sign-in again");
        // Logging out makes the master connection again; a request sent before it is back is refused.
        ann.Connected();
        ann.Press(ann.Window<QuickAuthUi>(), "Log in");
        ann.Press(ann.Window<LoginUi>(), "Forgot it?");
        var reset = ann.Window<PasswordResetUi>();
        ann.Fill(reset.Email, "  ANNIE@Example.com ");
        ann.Press(reset, "Send code");
        ann.Acknowledge("Reset code has been sent to the provided e-mail address.");
        ann.Fill(reset.ResetCode, rig.LastMailedCode());
        ann.Fill(reset.Password, "better2");
        ann.Fill(reset.PasswordRepeat, "better2");
        ann.Press(reset, "Reset");
        ann.Acknowledge("Password changed successfully");
        Assert.False(reset.Shown());

        // The old password has to fail before the new one is tried, which shows that the reset
        // replaced it rather than adding a second.
        LogIn(ann, "annie", "secret1", expectError: "Invalid Credentials");
        LogIn(ann, "annie", "better2");
    }

    [Fact]
    public void The_login_window_checks_its_input_before_asking_and_remembers_only_the_name()
    {
        var bob = rig.Window();
        bob.Connected();
        bob.Press(bob.Window<QuickAuthUi>(), "Log in");
        var login = bob.Window<LoginUi>();
        // Two letters are too few for either field. Both complaints come back in one text, and the
        // blank at the end of each line is part of what is compared.
        bob.Fill(login.Username!, "bo");
        bob.Fill(login.Password!, "pw");
        bob.Press(login, "Log in");
        Assert.Equal("Username is too short \nPassword is too short ", login.ErrorText!.Text);

        bob.Frames(2);
        bob.Tap((Engine.UI.RectTransform)login.Remember!.Transform);
        bob.Fill(login.Username!, "bobby");
        bob.Fill(login.Password!, "nothing-like-it");
        bob.Press(login, "Log in");
        bob.Until(() => login.ErrorText.Shown() && login.ErrorText.Text.Length > 0, "the refusal");
        var settings = bob.World.Platform.Settings;
        Assert.True(login.Remember.IsOn);
        Assert.Equal(("bobby", 1), (settings.GetString("kiv.auth.username"), settings.GetInt("kiv.auth.remember")));
        // The next check reads the settings file from disk, so the settings are flushed first. It
        // searches the whole file, so the password would be found under any key.
        bob.World.Platform.Flush();
        Assert.DoesNotContain("nothing-like-it", File.ReadAllText(Path.Combine(bob.DataFolder, Engine.Platform.SettingsStore.FileName)));
    }

    /// <summary>
    /// Fills all four fields on each call, so a second attempt leaves nothing of the first behind.
    /// It returns right after the press; the caller checks the outcome.
    /// </summary>
    static void Registration(GameClient client, RegisterUi window, string name, string password, string repeat, string email)
    {
        client.Fill(window.Username!, name);
        client.Fill(window.Password!, password);
        client.Fill(window.RepeatPassword!, repeat);
        client.Fill(window.Email!, email);
        client.Press(window, "Register");
    }

    /// <summary>
    /// Logs in from whichever state the windows are in and waits for the outcome: the given error
    /// if there is one, otherwise a completed login. The client must be connected beforehand.
    /// </summary>
    static void LogIn(GameClient client, string name, string password, string? expectError = null)
    {
        var quick = client.Window<QuickAuthUi>();
        // After a refusal the login window may still be open, and then the button that opens it is
        // left alone.
        if (!client.Window<LoginUi>().Shown()) client.Press(quick, "Log in");
        var login = client.Window<LoginUi>();
        client.Fill(login.Username!, name);
        client.Fill(login.Password!, password);
        client.Press(login, "Log in");
        if (expectError is not null)
        {
            client.Until(() => login.ErrorText!.Shown() && RichText.Plain(login.ErrorText!.Text) == expectError, "the refusal '" + expectError + "'");
            return;
        }
        // Both conditions are awaited, so that the caller's next press doesn't meet a sign-in
        // window that is still closing.
        client.Until(() => client.Kiv().Client.Auth.IsLoggedIn && !quick.Shown(), "the log-in");
    }
}
