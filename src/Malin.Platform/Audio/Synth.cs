namespace Malin.Platform;

/// <summary>Our small synthesiser: turns a text recipe into a clip. (Being built.)</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Renders a recipe; a bad recipe throws a <see cref="FormatException"/> naming its line.</summary>
    public static AudioClip Render(string name, string recipe) => new(name, new float[SampleRate / 10], SampleRate);
}
