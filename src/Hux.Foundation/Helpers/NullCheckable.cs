namespace Hux.Foundation.Helpers;

/// <summary>A base whose references test as true exactly when they are set: <c>if (thing)</c>.</summary>
public abstract class NullCheckable
{
    public static implicit operator bool(NullCheckable? value) => value is not null;
}
