using Hux.Engine;
using Hux.Engine.Localization;
using Hux.Foundation.Logging;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.UI.Shell;

/// <summary>
/// What the shell needs of the player's profile, in one place: whether profile, cards and deck are loaded,
/// the player's name, and the backend's word on a new one. A test may replace any of them.
/// </summary>
public sealed class ShellLinks
{
    public static ShellLinks Current => World.Current.Get<ShellLinks>();

    /// <summary>True once profile, cards and deck are loaded.</summary>
    public Func<bool> ProfileReady { get; set; } = static () =>
        ProfileManager.Loaded.Value && PlayerUnitsManager.playerUnitsLoaded.Value && PlayerUnitsManager.playerBattleDeckLoaded.Value;

    public Func<string> GetPlayerName { get; set; } = static () => ProfileManager.PlayerName.Value ?? "";

    /// <summary>
    /// Sends a checked name: the first rename is free, later ones are bought. A player short of the price is
    /// told so and nothing is sent. The balance is not lowered ahead of the reply: the backend's reply sets
    /// name and balances as it keeps them, and a refusal leaves both as they were.
    /// </summary>
    public Action<string> SetPlayerName { get; set; } = static name =>
    {
        if (ProfileManager.Instance is not { } profile) return;
        if (ProfileManager.FreeRenameUsed)
        {
            var (cost, currency, affordable) = RenamePrice();
            if (!affordable)
            {
                Economy.NotEnoughCurrencyDialog.Show(currency, cost);
                return;
            }
            profile.OnBuyNameChange(name);
            return;
        }
        ProfileManager.FreeRenameUsed = true;
        ProfileManager.PlayerName.Value = name;
        profile.OnNameChange();
    };

    /// <summary>
    /// The price of a bought rename and whether the player can pay it. The tables may name gems or gold; any
    /// other currency is one the player holds none of, shown and refused as gems.
    /// </summary>
    public static (int Cost, InGameCurrency Currency, bool Affordable) RenamePrice()
    {
        var cost = GameConfig.NAME_CHANGE_COST;
        InGameCurrency? named = GameConfig.NAME_CHANGE_CURRENCY switch
        {
            "gems" => InGameCurrency.GEMS,
            "gold" => InGameCurrency.GOLD,
            _ => null,
        };
        var balance = named is { } currency ? ProfileManager.Balance(currency) : null;
        return (cost, named ?? InGameCurrency.GEMS, balance is { Value: var held } && held >= cost);
    }

    /// <summary>True once the free rename has been used, in this session or an earlier one.</summary>
    public Func<bool> RenameIsPaid { get; set; } = static () => ProfileManager.FreeRenameUsed;

    /// <summary>Asks whether a name is free; the reply is the backend's JSON ({"canUse": bool}).</summary>
    public Action<string, Action<BackendReply>> CheckNameFree { get; set; } = ProfileManager.IsNameIsDuplicate;

    /// <summary>The folder of the text tables, one sub-folder per language.</summary>
    public string TextFolder { get; set; } = "";

    /// <summary>The languages that have a text table.</summary>
    public IReadOnlyList<Language> Languages { get; set; } = [Texts.Languages[0]];

    /// <summary>The player has reached the top of the level ladder, so level bars show the top-level text.</summary>
    public Func<bool> PlayerAtMaxLevel { get; set; } = static () =>
        ProfileManager.GetRankForXP(ProfileManager.PlayerXP.Value) == ProfileManager.GetMaxLevel();

    /// <summary>
    /// Looks a company up by its id and opens its page when it is found; the company screens set it. Until
    /// they exist a company link has nowhere to lead, which the log says.
    /// </summary>
    public Action<string> OpenCompany { get; set; } = static id =>
        Debug.LogWarning("A company link for " + id + " arrived, but this build has no company screens.");

    /// <summary>
    /// The picture of the player's company badge, the empty shield without a company; none in a build without
    /// the company screens, which set it.
    /// </summary>
    public Func<string?> CompanyBadge { get; set; } = static () => null;

    /// <summary>How a bot battle starts, once this build has one; until then the Battle button is locked.</summary>
    public Action? StartBotBattle { get; set; }
}
