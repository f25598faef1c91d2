using System.Runtime.CompilerServices;
using Malin.Game;
using Malin.Tests.Measuring;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>
/// Every level of the content, in the shipped play scene, held where its solution first presses
/// while the finger circles: the press takes what it means, and no frame allocates.
/// </summary>
[Collection(MeasuringCollection.Name)]
public sealed class LevelCostTests
{
    static string Solutions => Repo.Solutions;

    public static TheoryData<int> Levels() => new(LevelPress.In(Repo.Content));

    [Theory, MemberData(nameof(Levels))]
    public void A_level_held_at_its_first_press_allocates_nothing_per_frame(int level)
    {
        using var driver = new ScenarioDriver();
        var held = LevelPress.Read(Solutions, level).Hold(driver);

        Assert.Null(held.Miss);
        Allocated(held).AssertSteady();
    }

    [Fact]
    public void A_press_that_lands_on_another_object_is_reported()
    {
        var content = ContentWithLevels(Fixture("levels"));
        try
        {
            using var driver = new ScenarioDriver(GameSetup.LoadContent(content, new Malin.Platform.GameLog()));
            var held = LevelPress.Read(Fixture("solutions"), 1).Hold(driver);
            Assert.Equal("the press at @Level1/Elephant picked @Level1/Mouse", held.Miss);
        }
        finally { Directory.Delete(content, recursive: true); }
    }

    /// <summary>
    /// What held frames allocate after the touch effect's life, up to the frame of the win: a level
    /// won by the held gesture itself (a rub) then shows its effects, which are not the gesture's cost.
    /// </summary>
    static FrameCost Allocated(HeldLevel held)
    {
        for (var i = 0; i < 90; i++) held.CircleFrame();
        var game = held.Host.Runtime.FindFirst<GameControllers>();
        return FrameCost.Measure(120, () =>
        {
            if (game is not { _checkComplete: true }) held.CircleFrame();
        });
    }

    static string Fixture(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "fixtures", "missed", name);

    /// <summary>A temporary copy of the shipped content whose levels are those of another folder.</summary>
    static string ContentWithLevels(string levels)
    {
        var dir = Scratch.Folder("malin-levels-");
        foreach (var file in Directory.GetFiles(Repo.Content, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Repo.Content, file);
            if (relative.StartsWith("levels" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, relative))!);
            File.Copy(file, Path.Combine(dir, relative));
        }
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        foreach (var file in Directory.GetFiles(levels)) File.Copy(file, Path.Combine(dir, "levels", Path.GetFileName(file)));
        return dir;
    }
}
