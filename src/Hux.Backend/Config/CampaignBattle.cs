namespace Hux.Backend.Config;

/// <summary>What a campaign battle pays: its first win's gold and gems, then the gold of every replay won.</summary>
internal sealed record CampaignBattle(int Index, int WinGold, int WinGems, int SecondWinGold);
