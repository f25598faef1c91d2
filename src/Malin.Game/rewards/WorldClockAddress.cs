using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Where the world clock is asked: an address given on the command line (kept in the store from
/// then on), else the one the scene's schedule names. None means the computer's own clock.
/// </summary>
public static class WorldClockAddress
{
    public const string StoreKey = "WorldClockUrl";

    /// <summary>An address for this runtime alone, ahead of the store and the content (scripted runs).</summary>
    sealed record Override(string Url);

    public static void Use(Runtime runtime, string url) => runtime.Services.Set(new Override(url));

    /// <summary>Keeps an address given by the player for this start and the next ones; false when it is not one.</summary>
    public static bool Keep(SettingsStore store, string url)
    {
        if (!IsValid(url)) return false;
        store.SetString(StoreKey, url);
        store.Save();
        return true;
    }

    public static bool IsValid(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The address to ask, or null for the local clock.</summary>
    public static string? For(Runtime runtime, string contentUrl)
    {
        if (runtime.Services.Get<Override>() is { } o) return o.Url;
        var stored = runtime.Store.GetString(StoreKey);
        if (IsValid(stored)) return stored;
        return IsValid(contentUrl) ? contentUrl : null;
    }
}
