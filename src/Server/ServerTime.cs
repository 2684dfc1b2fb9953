/*
 * Turns times into fixed-width UTC text and back, so stored texts sort by time.
 */
using System.Globalization;

namespace Server;

/// <summary>Date-time texts as the game reads them: "yyyy-MM-dd HH:mm:ss".</summary>
public static class ServerTime
{
    public const string Pattern = "yyyy-MM-dd HH:mm:ss";

    /// <summary>
    /// A DateTime of unspecified kind is taken as local time here.
    /// </summary>
    public static string Format(DateTimeOffset t) => t.UtcDateTime.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>
    /// Null or text of another shape gives null, else Kind is Utc.
    /// </summary>
    public static DateTime? Parse(string? text) =>
        DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var t)
            ? t : null;
}
