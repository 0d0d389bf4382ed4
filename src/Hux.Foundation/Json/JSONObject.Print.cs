/*
 * Turns a node tree back into JSON text without changing any node. Print creates the
 * StringBuilder, and Stringify writes one node into it according to its type. Objects and arrays
 * go through AppendContainer, which calls Stringify one level deeper for each child that is not
 * null, so the two recurse into the same builder until MAX_DEPTH ends the descent.
 */
using System.Globalization;
using System.Text;
using Hux.Foundation.Helpers;

namespace Hux.Foundation.Json;

public sealed partial class JSONObject
{
    /// <summary>The compact text: no blanks, null members and elements left out.</summary>
    public override string ToString() => Print(false);

    public string ToString(bool pretty) => Print(pretty);

    public string print(bool pretty = false) => Print(pretty);

    public string Print(bool pretty = false)
    {
        var builder = new StringBuilder();
        Stringify(0, builder, pretty);
        return builder.ToString();
    }

    /// <summary>Writes this node at the given nesting depth; past <see cref="MAX_DEPTH"/> nothing is written.</summary>
    public void Stringify(int depth, StringBuilder builder, bool pretty = false)
    {
        if (depth > MAX_DEPTH) return;
        switch (type)
        {
            // Reached only for a node that Stringify is called on directly, because
            // AppendContainer passes over null children.
            case Type.NULL: builder.Append("null"); break;
            case Type.BOOL: builder.Append(b ? "true" : "false"); break;
            case Type.BAKED: builder.Append(str); break;
            case Type.STRING: JsonText.AppendQuoted(builder, str); break;
            case Type.NUMBER: AppendNumber(builder, n); break;
            case Type.OBJECT: AppendContainer(depth, builder, pretty, '{', '}'); break;
            case Type.ARRAY: AppendContainer(depth, builder, pretty, '[', ']'); break;
        }
    }

    private void AppendContainer(int depth, StringBuilder builder, bool pretty, char open, char close)
    {
        builder.Append(open);
        if (list is { Count: > 0 })
        {
            if (pretty) builder.Append('\n');
            var separator = pretty ? 2 : 1;
            var wroteAny = false;
            for (var i = 0; i < list.Count; i++)
            {
                var value = list[i];
                if (!value) continue;
                if (pretty) builder.Append('\t', depth + 1);
                if (type == Type.OBJECT && keys is not null && i < keys.Count)
                    builder.Append('"').Append(keys[i]).Append("\":");
                value.Stringify(depth + 1, builder, pretty);
                builder.Append(',');
                if (pretty) builder.Append('\n');
                wroteAny = true;
            }
            // Takes back what followed the last written child: the comma, or comma and newline
            // when pretty. The text "[1,2," loses one character here. Without wroteAny, a list
            // holding only nulls would lose its opening bracket.
            if (wroteAny) builder.Length -= separator;
            if (pretty)
            {
                builder.Append('\n');
                builder.Append('\t', depth);
            }
        }
        builder.Append(close);
    }

    /// <summary>
    /// Whole values in the int range are written as int, so 16777216 keeps its digits where G7
    /// would give 1.677722E+07. The upper bound is exclusive because int.MaxValue has no exact
    /// float.
    /// </summary>
    private static void AppendNumber(StringBuilder builder, float value)
    {
        if (float.IsPositiveInfinity(value)) builder.Append(INFINITY);
        else if (float.IsNegativeInfinity(value)) builder.Append(NEGINFINITY);
        else if (float.IsNaN(value)) builder.Append(NaN);
        else if (value >= int.MinValue && value < 2147483648f && value == MathF.Round(value)) builder.AppendNumber((int)value);
        else builder.Append(value.ToString("G7", CultureInfo.InvariantCulture));
    }
}
