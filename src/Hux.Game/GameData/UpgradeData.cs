using Hux.Foundation.Json;

namespace Hux.Game.GameData;

/// <summary>One card upgrade step: the level it leads to, the copies it consumes and its gold price.</summary>
public sealed class UpgradeData
{
    private readonly int _level;
    private readonly int _amountRequired;
    private readonly int _gold_cost;

    public UpgradeData(JSONObject entry)
    {
        _level = entry.GetInt("level", 0);
        _amountRequired = entry.GetInt("cards", 1);
        var price = entry.GetField("price");
        _gold_cost = price ? price!.GetInt("GOLD", 0) : 0;
    }

    public int Level => _level;
    public int AmountRequired => _amountRequired;
    public int GoldCost => _gold_cost;
}
