using System.Globalization;
using System.Numerics;

namespace Hux.MasterServer.Networking;

/// <summary>Writes a double out exactly: the full decimal expansion of its binary value.</summary>
public static class ExactDouble
{
    public static string ToExactString(double d)
    {
        if (double.IsPositiveInfinity(d)) return "+Infinity";
        if (double.IsNegativeInfinity(d)) return "-Infinity";
        if (double.IsNaN(d)) return "NaN";
        if (d == 0) return "0";

        var bits = BitConverter.DoubleToInt64Bits(d);
        var negative = bits < 0;
        var exponentField = (int)((bits >> 52) & 0x7FF);
        var mantissa = bits & 0xFFFFFFFFFFFFFL;
        var exponent = exponentField == 0 ? -1074 : exponentField - 1075;
        if (exponentField != 0) mantissa |= 1L << 52;
        while ((mantissa & 1) == 0)
        {
            mantissa >>= 1;
            exponent++;
        }

        string digits;
        var pointFromRight = 0;
        if (exponent >= 0)
        {
            digits = (new BigInteger(mantissa) << exponent).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            // m × 2^e = m × 5^-e / 10^-e
            digits = (new BigInteger(mantissa) * BigInteger.Pow(5, -exponent)).ToString(CultureInfo.InvariantCulture);
            pointFromRight = -exponent;
        }
        var text = pointFromRight == 0 ? digits
            : pointFromRight >= digits.Length ? "0." + new string('0', pointFromRight - digits.Length) + digits
            : digits[..^pointFromRight] + "." + digits[^pointFromRight..];
        return negative ? "-" + text : text;
    }
}
