/*
 * Tests player profiles as sets of observable properties keyed by a short code, in their byte,
 * text and update forms and across a running master. Most tests fill one profile, pass its
 * serialized form to a second built by the same factory, and compare the values. The last one
 * changes a profile from a game server, watches it reach the player, and reads it back from a
 * second master on the same data folder.
 */
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Modules.Profiles;
using Hux.MasterServer.Networking;
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Modules;

public class ProfileTests
{
    /// <summary>
    /// Both sides match properties by these codes, so they must agree wherever a profile is built.
    /// </summary>
    private const short Gold = 1, Name = 2, Cards = 3;

    /// <summary>
    /// The starting state of every profile here: 100 gold, the name "recruit" and no cards. A test
    /// value must differ from these to show that it was transferred.
    /// </summary>
    private static ObservableServerProfile NewProfile(string username, IPeer? peer = null) => new(username, peer)
    {
        new ObservableInt(Gold, 100),
        new ObservableString(Name, "recruit"),
        new ObservableDictionaryInt(Cards),
    };

    [Fact]
    public void An_entry_of_an_unknown_code_is_skipped_and_the_ones_after_it_still_fill()
    {
        var wide = NewProfile("a");
        wide.AddProperty(new ObservableInt(9, 1));
        wide.GetProperty<ObservableInt>(Gold)!.Set(5);
        // Code 9 is written ahead of the name. If the reader skipped the wrong number of bytes for
        // the unknown entry, the name after it would not come out as "veteran".
        var bytes = new ObservableServerProfile("a") { wide.GetProperty(9)!, new ObservableString(Name, "veteran") }.ToBytes();

        var narrow = NewProfile("a");
        narrow.FromBytes(bytes);

        Assert.Equal("veteran", narrow.GetProperty<ObservableString>(Name)!.Value);
    }

    [Fact]
    public void A_profiles_text_form_fills_the_codes_another_profile_holds_and_skips_the_rest()
    {
        var here = NewProfile("a");
        here.GetProperty<ObservableInt>(Gold)!.Set(42);
        here.GetProperty<ObservableString>(Name)!.Set("veteran");
        here.GetProperty<ObservableDictionaryInt>(Cards)!.SetValue(3, 7);
        // The other profile has no property for this code, so its text must be passed over without
        // adding one.
        here.AddProperty(new ObservableString(9, "only here"));
        var texts = here.ToStringsDictionary();
        Assert.Equal(new short[] { Gold, Name, Cards, 9 }, texts.Keys.Order());

        var there = NewProfile("a");
        // Starts from an empty list of changes, so anything pending at the end would come from
        // FromStrings.
        there.ClearUpdates();
        there.FromStrings(texts);

        Assert.Equal((42, "veteran", 7), (there.GetProperty<ObservableInt>(Gold)!.Value, there.GetProperty<ObservableString>(Name)!.Value,
            there.GetProperty<ObservableDictionaryInt>(Cards)!.GetValue(3)));
        Assert.Null(there.GetProperty(9));
        // Four zero bytes are what a profile with no pending updates gives; filling from texts
        // does not count as a change to send on.
        Assert.Equal([0, 0, 0, 0], there.GetUpdates());
    }

    [Fact]
    public void Integer_dictionaries_keep_large_values_exact_in_their_text_form()
    {
        var cards = new ObservableDictionaryInt(Cards);
        // 2^24 + 1, or 16,777,217, is the first whole number a 32-bit float cannot hold; a text
        // form passing through one would return 16,777,216.
        cards.SetValue(7, (1 << 24) + 1);
        cards.SetValue(-2, int.MaxValue);

        var copy = new ObservableDictionaryInt(Cards);
        copy.DeserializeFromString(cards.SerializeToString());

        Assert.Equal((1 << 24) + 1, copy.GetValue(7));
        Assert.Equal(int.MaxValue, copy.GetValue(-2));
    }

    [Fact]
    public void Updates_replay_in_order_on_the_other_side_and_clear_to_an_empty_form()
    {
        var here = NewProfile("a");
        var dictionary = new ObservableDictionary(4);
        here.AddProperty(dictionary);
        // Setting, removing and setting the same key again ends in "second" only if the steps are
        // replayed in this order.
        dictionary.SetValue("k", "first");
        dictionary.Remove("k");
        dictionary.SetValue("k", "second");
        // Taking more than the 100 there is refused and changes nothing, so taking exactly 100
        // still succeeds and leaves 0.
        Assert.False(here.GetProperty<ObservableInt>(Gold)!.TryTake(101));
        Assert.True(here.GetProperty<ObservableInt>(Gold)!.TryTake(100));

        var there = NewProfile("a");
        var mirror = new ObservableDictionary(4);
        there.AddProperty(mirror);
        // The updates are read before they are cleared; clearing first would leave nothing to
        // apply.
        there.ApplyUpdates(here.GetUpdates());
        here.ClearUpdates();

        Assert.Equal("second", mirror.GetValue("k"));
        Assert.Equal(0, there.GetProperty<ObservableInt>(Gold)!.Value);
        Assert.Equal([0, 0, 0, 0], here.GetUpdates());
    }

    [Fact]
    public void A_game_servers_changes_reach_the_player_and_survive_a_restart_of_the_master()
    {
        // Both masters share this folder, which is what carries the account and the profile across
        // the restart.
        var folder = Path.Combine(Path.GetTempPath(), "hux-profiles-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var master = new TestMaster(folder, profiles: (name, peer) => NewProfile(name, peer)))
            {
                var player = master.Client();
                master.AwaitSuccess(done => player.Client.Auth.Register(new() { ["username"] = "Fay", ["password"] = "pw", ["email"] = "fay@example.com" }, done));
                master.Await<AccountInfoPacket?>(done => player.Client.Auth.LogIn("Fay", "pw", (info, _) => done(info)));
                var mine = NewProfile("Fay");
                // Besides filling the values, this leaves the player's copy following later
                // changes, which the wait further down depends on.
                Assert.True(master.AwaitSuccess(done => player.Client.Profiles.GetProfileValues(mine, done)).Ok);

                var stranger = master.Client();
                // A client without the server role asks for the same profile; the answer is kept
                // and checked at the end of the block.
                var refused = master.AwaitSuccess(done => stranger.Server.Profiles.FillProfileValues(NewProfile("Fay"), done));
                var server = master.ServerRole();
                var theirs = NewProfile("Fay");
                Assert.True(master.AwaitSuccess(done => server.Server.Profiles.FillProfileValues(theirs, done)).Ok);
                // 100 + 2,000,000,000 stays below the int limit of 2,147,483,647, yet is too large
                // for a float to keep exactly.
                theirs.GetProperty<ObservableInt>(Gold)!.Add(2_000_000_000);
                theirs.GetProperty<ObservableDictionaryInt>(Cards)!.SetValue(3, 16_777_217);

                master.Until(() => mine.GetProperty<ObservableInt>(Gold)!.Value == 2_000_000_100);
                // Keeps the master running after the player has the change, since the values must
                // be stored before it is disposed for the second half to find them.
                master.For(1.5);
                Assert.Equal((false, "Invalid permission level"), refused);
            }
            using (var again = new TestMaster(folder, profiles: (name, peer) => NewProfile(name, peer)))
            {
                var player = again.Client();
                // Fay is not registered again: the login works only because the account was stored
                // as well.
                again.Await<AccountInfoPacket?>(done => player.Client.Auth.LogIn("Fay", "pw", (info, _) => done(info)));
                var restored = NewProfile("Fay");
                again.AwaitSuccess(done => player.Client.Profiles.GetProfileValues(restored, done));

                Assert.Equal(2_000_000_100, restored.GetProperty<ObservableInt>(Gold)!.Value);
                Assert.Equal(16_777_217, restored.GetProperty<ObservableDictionaryInt>(Cards)!.GetValue(3));
            }
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open, which on Windows stops
            // the folder from being deleted. If deletion fails with an IOException all the same,
            // the folder is left and the test result stands.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
