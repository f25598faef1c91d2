using System.Globalization;
using System.Text.Json.Nodes;

namespace Malin.Replay;

/// <summary>The JSON the world-clock service answers with, made from its time text.</summary>
public static class WorldClockReply
{
    public const string TimeFormat = "yyyy-MM-dd'T'HH:mmzzz";

    /// <summary>The clock a scenario sees until it says otherwise, so runs repeat exactly.</summary>
    public const string DefaultTime = "2026-03-02T09:00-05:00";

    public static string For(DateTimeOffset time) => For(time.ToString(TimeFormat, CultureInfo.InvariantCulture));

    /// <summary>
    /// The reply for a time text. A text that does not read as a time is still sent as is, so
    /// scenarios can feed the game a broken reply.
    /// </summary>
    public static string For(string time)
    {
        var ok = DateTimeOffset.TryParseExact(time, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t);
        var offset = ok ? t.Offset : TimeSpan.FromHours(-5);
        var reply = new JsonObject
        {
            ["currentDateTime"] = time,
            ["utcOffset"] = (offset < TimeSpan.Zero ? "-" : "") + offset.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture),
            ["dayOfTheWeek"] = ok ? t.DayOfWeek.ToString() : "",
            ["timeZoneName"] = "Eastern Standard Time",
            ["currentFileTime"] = ok ? (double)t.ToFileTime() : 0d,
            ["ordinalDate"] = ok ? $"{t.Year}-{t.DayOfYear}" : "",
            ["serviceResponse"] = null,
        };
        return reply.ToJsonString();
    }
}
