namespace Hux.Play.Tests;

/// <summary>A run that takes many minutes: it runs only when the environment variable names a whole number (its size).</summary>
public sealed class RunWhenSetAttribute : FactAttribute
{
    public RunWhenSetAttribute(string variable)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(variable), out _)) Skip = $"a long run: set {variable} to run it";
    }

    public static int Size(string variable) =>
        int.Parse(Environment.GetEnvironmentVariable(variable)!, System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>A test that needs the PostgreSQL server that HUX_TEST_POSTGRES names: skipped, saying so, without one.</summary>
public sealed class RunWithPostgresAttribute : FactAttribute
{
    public const string Variable = "HUX_TEST_POSTGRES";

    public RunWithPostgresAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) Skip = $"no PostgreSQL server to test on: set {Variable} to a connection string";
    }
}
