/*
 * Supplies the profiles module with a factory that builds each new profile with its starting
 * values, handing it over as a delegate during initialization.
 */
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Profiles;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Samples;

/// <summary>The sample master's profiles: every player starts with ten coins and a carrot for a weapon.</summary>
public sealed class DemoPlayerProfiles : ServerModuleBehaviour
{
    public const short CoinsKey = 777;
    public const short WeaponKey = 778;

    public DemoPlayerProfiles() => AddOptionalDependency<ProfilesModule>();

    public override void Initialize(IServer server)
    {
        base.Initialize(server);
        // The dependency is optional, so without a profiles module setup ends here and no factory
        // is set.
        if (server.GetModule<ProfilesModule>() is not { } profiles) return;
        // This is a plain assignment, so a later one to the same property replaces this factory.
        profiles.ProfileFactory = CreateProfileInServer;
        server.Kiv.Logs.Logs.Warn("Created Demo profile factory");
    }

    public static ObservableServerProfile CreateProfileInServer(string username, IPeer? peer)
    {
        var profile = new ObservableServerProfile(username, peer);
        profile.Add(new ObservableInt(CoinsKey, 10));
        profile.Add(new ObservableString(WeaponKey, "Carrot"));
        return profile;
    }

    /// <summary>
    /// Passes a null peer, giving the same starting values without a connection.
    /// </summary>
    public static ObservableServerProfile CreateProfileInServer(string username) => CreateProfileInServer(username, null);
}
