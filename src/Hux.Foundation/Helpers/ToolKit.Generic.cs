namespace Hux.Foundation.Helpers;

public static partial class ToolKit
{
    /// <summary>Runs the action with the value only when both are there.</summary>
    public static void OnHasValue<T>(T? obj, Action<T>? action)
    {
        if (obj is not null && action is not null) action(obj);
    }

    /// <summary>Fills the whole array with one value by doubling copies; an empty array is left alone.</summary>
    public static void Memset<T>(T[] array, T elem)
    {
        var length = array.Length;
        if (length == 0) return;
        array[0] = elem;
        var filled = 1;
        for (; filled <= length / 2; filled *= 2) Array.Copy(array, 0, array, filled, filled);
        Array.Copy(array, 0, array, filled, length - filled);
    }

    /// <summary>True at the first element the comparer, called as (element, item), finds equal.</summary>
    public static bool Contains<T>(IReadOnlyList<T> list, T item, IEqualityComparer<T> comparer)
    {
        for (var i = 0; i < list.Count; i++)
            if (comparer.Equals(list[i], item)) return true;
        return false;
    }

    /// <summary>True when every character is a plain blank; tabs and line breaks do not count. Empty is true.</summary>
    public static bool ConsistsOfWhiteSpace(string text)
    {
        foreach (var c in text)
            if (c != ' ') return false;
        return true;
    }

    /// <summary>What the client sends where an advertising identifier is expected: it tracks nobody.</summary>
    public static string GetAdvertisingId() => "asdf";
}
