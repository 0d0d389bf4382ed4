using Hux.Engine.UI;
using Hux.Game.Companies;
using Hux.Game.Profile;
using Hux.Game.Social;
using Hux.Testing;

namespace Hux.Game.Tests.Companies;

public sealed class CompanyRoadTests
{
    static T In<T>(GameClient client, Func<T> read) => client.World.Run(read);

    static void ToCompanyScreen(GameClient client)
    {
        client.Tap("Company");
        client.Shown<SocialPanel>();
        client.Settle();
    }

    static void OpenOwnCompany(GameClient client)
    {
        ToCompanyScreen(client);
        client.Tap("Info");
        client.Shown<CompanyInfoDialog>();
    }

    [Fact]
    public async Task One_player_comes_in_by_application_another_by_invitation_and_a_member_may_do_neither()
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        using var ben = rig.AtMenuForCompanies("Benedict");
        using var cat = rig.AtMenuForCompanies("Catherine");

        // Ann founds a company that takes applications.
        ToCompanyScreen(ann);
        ann.Tap("Found");
        ann.Seconds(0.5);
        ann.Type("Company name", "Gold Lynxes", pressEnter: false);
        ann.Type("What your company is about", "By application", pressEnter: false);
        ann.Tap((RectTransform)In(ann, () => SocialPanel.Instance!.CompanyCreateTab!.Form!.buttonNextType!.SceneObject.Transform));
        ann.Tap("Found the company");
        ann.Settle();
        ann.Settle(() => In(ann, () => CompanyManager._myCompany.Value?._id) is { Length: > 0 }, "the founded company");
        var company = In(ann, () => CompanyManager._myCompany.Value!);
        Assert.Equal("CLOSED", company._type);

        // Ben applies; Ann answers the application; Ben's wait for the answer brings him in.
        ToCompanyScreen(ben);
        ben.Type("Company name", "Gold Lyn", pressEnter: true);
        ben.Settle();
        ben.Seconds(0.5);
        ben.Tap("Gold Lynxes");
        ben.Shown<CompanyInfoDialog>();
        ben.Tap("Apply");
        ben.Settle();
        ben.Settle(() => In(ben, () => ProfileManager.m_clanApplication) == company._id, "Benedict's application sent");
        ben.Seconds(1);
        ben.Tap("Close");
        // The leader's own page, opened after the application came, reads the company again and offers it.
        OpenOwnCompany(ann);
        ann.Settle(() => In(ann, () => CompanyManager._myCompany.Value!._applications.Count == 1), "Benedict's application");
        ann.Tap("Applications");
        ann.Shown<CompanyApplicationDialog>();
        ann.Tap("Accept");
        ann.Settle();
        ben.Seconds(CompanyManager._companyApplicationRefreshRate + 1);
        ben.Settle(() => In(ben, () => ProfileManager.m_clanId) == company._id, "Benedict in the company");
        Assert.Equal("", In(ben, () => ProfileManager.m_clanApplication));

        // A member's page of his company offers neither invitations nor applications.
        ben.Tap("Info");
        ben.Shown<CompanyInfoDialog>();
        Assert.False(In(ben, () => CompanyInfoDialog.Instance!.companyInviteButton!.SceneObject.ActiveInHierarchy));
        Assert.False(In(ben, () => CompanyInfoDialog.Instance!.companyRequestsButton!.SceneObject.ActiveInHierarchy));

        // Ann invites Cat by name; Cat accepts from her inbox and is taken to the company page.
        ann.Tap("Close");
        ann.Seconds(0.6);
        ann.Tap("Info");
        ann.Shown<CompanyInfoDialog>();
        ann.Tap("Invite");
        var invite = ann.Shown<CompanyInviteDialog>();
        ann.Type("Player name", "Catherine", pressEnter: false);
        ann.Tap((RectTransform)invite.inviteButton!.SceneObject.Transform);
        ann.Settle(() => ann.Sees("Invitation sent."), "the invitation sent");

        cat.Tap("News");
        cat.Settle(() => News.Instance is { List.ChildCount: > 0 }, "the news");
        cat.Seconds(1);
        cat.Tap("Inbox");
        cat.Settle(() => SocialManager.Messages.Any(m => m.IsInvitation), "the invitation");
        cat.Seconds(1);
        Assert.True(cat.Sees("Gold Lynxes invites you"));
        // The invitation is the newest message but the list keeps the welcome gift in view: scroll down to it.
        In(cat, () => Inbox.Instance!.List!.SceneObject.GetComponentInParent<Hux.Engine.UI.Controls.ScrollView>()!.VerticalNormalizedPosition = 0);
        cat.Seconds(0.5);
        cat.Tap("Accept");
        cat.Settle(() => In(cat, () => ProfileManager.m_clanId) == company._id, "Catherine in the company");
        cat.Settle();
        cat.Seconds(1);
        Assert.True(cat.Sees("Gold Lynxes"));
        // The company's page is in front: neither the inbox nor the news it was opened from stays over it.
        Assert.False(In(cat, () => News.Instance is { Canvas.Enabled: true } || Inbox.Instance is { Canvas.Enabled: true }));
        Assert.True(In(cat, () => SocialManager.Messages.Single(m => m.IsInvitation).Collected));
        In(ann, () => { CompanyManager.UpdateCompanyInformation(); return 0; });
        ann.Settle(() => In(ann, () => CompanyManager._myCompany.Value!._members.Count) == 3, "three members");
    }
}
