using System.Collections.Immutable;

namespace Hux.Game.Services.Analytics;

/// <summary>The kinds of value an analytics parameter carries.</summary>
public enum AnalyticsValueKind { Text, Int, Bool, Float, Products, Group }

/// <summary>One named parameter of an event; exactly one of the values is meaningful, as its kind says.</summary>
public sealed record AnalyticsParameter(string Key, AnalyticsValueKind Kind, string? Text = null, int Int = 0, bool Bool = false,
    float Float = 0f, AnalyticsProducts? Products = null, AnalyticsEvent? Group = null);

/// <summary>What a product line holds: virtual currencies and items, each a name, a type and an amount, in the order added.</summary>
public sealed class AnalyticsProducts
{
    private readonly List<Entry> entries = [];

    public readonly record struct Entry(bool IsCurrency, string? Name, string? Type, int Amount);

    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>The real money paid, in the currency's smallest unit; none when nothing was paid in money.</summary>
    public (string? Code, long Amount)? RealCurrency { get; private set; }

    public AnalyticsProducts SetRealCurrency(string? code, long amount)
    {
        RealCurrency = (code, amount);
        return this;
    }

    public AnalyticsProducts AddVirtualCurrency(string? name, string? type, int amount)
    {
        entries.Add(new Entry(true, name, type, amount));
        return this;
    }

    public AnalyticsProducts AddItem(string? name, string? type, int amount)
    {
        entries.Add(new Entry(false, name, type, amount));
        return this;
    }
}

/// <summary>
/// An analytics event being built: a fixed name and its parameters in the order they were added. The same
/// shape, without a name, is a nested parameter group.
/// </summary>
public sealed class AnalyticsEvent(string name)
{
    private readonly List<AnalyticsParameter> parameters = [];

    public string Name { get; } = name;

    public IReadOnlyList<AnalyticsParameter> Parameters => parameters;

    public AnalyticsEvent Add(string key, string? value) => Add(new AnalyticsParameter(key, AnalyticsValueKind.Text, Text: value));

    public AnalyticsEvent Add(string key, int value) => Add(new AnalyticsParameter(key, AnalyticsValueKind.Int, Int: value));

    public AnalyticsEvent Add(string key, bool value) => Add(new AnalyticsParameter(key, AnalyticsValueKind.Bool, Bool: value));

    public AnalyticsEvent Add(string key, float value) => Add(new AnalyticsParameter(key, AnalyticsValueKind.Float, Float: value));

    public AnalyticsEvent Add(string key, AnalyticsProducts value) => Add(new AnalyticsParameter(key, AnalyticsValueKind.Products, Products: value));

    public AnalyticsEvent Add(string key, AnalyticsEvent group) => Add(new AnalyticsParameter(key, AnalyticsValueKind.Group, Group: group));

    private AnalyticsEvent Add(AnalyticsParameter parameter)
    {
        parameters.Add(parameter);
        return this;
    }

    /// <summary>The keys in order, for readers that only need the shape.</summary>
    public ImmutableArray<string> Keys => [.. parameters.Select(p => p.Key)];
}
