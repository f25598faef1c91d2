/*
 * Lists the menu's two behaviour types so they can be handled together.
 */
namespace Malin.Game;

/// <summary>The menu's behaviours.</summary>
public static class MenuComponents
{
    public static readonly Type[] All = [typeof(MenuControl), typeof(btLevel)];
}
