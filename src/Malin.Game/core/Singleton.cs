using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// What the game holds once lives in its runtime's services: <see cref="Of{T}"/> finds the one of
/// the runtime whose code is running, so games side by side never see each other's.
/// </summary>
static class Singleton
{
    public static T? Of<T>() where T : class => Runtime.Running?.Services.Get<T>();

    /// <summary>Registers a new behaviour with its runtime unless a live one of its class is registered there; true when it did.</summary>
    public static bool Register<T>(T me) where T : Behaviour
    {
        var services = me.Runtime.Services;
        if (services.Get<T>().Alive()) return false;
        services.Set(me);
        return true;
    }
}
