namespace Hux.Backend.Config;

/// <summary>One upgrade: the level it leads to, the copies and gold it costs and the experience it gives.</summary>
internal sealed record UpgradeStep(int Level, int Cards, int Gold, int Xp);
