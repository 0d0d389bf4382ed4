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
