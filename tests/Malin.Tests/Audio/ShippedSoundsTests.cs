using Malin.Platform;

namespace Malin.Tests.Audio;

/// <summary>Every clip the game ships, rendered to a WAV and measured, since nobody here can listen.</summary>
public sealed class ShippedSoundsTests : IDisposable
{
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "sounds");
    readonly string _temp = Directory.CreateTempSubdirectory("malin-sounds-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    public static TheoryData<string, double, double, double, double> Sounds => new()
    {
        // name, shortest and longest seconds, quietest and loudest RMS
        { "click", 0.03, 0.15, 0.05, 0.35 },
        { "touch", 0.01, 0.06, 0.03, 0.25 },
        { "win", 0.6, 2.5, 0.08, 0.4 },
        { "fanfare", 2.5, 6, 0.08, 0.4 },
        { "wrong", 0.15, 0.6, 0.08, 0.4 },
        { "nope", 0.2, 0.6, 0.05, 0.35 },
        { "hop", 0.1, 0.3, 0.05, 0.35 },
        { "whoosh", 0.2, 0.6, 0.05, 0.35 },
        { "music", 16, 30, 0.05, 0.25 },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_shipped_sound_renders_cleanly(string name, double minSeconds, double maxSeconds, double minRms, double maxRms)
    {
        var path = Path.Combine(_temp, name + ".wav");
        ClipMeasure.WriteWav(Synth.Render(name, File.ReadAllText(Path.Combine(Folder, name + ".synth"))), path);
        var clip = new AudioClip(name, ClipMeasure.ReadWav(path), Synth.SampleRate);

        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
        Assert.InRange(ClipMeasure.Peak(clip), 0.1f, 0.9f);
        Assert.InRange(ClipMeasure.Rms(clip), minRms, maxRms);
        Assert.InRange(ClipMeasure.Mean(clip), -0.005, 0.005);

        var steps = ClipMeasure.Steps(clip);
        if (name == "music")
        {
            // Played as a loop: the step from the last sample back to the first is like any other.
            Assert.True(steps.Seam <= steps.Typical, $"seam step {steps.Seam}, typical step {steps.Typical}");
            Assert.True(ClipMeasure.Peak(clip) <= 0.6f, "the music stays under the effects");
        }
        else
        {
            // A one-shot fades in from silence and back to it.
            Assert.InRange(Math.Abs(clip.Samples[0]), 0, 0.005f);
            Assert.InRange(Math.Abs(clip.Samples[^1]), 0, 0.005f);
        }
    }

    [Fact]
    public void Every_recipe_in_the_sounds_folder_is_one_the_game_checks()
    {
        var shipped = Directory.GetFiles(Folder, "*.synth").Select(Path.GetFileNameWithoutExtension).Order();
        var checkedHere = Sounds.Select(row => row.Data.Item1).Order();
        Assert.Equal(checkedHere, shipped);
    }
}
