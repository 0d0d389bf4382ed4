namespace Hux.Game.Services.Analytics;

/// <summary>A product line of a purchase or reward event: its kind ("GRIND", "PREMIUM" ...), name, amount and real-world price.</summary>
public sealed record IAPProductCurrency(string? Type, string? Name, int Amount, double Price = 0);
