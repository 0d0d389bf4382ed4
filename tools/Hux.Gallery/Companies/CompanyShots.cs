using Hux.Game.Companies;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Gallery.Companies;

/// <summary>A picture of a company screen, reached by a player old enough for companies.</summary>
internal sealed class CompanyShot(string name, Action<Rig, GameClient> playTo) : IShot
{
    public string Name => name;

    public void Take(GalleryWindow window, string pngPath) => Played.OnRig(window, pngPath, rig =>
    {
        var client = rig.AtMenuForCompanies("Corporal Vance", window.Speak);
        client.World.Set<Hux.Engine.Graphics.Components.IModelPictures>(window.Offscreen.Pictures);
        return client;
    }, (client, rig) => playTo(rig, client));
}

/// <summary>The company pages: searching and founding, a seeded company joined, the founder's own, and their dialogs.</summary>
internal sealed class CompanyShots : IShotTable
{
    public IEnumerable<IShot> Shots =>
    [
        Shot("company-search", ToSocial),
        // Typing a search in Arabic letters: in a right-to-left language the list waits under a veil until typing ends.
        Shot("company-search-typing", client =>
        {
            ToSocial(client);
            var search = client.World.Run(() => SocialPanel.Instance!.CompanySearchTab!.InputSearch!);
            client.Tap((Hux.Engine.UI.RectTransform)search.SceneObject.Transform);
            client.World.Input.Keyboard!.Text = "النسور";
            client.Settle();
        }),
        Shot("company-search-filters", client => Tapped(client, "Filters")),
        Shot("company-create", client => Tapped(client, "Found", seconds: 1)),
        Shot("company-friends", client => Tapped(client, "Friends", seconds: 1)),
        Shot("company-info", client =>
        {
            ToSocial(client);
            client.Tap(client.World.Run(() => CompanyManager.CompanySearchResults.Value!.First(c => c.IsOpen)._name!));
            client.Shown<CompanyInfoDialog>();
        }),
        Shot("company-page", client =>
        {
            JoinSeeded(client);
            client.Type("Write a message", "Hello, company! Two more wins for the chest.", pressEnter: true);
            client.Settle();
            client.Seconds(1);
        }),
        // A player whose name starts in Hebrew joins: the English line around the name keeps its order.
        Shot("company-page-hebrew-name", client =>
        {
            client.Tap(ShellLinks.Current.GetPlayerName());
            client.Seconds(0.6);
            client.Tap(client.World.Text.Get("Hux/PROFILE_CHANGE_NAME"));
            Hux.Gallery.Shell.ShellShots.TypeInto(client, client.Shown<ChangeNameDialog>(), "לםם Tank", pressEnter: true);
            client.Settle();
            client.Seconds(1);
            // The rename ends on the profile, over the home screen.
            client.Tap(client.World.Text.Get("Hux/CLOSE"));
            client.Seconds(0.5);
            JoinSeeded(client);
        }),
        // A line half written: the header has folded away and the chat reaches up to the tabs.
        Shot("company-page-typing", client =>
        {
            JoinSeeded(client);
            client.Type("Write a message", "On my way to the", pressEnter: false);
            client.Settle();
            client.Seconds(0.5);
        }),
        Shot("company-page-menu", client =>
        {
            JoinSeeded(client);
            client.Tap("More");
            client.Settle();
        }),
        // The player's own friendly battle waits for a member: the menu offers to call it off.
        Shot("company-page-menu-hosting", client =>
        {
            JoinSeeded(client);
            client.Tap("More");
            client.Tap("Friendly battle");
            client.Shown<CreateFriendlyBattleDialog>();
            client.Tap("Challenge");
            client.Settle();
            client.Tap("More");
            client.Settle();
        }),
        // The page scrolled back from the newest rows: an earlier battle result, and the way back down.
        Shot("company-page-history", client =>
        {
            JoinSeeded(client);
            client.World.Run(() => SocialPanel.Instance!.CompanyChatTab!.chatScroll!.VerticalNormalizedPosition = 0.18f);
            client.Settle();
        }),
        Shot("company-request-card", client =>
        {
            JoinSeeded(client);
            client.Tap("Ask for cards");
            client.Shown<RequestCardDialog>();
        }),
        Shot("company-donation-tooltip", client =>
        {
            JoinSeeded(client);
            var row = client.World.Run(() => SocialPanel.Instance!.CompanyChatTab!.chatView!.ChatItemList.First(r => r.Donation is { _mine: false }).Donation!);
            client.Tap((Hux.Engine.UI.RectTransform)row.infoButton!.SceneObject.Transform);
            client.Seconds(0.5);
        }),
        // The seeded leader's page of the player, as a leader sees it.
        Seeded<CompanyManageMemberDialog>("company-manage-member", () =>
            CompanyManageMemberDialog.Show(CompanyManager.GetMemberWithId(ProfileManager.m_PlayerId)!, (_, _) => { })),
        Seeded<CompanyRemoveMemberDialog>("company-remove-member", () =>
            CompanyRemoveMemberDialog.Show(CompanyManager._myCompany.Value!._members.First(m => m._id != ProfileManager.m_PlayerId), true, null)),
        Seeded<CompanyDonationsInfoDialog>("company-donors", () =>
        {
            var ids = CompanyManager._myCompany.Value!._members.Take(3).Select(m => m._id!).ToList();
            CompanyDonationsInfoDialog.Show([.. ids, ids[0]], Hux.Game.GameData.CharacterManager.SquadTypes.CARD_FIRETEAM, "CARD_FIRETEAM", null);
        }),
        Shot("company-message", client =>
        {
            Found(client);
            client.World.Run(() => CompanyMessageDialog.Show(null));
            client.Shown<CompanyMessageDialog>();
        }),
        Shot("company-own-info", client => Found(client, info: true)),
        Shot("company-edit", client => FromInfo<CompanyEditDialog>(client, "Edit")),
        Shot("company-invite", client => FromInfo<CompanyInviteDialog>(client, "Invite")),
        Shot("company-roles", client =>
        {
            FromInfo<CompanyEditDialog>(client, "Edit");
            client.Tap("Roles");
            client.Shown<CompanyEditRolesDialog>();
        }),
        Shot("company-badges", client =>
        {
            FromInfo<CompanyEditDialog>(client, "Edit");
            client.Tap("Choose a badge");
            client.Shown<CompanyBadgeDialog>();
        }),
        Shot("company-chest-info", client =>
        {
            Found(client, info: true);
            client.Tap("Close");
            client.Seconds(0.6);
            client.Tap("?");
            client.Shown<CompanyChestInfoDialog>();
        }),
        // A closed company's founder answering an application that another player has just sent.
        new CompanyShot("company-applications", (rig, client) =>
        {
            Found(client, info: true, closed: true);
            using (var applicant = rig.AtMenuForCompanies("Benedict Hale"))
            {
                ToSocial(applicant);
                Search(applicant, "Night Ow", "Night Owls");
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
        }),
    ];

    static CompanyShot Shot(string name, Action<GameClient> playTo) => new(name, (_, client) => playTo(client));

    /// <summary>A dialog of the seeded company that the player has joined, opened as the page opens it.</summary>
    static CompanyShot Seeded<T>(string name, Action open) where T : Hux.Game.UI.Shell.BaseWindow => Shot(name, client =>
    {
        JoinSeeded(client);
        client.World.Run(open);
        client.Shown<T>();
    });

    static void ToSocial(GameClient client)
    {
        client.Tap("Company");
        client.Shown<SocialPanel>();
        client.Settle();
        client.Seconds(1);
    }

    static void Tapped(GameClient client, string text, double seconds = 0.5)
    {
        ToSocial(client);
        client.Tap(text);
        client.Seconds(seconds);
    }

    /// <summary>Types part of a company's name into the search and opens the company found.</summary>
    static void Search(GameClient client, string typed, string name)
    {
        client.Type("Company name", typed, pressEnter: true);
        client.Settle();
        client.Seconds(0.5);
        client.Tap(name);
        client.Shown<CompanyInfoDialog>();
    }

    /// <summary>Joins the first open company of the seeded world and waits on its page for the chat.</summary>
    static void JoinSeeded(GameClient client)
    {
        ToSocial(client);
        client.Tap(client.World.Run(() => CompanyManager.CompanySearchResults.Value!.First(c => c.IsOpen)._name!));
        client.Shown<CompanyInfoDialog>();
        client.Tap("Join");
        client.Settle();
        client.Seconds(7);
        client.Settle();
        client.Seconds(1);
    }

    /// <summary>
    /// Founds the player's own company, open to all or, when <paramref name="closed"/>, by application only;
    /// with <paramref name="info"/> its dialog is opened from the page.
    /// </summary>
    static void Found(GameClient client, bool info = false, bool closed = false)
    {
        Tapped(client, "Found");
        client.Type("Company name", "Night Owls", pressEnter: false);
        client.Type("What your company is about", "Late battles, early chests.", pressEnter: false);
        if (closed) client.Tap((Hux.Engine.UI.RectTransform)client.World.Run(() => SocialPanel.Instance!.CompanyCreateTab!.Form!.buttonNextType!.SceneObject.Transform));
        client.Tap("Found the company");
        client.Settle();
        client.Seconds(1);
        if (!info) return;
        client.Tap("Info");
        client.Shown<CompanyInfoDialog>();
    }

    static void FromInfo<T>(GameClient client, string button) where T : Hux.Game.UI.Shell.BaseWindow
    {
        Found(client, info: true);
        client.Tap(button);
        client.Shown<T>();
    }
}
