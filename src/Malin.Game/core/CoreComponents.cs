/*
 * Holds a fixed array of behaviour types as plain data; nothing here creates, registers or orders
 * the components it lists.
 */
namespace Malin.Game;

/// <summary>The play scene's core behaviours.</summary>
public static class CoreComponents
{
    public static readonly Type[] All =
    [
        typeof(GameControllers), typeof(UiControllers), typeof(FileControl), typeof(SoundManager),
        typeof(ShakeControl), typeof(BGRandom), typeof(FPSDisplay), typeof(Cmh),
        typeof(AutoDestroy), typeof(EffectStart), typeof(SpritePop),
    ];
}
