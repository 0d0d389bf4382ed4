namespace Hux.Foundation.Helpers;

/// <summary>A plain mutable pair compared by identity. Beside System's tuples, name it through an alias.</summary>
public sealed class Tuple<T1, T2>(T1 first, T2 second)
{
    public T1 First { get; set; } = first;
    public T2 Second { get; set; } = second;
}

/// <summary>A plain mutable triple compared by identity.</summary>
public sealed class Tuple<T1, T2, T3>(T1 item1, T2 item2, T3 item3)
{
    public T1 Item1 { get; set; } = item1;
    public T2 Item2 { get; set; } = item2;
    public T3 Item3 { get; set; } = item3;
}

public static class Tuple
{
    public static Tuple<T1, T2> New<T1, T2>(T1 first, T2 second) => new(first, second);

    public static Tuple<T1, T2, T3> New<T1, T2, T3>(T1 item1, T2 item2, T3 item3) => new(item1, item2, item3);
}
