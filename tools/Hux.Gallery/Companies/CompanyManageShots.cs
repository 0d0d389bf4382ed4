/*
 * Plays a game client up to one company screen or dialog per class, so that it can be pictured
 * under the class's Name. Each PlayTo first calls a shared opening step (Found, JoinSeeded or
 * ToSocial), and the later taps depend on the state that step leaves. From there it either taps
 * through the interface by the texts on screen or opens a dialog directly inside World.Run. Most
 * end by expecting the dialog's type with Shown; where no dialog type is named, a short wait ends
 * the steps instead.
 */
using Hux.Game.Companies;
using Hux.Testing;

namespace Hux.Gallery.Companies;

internal sealed class CompanyRolesShot : OwnCompanyShot
{
    public override string Name => "company-roles";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        Found(client);
        client.Tap("Edit");
        // The edit dialog has to be showing before the next tap, because "Roles" is reached from
        // it.
        client.Shown<CompanyEditDialog>();
        client.Tap("Roles");
        client.Shown<CompanyEditRolesDialog>();
    }
}

internal sealed class CompanyBadgeShot : OwnCompanyShot
{
    public override string Name => "company-badges";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        Found(client);
        client.Tap("Edit");
        client.Shown<CompanyEditDialog>();
        client.Tap("Choose a badge");
        client.Shown<CompanyBadgeDialog>();
    }
}

internal sealed class CompanyFiltersShot : CompanyShot
{
    public override string Name => "company-search-filters";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        ToSocial(client);
        client.Tap("Filters");
        client.Seconds(0.5);
    }
}

internal sealed class CompanyChestInfoShot : OwnCompanyShot
{
    public override string Name => "company-chest-info";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        Found(client);
        client.Tap("Close");
        client.Seconds(0.6);
        client.Tap("?");
        client.Shown<CompanyChestInfoDialog>();
    }
}

internal sealed class CompanyManageMemberShot : CompanyShot
{
    public override string Name => "company-manage-member";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        JoinSeeded(client);
        // The seeded leader's page of the player, as a leader sees it.
        var me = client.World.Run(() => CompanyManager.GetMemberWithId(Hux.Game.Profile.ProfileManager.m_PlayerId)!);
        // The lookup needs the player to be a member already, hence the join first. The callback
        // does nothing, since only the opened dialog matters here.
        client.World.Run(() => CompanyManageMemberDialog.Show(me, (_, _) => { }));
        client.Shown<CompanyManageMemberDialog>();
    }
}

internal sealed class CompanyRemoveMemberShot : CompanyShot
{
    public override string Name => "company-remove-member";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        JoinSeeded(client);
        // First throws when the player is the only member, so the joined company needs at least
        // one other.
        var other = client.World.Run(() => CompanyManager._myCompany.Value!._members.First(m => m._id != Hux.Game.Profile.ProfileManager.m_PlayerId));
        client.World.Run(() => CompanyRemoveMemberDialog.Show(other, true, null));
        client.Shown<CompanyRemoveMemberDialog>();
    }
}

internal sealed class CompanyDonorsShot : CompanyShot
{
    public override string Name => "company-donors";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        JoinSeeded(client);
        var ids = client.World.Run(() => CompanyManager._myCompany.Value!._members.Take(3).Select(m => m._id!).ToList());
        // The first id is added again at the end: members a, b, c give a, b, c, a, so one donor
        // appears twice. An empty member list would fail at ids[0].
        client.World.Run(() => CompanyDonationsInfoDialog.Show([.. ids, ids[0]], Hux.Game.GameData.CharacterManager.SquadTypes.CARD_FIRETEAM, "CARD_FIRETEAM", null));
        client.Shown<CompanyDonationsInfoDialog>();
    }
}

internal sealed class CompanyDonationTooltipShot : CompanyShot
{
    public override string Name => "company-donation-tooltip";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        JoinSeeded(client);
        // The pattern passes over rows without a donation as well as the player's own; First
        // throws if no other member's donation is in the chat.
        var row = client.World.Run(() => SocialPanel.Instance!.CompanyChatTab!.chatView!.ChatItemList.First(r => r.Donation is { _mine: false }).Donation!);
        client.Tap((Hux.Engine.UI.RectTransform)row.infoButton!.SceneObject.Transform);
        client.Seconds(0.5);
    }
}
