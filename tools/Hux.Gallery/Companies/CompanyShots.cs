using Hux.Game.Companies;
using Hux.Game.Profile;
using Hux.Testing;

namespace Hux.Gallery.Companies;

/// <summary>A picture of a company screen, reached by a player old enough for companies.</summary>
internal abstract class CompanyShot : IShot
{
    public abstract string Name { get; }

    protected abstract void PlayTo(Rig rig, GameClient client);

    public void Take(GalleryWindow window, string pngPath)
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            using var client = rig.AtMenuForCompanies("Corporal Vance", window.Speak);
            client.World.Set<Hux.Engine.Graphics.Components.IModelPictures>(window.Offscreen.Pictures);
            PlayTo(rig, client);
            window.Capture(client.World, pngPath);
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    protected static void ToSocial(GameClient client)
    {
        client.Tap("Company");
        client.Shown<SocialPanel>();
        client.Settle();
        client.Seconds(1);
    }

    /// <summary>Joins the first open company of the seeded world and waits on its page for the chat.</summary>
    protected static void JoinSeeded(GameClient client)
    {
        ToSocial(client);
        var name = client.World.Run(() => CompanyManager.CompanySearchResults.Value!.First(c => c.IsOpen)._name!);
        client.Tap(name);
        client.Shown<CompanyInfoDialog>();
        client.Tap("Join");
        client.Settle();
        client.Seconds(7);
        client.Settle();
        client.Seconds(1);
    }
}

internal sealed class SocialSearchShot : CompanyShot
{
    public override string Name => "company-search";

    protected override void PlayTo(Rig rig, GameClient client) => ToSocial(client);
}

/// <summary>Typing a search in Arabic letters: in a right-to-left language the list waits under a veil until typing ends.</summary>
internal sealed class SocialSearchTypingShot : CompanyShot
{
    public override string Name => "company-search-typing";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        ToSocial(client);
        var field = client.World.Run(() => SocialPanel.Instance!.CompanySearchTab!.InputSearch!);
        client.Tap((Hux.Engine.UI.RectTransform)field.SceneObject.Transform);
        client.World.Input.Keyboard!.Text = "النسور";
        client.Settle();
    }
}

internal sealed class SocialCreateShot : CompanyShot
{
    public override string Name => "company-create";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        ToSocial(client);
        client.Tap("Found");
        client.Seconds(1);
    }
}

internal sealed class SocialFriendsShot : CompanyShot
{
    public override string Name => "company-friends";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        ToSocial(client);
        client.Tap("Friends");
        client.Seconds(1);
    }
}

internal sealed class CompanyInfoShot : CompanyShot
{
    public override string Name => "company-info";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        ToSocial(client);
        var name = client.World.Run(() => CompanyManager.CompanySearchResults.Value!.First(c => c.IsOpen)._name!);
        client.Tap(name);
        client.Shown<CompanyInfoDialog>();
    }
}

internal sealed class CompanyPageShot : CompanyShot
{
    public override string Name => "company-page";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        JoinSeeded(client);
        client.Type("Write a message", "Hello, <b>company</b>!", pressEnter: true);
        client.Settle();
        client.Seconds(1);
    }
}

/// <summary>A line half written: the header has folded away and the chat reaches up to the tabs.</summary>
internal sealed class CompanyPageTypingShot : CompanyShot
{
    public override string Name => "company-page-typing";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        JoinSeeded(client);
        client.Type("Write a message", "On my way to the", pressEnter: false);
        client.Settle();
        client.Seconds(0.5);
    }
}

internal sealed class CompanyPageMenuShot : CompanyShot
{
    public override string Name => "company-page-menu";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        JoinSeeded(client);
        client.Tap("More");
        client.Settle();
    }
}

/// <summary>The page scrolled back from the newest rows: an earlier battle result, and the way back down.</summary>
internal sealed class CompanyPageHistoryShot : CompanyShot
{
    public override string Name => "company-page-history";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        JoinSeeded(client);
        client.World.Run(() =>
        {
            var scroll = SocialPanel.Instance!.CompanyChatTab!.chatScroll!;
            scroll.VerticalNormalizedPosition = 0.18f;
        });
        client.Settle();
    }
}

internal sealed class RequestCardShot : CompanyShot
{
    public override string Name => "company-request-card";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        JoinSeeded(client);
        client.Tap("Ask for cards");
        client.Shown<RequestCardDialog>();
    }
}

internal sealed class CompanyMessageShot : CompanyShot
{
    public override string Name => "company-message";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        ToSocial(client);
        client.Tap("Found");
        client.Seconds(0.5);
        client.Type("Company name", "Night Owls", pressEnter: false);
        client.Type("What your company is about", "Late battles, early chests.", pressEnter: false);
        client.Tap("Found the company");
        client.Settle();
        client.Seconds(1);
        client.World.Run(() => CompanyMessageDialog.Show(null));
        client.Shown<CompanyMessageDialog>();
    }
}

/// <summary>The founder's own company: the dialog with its edit, invite and applications buttons, then each of them.</summary>
internal abstract class OwnCompanyShot : CompanyShot
{
    /// <summary>Founds the company, open to all or, when <paramref name="closed"/>, by application only, and opens its dialog.</summary>
    protected static void Found(GameClient client, bool closed = false)
    {
        ToSocial(client);
        client.Tap("Found");
        client.Seconds(0.5);
        client.Type("Company name", "Night Owls", pressEnter: false);
        client.Type("What your company is about", "Late battles, early chests.", pressEnter: false);
        if (closed) client.Tap((Hux.Engine.UI.RectTransform)client.World.Run(() => SocialPanel.Instance!.CompanyCreateTab!.Form!.buttonNextType!.SceneObject.Transform));
        client.Tap("Found the company");
        client.Settle();
        client.Seconds(1);
        client.Tap("Info");
        client.Shown<CompanyInfoDialog>();
    }
}

internal sealed class OwnCompanyInfoShot : OwnCompanyShot
{
    public override string Name => "company-own-info";

    protected override void PlayTo(Rig rig, GameClient client) => Found(client);
}

internal sealed class CompanyEditShot : OwnCompanyShot
{
    public override string Name => "company-edit";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        Found(client);
        client.Tap("Edit");
        client.Shown<CompanyEditDialog>();
    }
}

internal sealed class CompanyInviteShot : OwnCompanyShot
{
    public override string Name => "company-invite";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        Found(client);
        client.Tap("Invite");
        client.Shown<CompanyInviteDialog>();
    }
}

/// <summary>A closed company's founder answering an application that another player has just sent.</summary>
internal sealed class CompanyApplicationsShot : OwnCompanyShot
{
    public override string Name => "company-applications";

    protected override void PlayTo(Rig rig, GameClient client)
    {
        Found(client, closed: true);
        using (var applicant = rig.AtMenuForCompanies("Benedict Hale"))
        {
            ToSocial(applicant);
            applicant.Type("Company name", "Night Ow", pressEnter: true);
            applicant.Settle();
            applicant.Seconds(0.5);
            applicant.Tap("Night Owls");
            applicant.Shown<CompanyInfoDialog>();
            applicant.Tap("Apply");
            applicant.Settle(() => applicant.World.Run(() => ProfileManager.m_clanApplication) is { Length: > 0 }, "the application sent");
        }
        // The founder's dialog, opened after the application came, reads the company again and offers it.
        client.Escape();
        client.Seconds(0.5);
        client.Tap("Info");
        client.Shown<CompanyInfoDialog>();
        client.Settle(() => client.World.Run(() => CompanyManager._myCompany.Value!._applications.Count == 1), "the application");
        client.Tap("Applications");
        client.Shown<CompanyApplicationDialog>();
    }
}
