using System.Diagnostics;

namespace Hux.Benchmarks;

/// <summary>
/// `report` measures every figure and prints one "name value" line each. Each figure is a class that
/// implements <see cref="IFigure"/>; it is found by reflection, so adding one needs no registration.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var figures = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IFigure).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IFigure)Activator.CreateInstance(t)!)
            .OrderBy(f => f.Order)
            .ToList();

        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("Usage: Hux.Benchmarks report [name ...]");
            foreach (var f in figures) Console.WriteLine($"  {string.Join(", ", f.Names)}");
            return args.Length == 0 ? 2 : 0;
        }
        if (args[0] != "report")
        {
            Console.Error.WriteLine($"Unknown command \"{args[0]}\". Use: report [name ...]");
            return 2;
        }

        var wanted = args.Skip(1).ToHashSet(StringComparer.Ordinal);
        var total = Stopwatch.StartNew();
        foreach (var figure in figures)
        {
            if (wanted.Count > 0 && !figure.Names.Any(wanted.Contains)) continue;
            foreach (var (name, value) in figure.Measure())
                Console.WriteLine(FormattableString.Invariant($"{name} {value:0.###}") + (figure.Remark is { } remark ? " (" + remark + ")" : ""));
        }
        Console.Error.WriteLine(FormattableString.Invariant($"report took {total.Elapsed.TotalSeconds:0.0} s"));
        return 0;
    }
}

/// <summary>One or more measured figures of the report.</summary>
internal interface IFigure
{
    /// <summary>The names this figure prints, for choosing it on the command line.</summary>
    IReadOnlyList<string> Names { get; }

    /// <summary>Where it stands in the report.</summary>
    int Order => 0;

    IEnumerable<(string Name, double Value)> Measure();

    /// <summary>What the figure's lines say after their values, of what was measured (read once they are measured).</summary>
    string? Remark => null;
}
