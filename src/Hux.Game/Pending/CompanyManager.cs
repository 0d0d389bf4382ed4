using Hux.Engine;
using Hux.Foundation.Logging;
using Hux.Game.Profile;

namespace Hux.Game.Pending;

/// <summary>
/// The player's company, as far as a battle refreshes it until companies exist. No player can belong to a
/// company yet, so there is nothing to reload; the refresh says so in the log.
/// </summary>
public sealed class CompanyManager
{
    sealed class State
    {
        public readonly CompanyManager Manager = new();
    }

    public static CompanyManager Instance => World.Current.Get<State>().Manager;

    public void UpdateCompanyInformation()
    {
        if (string.IsNullOrEmpty(ProfileManager.m_clanId)) Debug.Log("Company: the player has none, nothing to reload.");
        else Debug.LogWarning($"Company: {ProfileManager.m_clanId} cannot be reloaded, companies are not there yet.");
    }
}
