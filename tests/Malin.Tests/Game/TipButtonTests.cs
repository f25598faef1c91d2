using Malin.Testing;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Game;

public sealed class TipButtonTests
{
    const string Tip = "Canvas/PanelGamePlay/Tip";

    [Fact]
    public void The_tip_button_is_drawn_as_unavailable_while_no_key_is_left()
    {
        var one = new TestGame("GamePlay", s => s.SetInt(KeySave.KeyHelp, 1));
        var face = one.Get<UiImage>(Tip);
        var available = face.Color;
        one.Tap(Tip);
        Assert.Equal("0", one.Text("Canvas/TopBar/Keys/Count"));
        var unavailable = face.Color;
        Assert.NotEqual(available, unavailable);

        // A level opened with no key shows it so from the start; with keys it stays as drawn.
        Assert.Equal(unavailable, new TestGame("GamePlay", s => s.SetInt(KeySave.KeyHelp, 0)).Get<UiImage>(Tip).Color);
        Assert.Equal(available, new TestGame("GamePlay", s => s.SetInt(KeySave.KeyHelp, 2)).Get<UiImage>(Tip).Color);
    }
}
