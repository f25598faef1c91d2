using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The test for a class-wide instance: a registered one counts only while it is alive and
/// belongs to the running game, so a game started again (a new runtime) registers afresh.
/// </summary>
static class Singleton
{
    public static bool Holds(Behaviour? registered, Behaviour me) =>
        registered.Alive() && registered!.Runtime == me.Runtime;
}
