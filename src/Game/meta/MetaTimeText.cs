using System.Globalization;

namespace Game;

// The remaining-time texts of the meta game. Every number is written with the invariant culture, so a
// player's locale never changes a countdown.
public static class MetaTimeText
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    static string D2(long n) => n.ToString(TextData.TimeNumFormat, Inv);

    /// <summary>Heart refill: "MM:SS" below the maximum, "MAX" at it.</summary>
    public static string HeartRefill(TimeSpan left, bool atMax)
    {
        if (atMax) return "MAX";
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return D2(left.Minutes) + ":" + D2(left.Seconds);
    }

    /// <summary>
    /// Unlimited hearts: whole days + "Day" from one day up, else "HH:MM:SS". Counted from the span itself,
    /// so a period of 31 days or more shows its days instead of wrapping round a month.
    /// </summary>
    public static string Unlimited(TimeSpan left) => DaysOrClock(left);

    /// <summary>Events: "H:MM:SS" with the days counted into the hours (1 d 2 h 3 m 4 s is "26:03:04").</summary>
    public static string Event(TimeSpan left)
    {
        if (left.TotalSeconds < 0) return TextData.TimeOverText;
        long hours = (long)left.Days * 24 + left.Hours;
        return string.Format(Inv, TextData.EventTimeInfoText, D2(hours), D2(left.Minutes), D2(left.Seconds));
    }

    /// <summary>Lobby panels: whole days + "Day" from one day up, else "HH:MM:SS"; a negative span counts as zero.</summary>
    public static string DaysOrClock(TimeSpan left)
    {
        if (left.TotalDays >= 1) return ((long)left.TotalDays).ToString(Inv) + "Day";
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return D2(left.Hours) + ":" + D2(left.Minutes) + ":" + D2(left.Seconds);
    }

    /// <summary>A record's date-time text: "yyyy-MM-dd HH:mm:ss".</summary>
    public static string Record(DateTime t) => t.ToString(USER_DATA_Script.DateFormat, Inv);

    /// <summary>True for no text, "" and the empty-time text.</summary>
    public static bool Time_Empty_Check(string? text) =>
        string.IsNullOrEmpty(text) || text == "0000-00-00 00:00:00";

    /// <summary>
    /// Reads a record's date-time text in its one fixed form. A text that does not read is logged and
    /// treated as empty, so a bad value from a server or an old file never stops the frame loop.
    /// </summary>
    public static bool TryParseRecord(string? text, string what, out DateTime value)
    {
        value = default;
        if (Time_Empty_Check(text)) return false;
        if (DateTime.TryParseExact(text!.Trim(), USER_DATA_Script.DateFormat, Inv, DateTimeStyles.None, out value)) return true;
        Log.Warning(what + ": unreadable date-time text, taken as empty");
        return false;
    }
}
