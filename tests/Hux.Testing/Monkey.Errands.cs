using System.Collections.Frozen;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Rewards;
using Hux.Game.Economy.Shop;
using Hux.Game.UI.Shell;

namespace Hux.Testing;

public sealed partial class Monkey
{
    /// <summary>How often the monkey, walked back to the main menu, sets out on an errand rather than wandering on.</summary>
    const double ErrandShare = 0.5;

    /// <summary>How often a step taken at the main menu is an errand.</summary>
    const double ErrandAtHome = 0.04;

    /// <summary>How many turns of the wheel an errand gives a list to bring what it looks for into view.</summary>
    const int LookLimit = 24;

    /// <summary>How long, in seconds, an errand waits for what it looks for where no list could hide it: a request asked again comes 4 s later.</summary>
    const int PatienceSeconds = 6;

    /// <summary>The password of every sign-in account the monkey makes.</summary>
    const string AccountPassword = "press-anything";

    // What a player types into the coupon field: the seeded world's two codes that pay, as one who heard of
    // them writes them (once in small letters), and a code that is none.
    static readonly System.Collections.Immutable.ImmutableArray<string> Codes = ["TABLETOP", "WELCOME-HUX", "tabletop", "NOT-A-CODE"];

    readonly List<string> errandsRun = [];

    /// <summary>The errands set out on, by name, with how many of their steps were taken ("tournament: 2/3"): for a run's report.</summary>
    public IReadOnlyList<string> Errands => errandsRun;

    /// <summary>
    /// Things a player sets out to do from the main menu, the way they find them: a button read on the screen
    /// in front, a list turned with the wheel until the row is in view, a text typed into a field. An errand
    /// gives up where its way is not shown (a failed request, a window that never opened), and the random steps
    /// go on from wherever it stopped; one cut short by a message about the connection, whose OK starts the game
    /// over, is set out on again from the main menu.
    /// </summary>
    (string Name, Func<bool>[] Steps)[] ErrandList() =>
    [
        ("tournament", [() => Look("Tasks"), () => Look("Commanders' Club"), () => Look("Join")]),
        ("tournament standings", [() => Look("Tasks"), () => Look("Commanders' Club"), () => Look("Info")]),
        ("gold for gems", [() => Look("Shop"), () => LookFor<PurchaseGoldButton>(), () => Look("Confirm")]),
        ("chest for gems", [() => Look("Shop"), () => LookFor<BuyStoreChest>(), () => LookInFront("<sprite=2>", part: true)]),
        ("vip info", [() => Look("Shop"), () => Look("Benefits")]),
        // An officer dearer than the rubies held: the shortage's way to the shop, where the packs are.
        ("rubies for an officer", [() => Look("Army"), () => Look("Officers"), UnownedOfficer, () => LookInFront("<sprite=2>", part: true),
            () => GUIManager.Instance?.Topmost is not Game.Economy.NotEnoughCurrencyDialog || LookInFront("To the shop")]),
        // The shop's free rubies: the video watched to its end, then collected.
        ("free rubies", [() => Look("Shop"), () => LookFor<Game.Services.Ads.FreeStuffContainer>(), WatchedToTheEnd, () => LookInFront("Collect")]),
        ("coupon", [() => Look("Shop"), () => TypeInto<CodeRedemption>(Codes[random.Next(Codes.Length)]), () => Look("Redeem")]),
        ("found a company", [() => Look("Company"), () => Look("Found"), () => TypeIntoField("Company name", "Monkey " + random.Next(1000)),
            () => TypeIntoField("What your company is about", "We press everything"), () => Look("Found the company"),
            // Short of the founding's gold, the missing gold is bought with rubies where the game offers it.
            () => GUIManager.Instance?.Topmost is not Game.Economy.NotEnoughCurrencyDialog || LookInFront("<sprite=2>", part: true)]),
        // Entered, a challenge is fought battle by battle until its run ends, when its chest is opened.
        ("challenge", [() => Look("Tasks"), () => Look("Challenges"), () => Look("Open chest") || (Look("Enter") | true) && Look("Attack"),
            () => LookFor<Hux.Game.Economy.Chests.ChestUnlockSequence>()]),
        ("weekend claim", [() => Look("Tasks"), () => Look("Weekend event"), () => Look("Claim") || Look("Collect")]),
        // A finished operation's bar on the tasks tab has its own Claim, which opens the operation's window;
        // otherwise the claim is made from the day's list.
        ("operations claim", [() => Look("Tasks"), () => ClaimFromStrip() || Look("Today's operations"), () => LookInFront("Claim") || Look("Collect")]),
        ("daily goal", [() => Look("Daily goal"), () => Look("Claim") || Look("Collect")]),
        ("company chat", [() => Look("Company"), () => TypeIntoField("Write a message", "Hello from the front"), () => Look("Send")]),
        // A leader's and an officer's windows, once the company is theirs.
        ("company settings", [() => Look("Company"), () => Look("Info"), () => Look("Edit"), () => Look("Roles")]),
        ("company invitation", [() => Look("Company"), () => Look("Info"), () => Look("Invite")]),
        ("company friendly battle", [() => Look("Company"), () => Look("More"), () => Look("Friendly battle")]),
        ("company message", [() => Look("Company"), () => Look("More"), () => Look("Message")]),
        ("card request", [() => Look("Company"), () => Look("Ask for cards"), () => Look("Ask")]),
        // The world's companies have members who ask for cards: one joined, a card is given.
        ("join a company", [() => Look("Company"), () => LookFor<Game.Companies.CompanySearchItem>(), () => Look("Join") || Look("Apply")]),
        ("give a card", [() => Look("Company"), () => Look("Give")]),
        ("leave the company", [() => Look("Company"), () => Look("Info"), () => Look("Leave"), () => Look("Yes") || Look("OK")]),
        // An account of the sign-in service, named and given its password (the same for every account the player
        // makes, so a name met again signs in again); signed in, the game goes back home, and the friends are found
        // on the tab opened again.
        ("friends", [() => Look("Company"), () => Look("Friends"), () => Look("Sign in"),
            () => TypeIntoField("Account name", "Monkey" + random.Next(1000)), () => TypeIntoField("Password", AccountPassword), () => LookInFront("Sign in"),
            () => Look("Company"), () => Look("Friends")]),
        ("inbox gift", [() => Look("News"), () => Look("Inbox"), () => Look("Collect")]),
    ];

    // The errands that need a company, with the errand that gets a player without one into one first: a
    // company of their own, or one of the world's where others ask for cards.
    static readonly FrozenDictionary<string, string> InCompany = new Dictionary<string, string>
    {
        ["company chat"] = "found a company", ["company settings"] = "found a company", ["company invitation"] = "found a company",
        ["company friendly battle"] = "found a company", ["company message"] = "found a company", ["card request"] = "found a company",
        ["leave the company"] = "found a company", ["give a card"] = "join a company",
    }.ToFrozenDictionary();

    /// <summary>How often a player sets out again on an errand that a message about the connection cut short: its OK starts the game over.</summary>
    const int ErrandTries = 3;

    /// <summary>How many errands at most stand on the way to the one set out on, itself among them: leave, join, give.</summary>
    const int ErrandLegs = 3;

    // A message about the connection was put away on the errand's way.
    bool messagePutAway;

    // A finished operation of the day, or a challenge's run over with its chest unopened, marks the tasks tab: a
    // player who sees it goes to claim it as often as not.
    bool Errand() => Errand(random.Next(2) == 0 && Game.Progression.Events.ChallengesEventDialog.IsChestCanBeUnlocked() ? "challenge"
        : random.Next(2) == 0 && Game.Profile.ProfileManager.GetDailyOperations().Any(o => o?.IsCompleted() == true) ? "operations claim"
        : ErrandList()[random.Next(ErrandList().Length)].Name);

    /// <summary>
    /// Sets out from the main menu on the errand of this name, and first on those that stand on its way: a player
    /// without a company joins or founds one, and one alone in a company of their own leaves it to join one where
    /// others ask for cards. A leg that a message about the connection cut short, its OK starting the game over,
    /// is set out on again from the main menu, as a player sent back there does: what stands on the way is read
    /// anew then, as a request that landed meanwhile may have moved it. Whether the errand went all the way.
    /// </summary>
    public bool Errand(string errand)
    {
        var cut = 0;
        for (var leg = 0; leg < ErrandLegs + ErrandTries; leg++)
        {
            var name = NextLeg(errand);
            var done = Leg(name);
            if (done && name == errand) return true;
            if (!done && (!messagePutAway || ++cut == ErrandTries)) return false;
            // Back home, with the reply of the last step a moment on its way, the player goes on.
            client.Seconds(2);
            GoHome();
        }
        return false;
    }

    static string NextLeg(string errand)
    {
        if (InCompany.TryGetValue(errand, out var first) && string.IsNullOrEmpty(Game.Profile.ProfileManager.m_clanId)) return first;
        // Cards are given where others ask for them.
        if (errand == "give a card" && Game.Companies.CompanyManager._myCompany.Value is { _members.Count: <= 1 }) return "leave the company";
        return errand;
    }

    // One errand's steps in turn, as far as its way is shown.
    bool Leg(string name)
    {
        var steps = ErrandList().First(e => e.Name == name).Steps;
        messagePutAway = false;
        var done = 0;
        foreach (var step in steps)
        {
            if (!step()) break;
            done++;
        }
        errandsRun.Add($"{name}: {done}/{steps.Length}");
        Note($"errand {name}: {done} of {steps.Length} steps");
        return done == steps.Length;
    }

    // A label reading this text (in the player's language) tapped where it is drawn, the lists in front turned
    // down and then up until it is in view.
    bool Look(string text)
    {
        var said = client.Said(text);
        return Bring(() => client.World.Scenes.FindAll<Label>().Where(l => said.Contains(l.Text) && Shown(l))
            .Select(l => (RectTransform)l.Transform).LastOrDefault(), "errand tap '" + text + "'");
    }

    // A button of the window in front that reads this text (in the player's language), or whose text has the
    // given mark in it (a price in rubies, say).
    bool LookInFront(string text, bool part = false)
    {
        var said = client.Said(text);
        return Bring(() => GUIManager.Instance?.Topmost is { } front
            ? front.SceneObject.GetComponentsInChildren<Button>(includeInactive: false)
                .Where(b => Shown(b) && b.GetComponentInChildren<Label>() is { } label && (part ? label.Text.Contains(text, StringComparison.Ordinal) : said.Contains(label.Text)))
                .Select(b => (RectTransform)b.Transform).FirstOrDefault()
            : null, "errand tap '" + text + "' in front");
    }

    // A shown tile of an officer the player has not recruited.
    bool UnownedOfficer() => Bring(() => Game.UI.Collection.CardCollectionMenu.Instance is { unownedCardsGrid: { } grid } menu
        ? menu.collectionOfficerItems.Where(t => t.Transform.Parent == grid && t.cardObject is { } face && Shown((RectTransform)face.Transform))
            .Select(t => (RectTransform)t.cardObject!.Transform).FirstOrDefault()
        : null, "errand tap an officer not recruited");

    // The button of a shown component of this kind (a shop tile, say) tapped once it is in view: mostly the
    // first, the cheapest of the shop's rows.
    bool LookFor<T>() where T : Component
    {
        var pick = random.Next(3) == 0 ? random.Next(100) : 0;
        return Bring(() =>
        {
            var shown = client.World.Scenes.FindAll<T>().SelectMany(t => t.SceneObject.GetComponentsInChildren<Button>(includeInactive: false)).Where(b => Shown(b)).ToList();
            return shown.Count == 0 ? null : (RectTransform)shown[pick % shown.Count].Transform;
        }, "errand tap a " + typeof(T).Name);
    }

    // A rewarded video left to play out, as a player who wants its reward waits for it.
    bool WatchedToTheEnd()
    {
        for (var waited = 0; waited < 4 * VideoPatienceSeconds; waited++)
        {
            if (Game.Services.Ads.RewardedVideoView.Instance is not { } video) return false;
            if (video.IsRewarded) return true;
            client.Seconds(0.25);
        }
        return false;
    }

    /// <summary>The longest a placeholder video is waited out.</summary>
    const int VideoPatienceSeconds = 40;

    // The Claim of a finished operation's bar on the tasks tab, when one is shown there.
    bool ClaimFromStrip()
    {
        if (client.World.Scenes.FindFirst<Game.Progression.Operations.ControlDailyOperations>() is not { IsActiveAndEnabled: true } strip) return false;
        var said = client.Said("Claim");
        IEnumerable<Button> Claims() => strip.SceneObject.GetComponentsInChildren<Button>(includeInactive: false)
            .Where(b => b.GetComponentInChildren<Label>() is { } label && said.Contains(label.Text));
        // Out of view below the fold it is turned into view first.
        return Claims().Any() && Bring(() => Claims().Where(b => Shown(b)).Select(b => (RectTransform)b.Transform).FirstOrDefault(), "errand tap the strip's 'Claim'");
    }

    bool TypeInto<T>(string text) where T : Component =>
        Bring(() => client.World.Scenes.FindAll<T>().SelectMany(t => t.SceneObject.GetComponentsInChildren<InputField>(includeInactive: false))
            .Where(f => Shown(f)).Select(f => (RectTransform)f.Transform).FirstOrDefault(), "errand field of " + typeof(T).Name) && Type(text);

    bool TypeIntoField(string placeholder, string text)
    {
        var said = client.Said(placeholder);
        return Bring(() => client.World.Scenes.FindAll<InputField>().Where(f => Shown(f)
            && f.SceneObject.GetComponentsInChildren<Label>(includeInactive: true).Any(l => said.Contains(l.Text)))
            .Select(f => (RectTransform)f.Transform).FirstOrDefault(), "errand field '" + placeholder + "'") && Type(text);
    }

    bool Type(string text)
    {
        if (client.World.Input.Keyboard is not { Active: true } keyboard) return false;
        Note($"errand type '{text}'");
        typed++;
        keyboard.Text = text;
        client.Frames();
        client.Press(Engine.Input.Key.Enter);
        return true;
    }

    // Taps what the finder sees once it is in view, turning every shown list a little further down (then back
    // up) while it is not; a tap goes through hit-testing like any other, so a covered button takes none. A
    // message about the connection that comes up on the way is put away, which ends the errand's way, and a
    // window whose request is asked again after a failure is given the seconds it takes to come.
    bool Bring(Func<RectTransform?> find, string what)
    {
        var waited = 0;
        for (var turn = 0; turn <= LookLimit; turn++)
        {
            if (GenericDialog.IsOpen && GUIManager.Instance?.Topmost is GenericDialog)
            {
                // Its OK starts the game over (outside the lessons and battles, where no errand goes): the way is
                // gone, and the errand is set out on again from the main menu.
                Note("errand: OK on a message");
                messagePutAway = true;
                AnswerMessage();
                client.Seconds(0.5);
                return false;
            }
            if (find() is { } found)
            {
                Note(what);
                pressed++;
                client.TapAt(Centre(found));
                client.Seconds(1.5);
                return true;
            }
            var lists = client.World.Scenes.FindAll<ScrollView>().Where(v => Shown(v)).ToList();
            if (lists.Count == 0)
            {
                if (waited++ == PatienceSeconds) return false;
                client.Seconds(1);
                continue;
            }
            foreach (var list in lists) client.Wheel(Centre(View(list)), turn < LookLimit / 2 ? 12 : -12);
            client.Seconds(0.25);
        }
        return false;
    }
}
