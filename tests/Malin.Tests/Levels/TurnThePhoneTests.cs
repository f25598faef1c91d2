using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>Levels won by how the phone is held.</summary>
public class TurnThePhoneTests
{
    [Theory]
    [InlineData(DeviceOrientation.LandscapeLeft, true)]
    [InlineData(DeviceOrientation.LandscapeRight, false)]
    [InlineData(DeviceOrientation.PortraitUpsideDown, false)]
    [InlineData(DeviceOrientation.FaceUp, false)]
    [InlineData(DeviceOrientation.FaceDown, false)]
    [InlineData(DeviceOrientation.Portrait, false)]
    public void Only_landscape_left_stands_the_house_up(DeviceOrientation held, bool wins)
    {
        var phone = new Phone();
        phone.Stage.Rule<LevelScript_49>(_ => { });
        phone.Stage.Start();
        phone.Orient(held);
        phone.Frames(30);

        Assert.Equal(wins, phone.Game._checkComplete);
        Assert.False(phone.Game._checkFalse);
    }

    [Fact]
    public void Turning_back_and_again_gives_one_verdict()
    {
        var phone = new Phone();
        var rule = phone.Stage.Rule<LevelScript_49>(_ => { });
        phone.Stage.Start();
        var verdicts = 0;
        phone.Stage.Runtime.Events.Listen<Verdict>(_ => verdicts++);
        phone.Orient(DeviceOrientation.LandscapeLeft);
        phone.Orient(DeviceOrientation.Portrait);
        phone.Orient(DeviceOrientation.LandscapeLeft);

        Assert.True(rule._checkDone);
        Assert.Equal(1, verdicts);
    }
}
