using System.Globalization;

namespace Blisto;

/// <summary>The two number forms the analytics events use.</summary>
public static class AnalyticsFormat
{
    /// <summary>At least two digits before and exactly two after the point: 5.5 gives "05.50", 123.456 "123.46".</summary>
    public static string TwoDecimals(float value) => value.ToString("00.00", CultureInfo.InvariantCulture);

    /// <summary>The default text form of a number: up to seven significant digits.</summary>
    public static string Default(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
