namespace Malin.Platform;

/// <summary>The oscillators a synth voice can use.</summary>
internal enum SynthWave { Sine, Square, Triangle, Saw, Noise }

/// <summary>Attack, decay and release in seconds; sustain as a level 0..1.</summary>
internal readonly record struct SynthEnvelope(double Attack, double Decay, double Sustain, double Release);

/// <summary>How a note sounds: taken from its track's settings at the moment the note was written.</summary>
internal sealed record SynthVoice(
    SynthWave Wave,
    double Volume,
    SynthEnvelope Envelope,
    double LowpassHz,
    double VibratoHz,
    double VibratoSemitones);

/// <summary>One sounding pitch: start and held length in seconds, a pitch that may slide.</summary>
internal readonly record struct SynthNote(double Start, double Length, double FromHz, double ToHz, SynthVoice Voice);

/// <summary>A parsed recipe, ready to render.</summary>
internal sealed class SynthScore
{
    public double Tempo = 120;
    public double Volume = 1;
    public double? Peak;
    public bool Loop;
    /// <summary>Length of the clip in seconds when the recipe fixes it; otherwise the notes decide.</summary>
    public double? LengthSeconds;
    /// <summary>Where the longest track ends (held notes and rests, release tails not counted).</summary>
    public double TracksEnd;
    public readonly List<SynthNote> Notes = new();
}
