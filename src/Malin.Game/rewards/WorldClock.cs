using System.Globalization;
using System.Text.Json;

namespace Malin.Game;

/// <summary>The world-clock service's reply; only <see cref="currentDateTime"/> is used.</summary>
public sealed record WorldClock(
    string? currentDateTime,
    string? utcOffset = null,
    string? dayOfTheWeek = null,
    string? timeZoneName = null,
    double currentFileTime = 0,
    string? ordinalDate = null,
    string? serviceResponse = null)
{
    /// <summary>
    /// Reads a reply: a JSON object whose <c>currentDateTime</c> is a text in the given format.
    /// Anything else (an error page, a login page, another format) gives null and the reason.
    /// </summary>
    public static WorldClock? Read(string text, string format, out DateTimeOffset time, out string reason)
    {
        time = default;
        WorldClock? reply;
        try { reply = JsonSerializer.Deserialize(text, GameJson.Default.WorldClock); }
        catch (JsonException) { reason = "the reply is not a world-clock JSON object"; return null; }
        if (reply == null) { reason = "the reply is not a world-clock JSON object"; return null; }
        if (reply.currentDateTime == null) { reason = "the reply has no currentDateTime"; return null; }
        if (!DateTimeOffset.TryParseExact(reply.currentDateTime, format, CultureInfo.InvariantCulture, DateTimeStyles.None, out time))
        {
            reason = $"currentDateTime '{Shorten(reply.currentDateTime)}' is not of the form {format}";
            return null;
        }
        if (!InRange(time.UtcDateTime))
        {
            reason = $"currentDateTime '{Shorten(reply.currentDateTime)}' is outside the years {FirstYear} to {LastYear}";
            return null;
        }
        reason = "";
        return reply;
    }

    /// <summary>The years a clock may tell: well past any claim the game has seen, well short of where date arithmetic overflows.</summary>
    public const int FirstYear = 2000, LastYear = 2200;

    public static readonly DateTime Earliest = new(FirstYear, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    public static readonly DateTime Latest = new(LastYear + 1, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static bool InRange(DateTime utc) => utc >= Earliest && utc < Latest;

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
