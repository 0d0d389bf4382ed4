namespace Hux.Backend.Storage;

/// <summary>Everything the backend keeps about a player that is not a card or a lookup key.</summary>
internal sealed class PlayerDoc
{
    public string Id { get; set; } = "";
    public string SupportId { get; set; } = "";
    public string Name { get; set; } = "";
    /// <summary>The one free rename of a new player has been used.</summary>
    public bool NameChosen { get; set; }
    public string Country { get; set; } = "-";
    /// <summary>The id of the company the player belongs to; empty without one.</summary>
    public string Clan { get; set; } = "";
    /// <summary>A seeded rival: listed in toplists, rooms and companies, never signed in, no device and no token.</summary>
    public bool Rival { get; set; }
    public DateTime Created { get; set; }
    public DateTime? LastOnline { get; set; }
    /// <summary>The player said he left the game (quit or put it aside) when last heard from.</summary>
    public bool Away { get; set; }
    public int Sessions { get; set; }

    public long Gold { get; set; }
    public long Gems { get; set; }
    public long SilverKeys { get; set; }
    public long GoldenKeys { get; set; }
    public long Xp { get; set; }
    public long Medals { get; set; }
    public int CurrentMedalRank { get; set; }
    public int HighestMedalRank { get; set; }
    public long HighestMedals { get; set; }
    public int DemotionFailSafeCounter { get; set; }
    /// <summary>A rank change the player has not yet seen.</summary>
    public bool RankResultWaiting { get; set; }
    /// <summary>Whether the rank change waiting to be seen went up; it is shown again as it happened.</summary>
    public bool RankResultPromotion { get; set; }
    /// <summary>The ladder the stored ranks were counted on: 0 for the first one, which held three ranks a class.</summary>
    public int RankLadder { get; set; }
    public Dictionary<string, long> Materials { get; set; } = [];

    // What the client owns and saves back.
    public string TutorialState { get; set; } = "None";
    public long CampaignProgress { get; set; }
    public long MatchesWon { get; set; }
    public long MatchesLost { get; set; }
    public bool RateMeCompleted { get; set; }
    public DateTime? LatestNews { get; set; }
    public string RetentionId { get; set; } = "";
    public bool ShopDropRateInfoAcknowledged { get; set; }
    public string PushToken { get; set; } = "";
    public bool Music { get; set; } = true;
    public bool Sfx { get; set; } = true;
    public bool AutomaticSignin { get; set; } = true;
    public Dictionary<string, long> PlayedUnits { get; set; } = [];
    public Dictionary<string, long> PlayedCommands { get; set; } = [];

    public int ActiveDeck { get; set; } = 1;
    public Dictionary<int, DeckDoc> Decks { get; set; } = [];
    public List<string> OfficersUnlocked { get; set; } = [];

    public Dictionary<string, AchievementDoc> Achievements { get; set; } = [];
    public List<WaitingStep> AchievementsWaiting { get; set; } = [];
    /// <summary>The medal the player shows opponents: an achievement and its step; none until one is chosen.</summary>
    public WaitingStep? ShowOff { get; set; }

    public DailyDoc Daily { get; set; } = new();
    public List<LiveRewardDoc> LiveRewardsWaiting { get; set; } = [];
    public bool FirstMessagesGenerated { get; set; }
    public List<InboxMessage> Inbox { get; set; } = [];
    /// <summary>Chests a gift gave: each opens once through the bought-chest route without a charge.</summary>
    public List<string> GiftChests { get; set; } = [];

    public List<string> GatedAcks { get; set; } = [];
    public int GatedBotMatchesPlayed { get; set; }

    public VipDoc Vip { get; set; } = new();
    public List<ChestSlotDoc> ChestSlots { get; set; } = [];
    /// <summary>Battle chests won so far: where the next win stands in the cycle of chest kinds.</summary>
    public int BattleChestsWon { get; set; }
    /// <summary>The chests the tutorial's two battles have left, one each.</summary>
    public int TutorialChests { get; set; }
    /// <summary>The last battle chest opened: a repeat of that opening is answered with the same cards.</summary>
    public OpenedChestDoc? LastOpenedChest { get; set; }
    public Ads.AdBoostDoc AdBoost { get; set; } = new();
    public DateTime? AdGemsClaimed { get; set; }
    /// <summary>When the player last asked his company for cards; the next request waits the configured interval.</summary>
    public DateTime? DonationRequested { get; set; }
    /// <summary>The UTC day <see cref="DonationsToday"/> counts; a new day starts the count again.</summary>
    public DateTime? DonationDay { get; set; }
    public int DonationsToday { get; set; }

    public Rewards.StackDoc FreeChests { get; set; } = new();
    public Rewards.StackDoc DailyChests { get; set; } = new();
    public Rewards.AdChestsDoc AdChests { get; set; } = new();
    public Rewards.LoginRewardDoc LoginReward { get; set; } = new();
    public Discounts.DiscountDoc Discount { get; set; } = new();
    public Shop.OffersDoc Offers { get; set; } = new();
    /// <summary>Until when the tournament pass lets the player join the daily tournament without paying.</summary>
    public DateTime? TournamentPassExpires { get; set; }
}

/// <summary>A numbered deck: units in slot order, the chosen commands, and the officer whose command is pinned last.</summary>
internal sealed class DeckDoc
{
    public List<string> Units { get; set; } = [];
    public List<string> Commands { get; set; } = [];
    public string? Officer { get; set; }
    public string? PinnedCommand { get; set; }

    public DeckDoc Copy() => new() { Units = [.. Units], Commands = [.. Commands], Officer = Officer, PinnedCommand = PinnedCommand };

    public bool Holds(string cardId) =>
        Units.Contains(cardId) || Commands.Contains(cardId) || Officer == cardId || PinnedCommand == cardId;
}

internal sealed class AchievementDoc
{
    public int CurrentStep { get; set; }
    public List<StepDoc> Steps { get; set; } = [];
}

internal sealed class StepDoc
{
    public long Progress { get; set; }
    public bool Claimed { get; set; }
    public bool Acknowledged { get; set; }
}

internal sealed record WaitingStep(string AchievementId, int Step);

internal sealed class DailyDoc
{
    public DateTime? NextRefresh { get; set; }
    public int Refreshed { get; set; }
    public List<DailyOperationDoc> Operations { get; set; } = [];
    /// <summary>The day's last swap: a resent copy of it is answered again rather than refused.</summary>
    public DailySwapDoc? LastSwap { get; set; }
}

internal sealed record DailySwapDoc(int Left, int Slot);

internal sealed record DailyOperationDoc(int OperationId, long Progress);

internal sealed record LiveRewardDoc(string EventId, int OperationId);

/// <summary>
/// One inbox message. A gift carries gold, gems or a chest, paid once when collected; an invitation names the
/// company it invites to. Messages written before gifts existed read as plain ones.
/// </summary>
internal sealed record InboxMessage(string Id, string Kind, string TitleKey, string TextKey, DateTime Sent, string From = "",
    long Gold = 0, long Gems = 0, string Chest = "", string ClanInvite = "", bool Read = false, bool Collected = false, string Creator = "",
    string Vip = "")
{
    /// <summary>Gold, gems, a chest or a membership (<see cref="Vip"/>, the membership's product id) to collect.</summary>
    public bool IsGift => Gold > 0 || Gems > 0 || Chest.Length > 0 || Vip.Length > 0;
}

/// <summary>A membership runs from its first day to its expiry; each day of it pays once.</summary>
internal sealed class VipDoc
{
    public DateTime? Activated { get; set; }
    public DateTime? Expires { get; set; }
    public List<DateOnly> ClaimedDays { get; set; } = [];
    public int BestStreak { get; set; }
}

/// <summary>What a battle chest's opening paid: its slot, the cards as the reply listed them, the gold and gems.</summary>
internal sealed class OpenedChestDoc
{
    public int SlotId { get; set; }
    public string Bundle { get; set; } = "[]";
    public int Gold { get; set; }
    public int Gems { get; set; }
}

/// <summary>A battle chest in its slot: locked until its timer is started, then unlocking until its opening date.</summary>
internal sealed class ChestSlotDoc
{
    public int SlotId { get; set; }
    public string ChestId { get; set; } = "";
    public long Score { get; set; }
    public int Seconds { get; set; }
    public DateTime? OpeningDate { get; set; }
    /// <summary>The gems a skip paid to open this chest: a repeat of that skip is answered as done and charges nothing.</summary>
    public int? SkipPaid { get; set; }
}
