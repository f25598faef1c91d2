using System.Globalization;

namespace Malin.Game;

/// <summary>How a key count is written on its pill: past 999 as "999+", so that it always fits.</summary>
public static class KeyText
{
    public const int Most = 999;

    public static string Of(int keys) => keys > Most ? Most.ToString(CultureInfo.InvariantCulture) + "+" : keys.ToString(CultureInfo.InvariantCulture);
}
