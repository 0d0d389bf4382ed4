/*
 * Feeds hand-made HTTP replies to SocialManager's Marrowlink sign-in handling and checks what it
 * keeps and what it deletes, with no server involved. Each test runs in a world of its own over a
 * temporary folder, entered in the constructor and left in Dispose. A handler counts the reported
 * login failures and Stored looks for what is left of the account, so a test compares both results
 * in one tuple. The remaining tests cover the hashed ids and the encoding of the request form.
 */
using System.Text;
using Hux.Engine;
using Hux.Engine.Platform;
using Hux.Game.Profile;
using Hux.Game.Social;

namespace Hux.Game.Tests.Social;

public sealed class MarrowlinkTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "hux-marrowlink-" + Guid.NewGuid().ToString("N"));
    readonly World world;
    readonly World.Scope scope;
    int failures;

    public MarrowlinkTests()
    {
        world = new World(new WorldOptions { Clock = new VirtualClockSource(), DataFolder = folder, ThrowExceptions = true });
        scope = world.Enter();
        SocialManager.OnMarrowlinkLoginFail += () => failures++;
    }

    public void Dispose()
    {
        scope.Dispose();
        world.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    static HttpReply Reply(string body, int status = 200) => new(status, new Dictionary<string, string>(), Encoding.UTF8.GetBytes(body), null);

    /// <summary>
    /// Status 0 with an error text and no body is a connection that got no answer, as opposed to a
    /// server that answered with a status such as 500.
    /// </summary>
    static readonly HttpReply NoAnswer = new(0, new Dictionary<string, string>(), [], "connection refused");

    /// <summary>
    /// Puts an account in place before the reply is handled, so that a false from Stored afterwards
    /// means the reply deleted it.
    /// </summary>
    void StoreCredentials() => new MarrowlinkUser("x", "y").SaveLogin("ada", "secret-word", "ada@example.org");

    /// <summary>
    /// True while either half remains: a false proves that both the user name and the password are
    /// gone.
    /// </summary>
    bool Stored => world.Platform.Settings.HasKey(ProfileManager.MarrowlinkUserNameKey) || world.Platform.Credentials.Contains(ProfileManager.MarrowlinkPasswordKey);

    [Theory]
    [InlineData("""{"IsSucceed":true,"UserId":"abc","AccessToken":"t"}""", "\"abc\"")]
    [InlineData("""{"IsSucceed":true,"UserId":123456,"AccessToken":"t"}""", "123456")]
    public void A_successful_reply_keeps_the_user_id_as_its_json_text(string body, string id)
    {
        // A string id keeps its quotes, so "abc" is five characters long, while the number 123456
        // has none. The hash is taken over that text, quotes included.
        SocialManager.OnMarrowlinkReply(Reply(body), "ada", "secret-word", "", silentLogin: false);
        Assert.True(SocialManager.IsMarrowlinkAuthenticated);
        Assert.Equal(id, SocialManager.MarrowlinkUserProfile!.Id);
        Assert.Equal(SocialManager.Md5Sum(id + SocialSettings.Current.MarrowlinkHashSuffix), SocialManager.GetMd5SumForMarrowlinkUserId(id));
        // The password is kept in the credential store, never in the plain settings.
        Assert.Equal("secret-word", world.Platform.Credentials.Get(ProfileManager.MarrowlinkPasswordKey));
        world.Platform.Settings.Save();
        Assert.DoesNotContain("secret-word", File.ReadAllText(Path.Combine(folder, SettingsStore.FileName)));
        Assert.DoesNotContain("secret-word", File.ReadAllText(Path.Combine(folder, CredentialStore.FileName)));
    }

    [Theory]
    [InlineData("""{"IsSucceed":false,"UserId":"abc","AccessToken":"t"}""", true, 1, false)]
    [InlineData("""{"IsSucceed":false}""", false, 1, false)]
    [InlineData("""{"UserId":"abc","AccessToken":"t"}""", false, 1, false)]
    [InlineData("""{"UserId":"abc","AccessToken":"t"}""", true, 0, true)]
    [InlineData("not json", true, 0, true)]
    [InlineData("[1,2]", false, 1, false)]
    [InlineData("""{"IsSucceed":"true","UserId":"7","AccessToken":"t"}""", false, 1, false)]
    public void A_rejection_deletes_the_stored_account_but_a_silent_sign_in_keeps_it_for_anything_else(string body, bool silent, int failed, bool kept)
    {
        StoreCredentials();
        // Only an explicit IsSucceed of false makes a silent sign-in fail and lose the account. A
        // reply without the field gives (0, true) when silent and (1, false) when the player
        // signed in by hand; the text "true" is not taken for success.
        SocialManager.OnMarrowlinkReply(Reply(body), "ada", "secret-word", "", silent);
        Assert.False(SocialManager.IsMarrowlinkAuthenticated);
        Assert.Equal((failed, kept), (failures, Stored));
    }

    [Fact]
    public void A_silent_sign_in_that_reaches_no_service_keeps_the_stored_account()
    {
        StoreCredentials();
        SocialManager.OnMarrowlinkReply(NoAnswer, "ada", "secret-word", "", silentLogin: true);
        Assert.Equal((0, true), (failures, Stored));
        // The account is still stored from the silent attempt above, so this second reply shows
        // the deletion, and the count goes from 0 to 1.
        SocialManager.OnMarrowlinkReply(Reply("", 500), "ada", "secret-word", "", silentLogin: false);
        Assert.Equal((1, false), (failures, Stored));
    }

    [Fact]
    public void Hashed_ids_are_32_hex_digits_differ_by_provider_and_there_is_none_for_an_empty_id()
    {
        var hashes = new[]
        {
            SocialManager.GetMd5SumForFacebookUserId("42"), SocialManager.GetMd5SumForGoogleUserId("42"),
            SocialManager.GetMd5SumForSocialUserId("42"), SocialManager.GetMd5SumForMarrowlinkUserId("42"),
        };
        Assert.All(hashes, h => Assert.Matches("^[0-9a-f]{32}$", h));
        // One id hashed for four providers gives four values, so equal ids at different services
        // do not meet.
        Assert.Equal(4, hashes.Distinct().Count());
        Assert.Equal(hashes[0], SocialManager.GetMd5SumForFacebookUserId("42"));
        Assert.Null(SocialManager.GetMd5SumForFacebookUserId(""));
        Assert.Null(SocialManager.GetMd5SumForMarrowlinkUserId(null));
    }

    [Fact]
    public void The_form_carries_the_application_id_and_the_fields_in_order_escaped()
    {
        // A space becomes %20 and not a plus sign, and an empty e-mail still sends its key.
        var form = Encoding.UTF8.GetString(SocialManager.MarrowlinkForm("a b", "p&w=1", ""));
        Assert.Equal("ApplicationId=" + SocialSettings.Current.MarrowlinkApplicationId + "&UserName=a%20b&Password=p%26w%3D1&Email=", form);
    }
}
