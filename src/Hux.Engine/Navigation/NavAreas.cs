namespace Hux.Engine.Navigation;

/// <summary>
/// The named kinds of walkable ground of a navigation mesh, up to 32, each with the cost an agent pays
/// per unit walked unless the agent sets its own. An area mask holds one bit per area.
/// </summary>
public sealed class NavAreas
{
    public const int Count = 32;
    public const int AllAreas = -1;

    private readonly string?[] names = new string?[Count];
    private readonly float[] costs = new float[Count];

    public NavAreas()
    {
        Array.Fill(costs, 1f);
        names[0] = "Walkable1";
        names[1] = "Walkable2";
    }

    /// <summary>The area with this name, or -1.</summary>
    public int AreaFromName(string name)
    {
        for (var i = 0; i < Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string NameOf(int area) => (uint)area < Count ? names[area] ?? "" : "";

    /// <summary>Names the first free area (or finds the one already so named) and returns its index.</summary>
    public int Define(string name, float cost = 1f)
    {
        var area = AreaFromName(name);
        if (area < 0)
        {
            area = Array.IndexOf(names, null);
            if (area < 0) throw new InvalidOperationException($"All {Count} navigation areas are named; \"{name}\" has no room.");
            names[area] = name;
        }
        SetCost(area, cost);
        return area;
    }

    public void SetCost(int area, float cost) =>
        costs[area] = cost >= 1f ? cost : throw new ArgumentOutOfRangeException(nameof(cost), cost, "An area costs at least 1 per unit walked.");

    /// <summary>The mask of the named areas; unknown names add nothing.</summary>
    public int MaskOf(params ReadOnlySpan<string> areaNames)
    {
        var mask = 0;
        foreach (var name in areaNames)
        {
            var area = AreaFromName(name);
            if (area >= 0) mask |= 1 << area;
        }
        return mask;
    }

    internal void CopyCostsTo(float[] target) => costs.CopyTo(target, 0);
}
