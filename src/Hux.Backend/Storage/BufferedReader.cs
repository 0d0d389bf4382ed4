using System.Collections;
using System.Data.Common;
using System.Globalization;
using System.Text;

namespace Hux.Backend.Storage;

/// <summary>
/// A query's rows read whole before the first is looked at. A PostgreSQL connection runs one query at a time,
/// and the backend's queries run others while they walk their rows, as a SQLite connection lets them; so each
/// result is taken off the connection at once. Numbers read as the type asked for, as SQLite's do: a count or a
/// sum comes back as the server's type and is read as an int or a long.
/// </summary>
internal sealed class BufferedReader : DbDataReader
{
    private readonly string[] names;
    private readonly List<object[]> rows = [];
    private int at = -1;

    private BufferedReader(DbDataReader reader)
    {
        names = [.. Enumerable.Range(0, reader.FieldCount).Select(reader.GetName)];
        while (reader.Read())
        {
            var row = new object[names.Length];
            reader.GetValues(row);
            rows.Add(row);
        }
    }

    public static BufferedReader Load(DbCommand command)
    {
        using var reader = command.ExecuteReader();
        return new BufferedReader(reader);
    }

    private object Value(int ordinal) => rows[at][ordinal];

    public override bool Read() => ++at < rows.Count;

    public override bool NextResult() => false;

    public override int FieldCount => names.Length;

    public override bool HasRows => rows.Count > 0;

    public override bool IsClosed => false;

    public override int RecordsAffected => -1;

    public override int Depth => 0;

    public override object this[int ordinal] => Value(ordinal);

    public override object this[string name] => Value(GetOrdinal(name));

    public override string GetName(int ordinal) => names[ordinal];

    public override int GetOrdinal(string name) => Array.IndexOf(names, name);

    public override bool IsDBNull(int ordinal) => Value(ordinal) is DBNull;

    public override object GetValue(int ordinal) => Value(ordinal);

    public override int GetValues(object[] values)
    {
        var count = Math.Min(values.Length, names.Length);
        Array.Copy(rows[at], values, count);
        return count;
    }

    public override string GetString(int ordinal) => Value(ordinal) as string ?? Convert.ToString(Value(ordinal), CultureInfo.InvariantCulture)!;

    public override long GetInt64(int ordinal) => Convert.ToInt64(Value(ordinal), CultureInfo.InvariantCulture);

    public override int GetInt32(int ordinal) => Convert.ToInt32(Value(ordinal), CultureInfo.InvariantCulture);

    public override short GetInt16(int ordinal) => Convert.ToInt16(Value(ordinal), CultureInfo.InvariantCulture);

    public override bool GetBoolean(int ordinal) => Convert.ToBoolean(Value(ordinal), CultureInfo.InvariantCulture);

    public override double GetDouble(int ordinal) => Convert.ToDouble(Value(ordinal), CultureInfo.InvariantCulture);

    public override float GetFloat(int ordinal) => Convert.ToSingle(Value(ordinal), CultureInfo.InvariantCulture);

    public override decimal GetDecimal(int ordinal) => Convert.ToDecimal(Value(ordinal), CultureInfo.InvariantCulture);

    public override DateTime GetDateTime(int ordinal) => Convert.ToDateTime(Value(ordinal), CultureInfo.InvariantCulture);

    public override byte GetByte(int ordinal) => Convert.ToByte(Value(ordinal), CultureInfo.InvariantCulture);

    public override char GetChar(int ordinal) => GetString(ordinal)[0];

    public override Guid GetGuid(int ordinal) => (Guid)Value(ordinal);

    /// <summary>A text asked for as bytes is its UTF-8, as SQLite hands a text column over.</summary>
    public override T GetFieldValue<T>(int ordinal) =>
        typeof(T) == typeof(byte[]) && Value(ordinal) is string text ? (T)(object)Encoding.UTF8.GetBytes(text) : (T)Value(ordinal);

    public override long GetBytes(int ordinal, long dataOffset, byte[]? buffer, int bufferOffset, int length) =>
        throw new NotSupportedException("The backend reads no column in pieces.");

    public override long GetChars(int ordinal, long dataOffset, char[]? buffer, int bufferOffset, int length) =>
        throw new NotSupportedException("The backend reads no column in pieces.");

    public override string GetDataTypeName(int ordinal) => GetFieldType(ordinal).Name;

    public override Type GetFieldType(int ordinal) => rows.Count > 0 ? rows[0][ordinal].GetType() : typeof(object);

    public override IEnumerator GetEnumerator() => rows.GetEnumerator();
}
