/*
 * Checks what a key press means to the window and how queued mouse button events are handed out.
 * Every table row is put to all three WindowKeys lookups, so a key claimed by one is also shown to
 * be unclaimed by the other two. A separate test fills a ButtonQueue with a burst of events and
 * reads it back, one call standing for one frame.
 */
using System.Numerics;
using Malin.Platform;
using Malin.Platform.Raylib;
using Raylib_cs;
using Xunit;

namespace Malin.Tests.Window;

public class WindowKeysTests
{
    public static TheoryData<KeyboardKey, bool, bool, bool, string, Key?> Keys => new()
    {
        // key, alt, repeat: full screen, bar action, game key
        { KeyboardKey.F11, false, false, true, "None", null },
        { KeyboardKey.Enter, true, false, true, "None", null },
        { KeyboardKey.KpEnter, true, false, true, "None", null },
        { KeyboardKey.Enter, false, false, false, "None", Key.Enter },
        { KeyboardKey.KpEnter, false, false, false, "None", Key.Enter },
        { KeyboardKey.Enter, false, true, false, "None", null },           // held: one press only
        { KeyboardKey.Escape, false, false, false, "None", Key.Escape },
        { KeyboardKey.Backspace, false, true, false, "None", Key.Backspace }, // held: it repeats
        { KeyboardKey.Seven, false, false, false, "None", Key.Digit7 },
        { KeyboardKey.Kp0, false, false, false, "None", Key.Digit0 },
        { KeyboardKey.Up, false, false, false, "None", Key.Up },
        { KeyboardKey.F6, false, false, false, "Shake", null },
        { KeyboardKey.F9, false, true, false, "None", null },
        { KeyboardKey.A, false, false, false, "None", null },
    };

    [Theory, MemberData(nameof(Keys))]
    public void Each_key_means_one_thing_in_the_window(KeyboardKey key, bool alt, bool repeat, bool fullScreen, string bar, Key? game)
    {
        var e = new KeyEvent(key, alt, repeat);
        Assert.Equal(fullScreen, WindowKeys.IsFullScreen(e));
        // Compared by name, so the table can hold the action as text; "None" means the key is no
        // bar action.
        Assert.Equal(bar, WindowKeys.BarActionOf(e).ToString());
        Assert.Equal(game, WindowKeys.GameKeyOf(e));
    }

    [Fact]
    public void A_button_changes_once_a_frame_in_the_order_its_events_came_and_ignores_non_changes()
    {
        var queue = new ButtonQueue();
        ButtonEvent E(bool down, float x) => new(MouseButton.Left, down, new Vector2(x, 0));
        // The button starts released, so the up at 1 changes nothing, nor does the second down at
        // 3; both are dropped and four events remain.
        foreach (var e in new[] { E(false, 1), E(true, 2), E(true, 3), E(false, 4), E(true, 5), E(false, 6) }) queue.Add(e);

        var frames = new List<string>();
        // Four calls use up the real changes; the fifth gets null, noted as "-".
        for (var i = 0; i < 5; i++) frames.Add(queue.Next() is { } e ? $"{(e.Down ? "down" : "up")} at {e.At.X}" : "-");

        Assert.Equal(["down at 2", "up at 4", "down at 5", "up at 6", "-"], frames);
    }
}
