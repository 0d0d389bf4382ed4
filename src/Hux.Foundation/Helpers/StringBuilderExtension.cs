using System.Text;

namespace Hux.Foundation.Helpers;

/// <summary>
/// Number writing, reversing and trimming on text builders without temporary texts: timer labels
/// rebuild their text every frame, and the JSON printer writes every integer through here.
/// </summary>
public static class StringBuilderExtension
{
    private const string Digits = "0123456789";

    /// <summary>Appends the number in decimal, optionally with "+" for non-negative values and "," every three digits.</summary>
    public static StringBuilder AppendNumber(this StringBuilder builder, int number, bool addPositiveSign = false, bool useThousandSeparator = false)
    {
        var magnitude = number < 0 ? (uint)(-(long)number) : (uint)number;
        var start = builder.Length;
        AppendReversedDigits(builder, magnitude, useThousandSeparator);
        if (number < 0) builder.Append('-');
        else if (addPositiveSign) builder.Append('+');
        builder.Swap(start, builder.Length - 1);
        return builder;
    }

    public static StringBuilder AppendNumber(this StringBuilder builder, uint number, bool useThousandSeparator = false)
    {
        var start = builder.Length;
        AppendReversedDigits(builder, number, useThousandSeparator);
        builder.Swap(start, builder.Length - 1);
        return builder;
    }

    private static void AppendReversedDigits(StringBuilder builder, uint magnitude, bool useThousandSeparator)
    {
        for (var count = 1; ; count++)
        {
            builder.Append(Digits[(int)(magnitude % 10)]);
            if (useThousandSeparator && count % 3 == 0 && magnitude > 9) builder.Append(',');
            if (magnitude < 10) return;
            magnitude /= 10;
        }
    }

    /// <summary>Reverses the characters from <paramref name="startIndex"/> to <paramref name="endIndex"/>, both included.</summary>
    public static void Swap(this StringBuilder builder, int startIndex, int endIndex)
    {
        for (int i = startIndex, j = endIndex; i < j; i++, j--)
            (builder[i], builder[j]) = (builder[j], builder[i]);
    }

    public static StringBuilder? TrimEnd(this StringBuilder? builder)
    {
        if (builder is null || builder.Length == 0) return builder;
        var end = builder.Length;
        while (end > 0 && char.IsWhiteSpace(builder[end - 1])) end--;
        builder.Length = end;
        return builder;
    }

    public static StringBuilder? Trim(this StringBuilder? builder)
    {
        if (builder is null || builder.Length == 0) return builder;
        builder.TrimEnd();
        var start = 0;
        while (start < builder.Length && char.IsWhiteSpace(builder[start])) start++;
        builder.Remove(0, start);
        return builder;
    }
}
