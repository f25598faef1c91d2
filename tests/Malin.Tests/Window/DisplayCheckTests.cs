/*
 * Checks on Linux that a display which is not named or cannot be opened is refused, with the cause
 * handed back in the out argument; other systems skip it.
 */
using Malin.Platform.Raylib;
using Xunit;

namespace Malin.Tests.Window;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":77", "cannot open the display :77")]
    public void AWindowThatCannotOpenIsRefusedWithTheReason(string? display, string reason)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "displays are checked on Linux only");

        Assert.False(DisplayCheck.Available(display, out var why));

        Assert.Contains(reason, why);
    }
}
