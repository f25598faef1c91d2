namespace Malin.Platform;

/// <summary>
/// Our small synthesiser: turns a text recipe into a clip (44100 Hz, mono, −1..1).
/// The game's clicks, buzzes and its music are written as recipes in content/sounds/*.synth.
///
/// A recipe is read line by line; a word starting with '#' begins a comment (so F#5 is a note).
/// Song settings come first, then one or more tracks, which are mixed together:
///
///   tempo 120            beats per minute for durations given in beats (default 120)
///   volume 0.8           master volume, 0..4 (default 1)
///   peak 0.8             scale the finished mix so its loudest sample is this level (in place of volume)
///   loop                 the clip is a seamless loop: tails running past the end sound at the start
///   length 32            clip length in beats or seconds (default: where the longest track ends,
///                        plus release tails unless the clip loops); a one-shot cut short fades out
///
///   track lead           starts a track; its name is for the reader
///   wave square          sine, square, triangle, saw or noise (default sine)
///   volume 0.5           track volume, 0..4 (default 1)
///   envelope A D S R     attack, decay, release in seconds, sustain level 0..1 (default 0.005 0 1 0.05);
///                        attack and release are at least 1 ms so notes never click
///   lowpass 1200         a gentle one-pole low-pass in Hz, or off (default off)
///   vibrato 5 0.2        rate in Hz and depth in semitones, or off (default off)
///   notes C4 E4:1/2 G4   notes played one after another, see below
///   repeat 4 ... end     plays the lines between them that many times (repeats nest)
///
/// A note word is PITCH[:DURATION]. A pitch is a note name (C4, F#5, Bb3; A4 = 440 Hz), a
/// frequency (220hz), or r for a rest. PITCH>PITCH slides from one pitch to the other over the
/// note; PITCH+PITCH+... sounds a chord. A duration is in beats (1, 0.5, 3/4) or in seconds
/// (0.2s, 150ms); a note without one keeps the length of the track's previous note (at first
/// 1 beat). | is a bar line and is skipped. The envelope's release sounds after the note's length.
/// For noise, the pitch sets how fast the noise changes: high pitches hiss, low ones rumble.
/// A wave, volume, envelope, lowpass or vibrato line changes the notes that follow it.
///
/// A bad recipe throws a <see cref="FormatException"/> whose message starts "line N: ".
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    // Shortest attack and release: a note that starts or stops in one sample clicks.
    const double MinEdgeSeconds = 0.001;
    const double FadeSeconds = 0.005;

    /// <summary>Renders a recipe; a bad recipe throws a <see cref="FormatException"/> naming its line.</summary>
    public static AudioClip Render(string name, string recipe)
    {
        // A bad recipe is refused now; the samples are rendered when first needed.
        var score = SynthRecipe.Parse(recipe);
        var length = ClipSamples(score);
        return new AudioClip(name, length, SampleRate, () =>
        {
            var mix = new double[length];
            for (var i = 0; i < score.Notes.Count; i++) RenderNote(score.Notes[i], i, mix, score.Loop);
            return Finish(mix, score);
        });
    }

    static int ClipSamples(SynthScore score)
    {
        if (score.LengthSeconds is { } fixedLength) return Math.Max(1, Samples(fixedLength));
        if (score.Loop) return Math.Max(1, Samples(score.TracksEnd));
        var end = 0;
        foreach (var n in score.Notes)
            end = Math.Max(end, Samples(n.Start) + Samples(n.Length) + Samples(Release(n.Voice)));
        return Math.Max(1, end);
    }

    static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);
    static double Attack(SynthVoice v) => Math.Max(MinEdgeSeconds, v.Envelope.Attack);
    static double Release(SynthVoice v) => Math.Max(MinEdgeSeconds, v.Envelope.Release);

    static void RenderNote(in SynthNote note, int index, double[] mix, bool loop)
    {
        var v = note.Voice;
        var start = Samples(note.Start);
        var gate = Math.Max(1, Samples(note.Length));
        var total = gate + Samples(Release(v));
        var attack = Attack(v);
        var release = Release(v);
        var env = v.Envelope;
        var slide = Math.Log(note.ToHz / note.FromHz);
        var lowpass = v.LowpassHz > 0 ? 1 - Math.Exp(-2 * Math.PI * v.LowpassHz / SampleRate) : 1;
        var gateLevel = Level(gate / (double)SampleRate, attack, env);
        var rng = (uint)(index * 2654435761u + 0x9E3779B9u) | 1;
        double phase = 0, noiseClock = 1, noise = 0, filtered = 0;

        for (var i = 0; i < total; i++)
        {
            var t = i / (double)SampleRate;
            var hz = note.FromHz;
            if (slide != 0) hz *= Math.Exp(slide * Math.Min(1.0, i / (double)gate));
            if (v.VibratoSemitones > 0) hz *= Math.Pow(2, v.VibratoSemitones / 12 * Math.Sin(2 * Math.PI * v.VibratoHz * t));
            var step = hz / SampleRate;

            double osc;
            switch (v.Wave)
            {
                case SynthWave.Sine: osc = Math.Sin(2 * Math.PI * phase); break;
                case SynthWave.Triangle: osc = 1 - 4 * Math.Abs(Wrap(phase + 0.25) - 0.5); break;
                case SynthWave.Saw:
                    var p = Wrap(phase + 0.5);
                    osc = 2 * p - 1 - Blep(p, step);
                    break;
                case SynthWave.Square:
                    osc = (phase < 0.5 ? 1 : -1) + Blep(phase, step) - Blep(Wrap(phase + 0.5), step);
                    break;
                default:
                    noiseClock += 2 * step;
                    if (noiseClock >= 1)
                    {
                        noiseClock -= Math.Floor(noiseClock);
                        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                        noise = rng / (double)uint.MaxValue * 2 - 1;
                    }
                    osc = noise;
                    break;
            }
            phase = Wrap(phase + step);

            var level = i < gate ? Level(t, attack, env) : gateLevel * (1 - (i - gate) / (release * SampleRate));
            filtered += lowpass * (osc * level * v.Volume - filtered);
            // A plucked note (no sustain) is silent long before its length is over.
            if (level <= 0 && t > attack && Math.Abs(filtered) < 1e-7) break;

            var at = start + i;
            if (loop) at %= mix.Length;
            else if (at >= mix.Length) break;
            mix[at] += filtered;
        }
    }

    /// <summary>Attack, decay and sustain while the note is held.</summary>
    static double Level(double t, double attack, SynthEnvelope env)
    {
        if (t < attack) return t / attack;
        t -= attack;
        if (t < env.Decay) return 1 - (1 - env.Sustain) * t / env.Decay;
        return env.Sustain;
    }

    static double Wrap(double phase) => phase - Math.Floor(phase);

    // Smooths the jump of a square or saw wave so high notes do not alias into a hiss.
    static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    static float[] Finish(double[] mix, SynthScore score)
    {
        var gain = score.Volume;
        if (score.Peak is { } peak)
        {
            var loudest = 0.0;
            foreach (var s in mix) loudest = Math.Max(loudest, Math.Abs(s));
            if (loudest > 0) gain = peak / loudest;
        }
        var samples = new float[mix.Length];
        for (var i = 0; i < mix.Length; i++) samples[i] = (float)Math.Clamp(mix[i] * gain, -1, 1);

        // A one-shot cut short by its length fades out over its last few milliseconds instead of clicking.
        if (!score.Loop && score.LengthSeconds != null)
        {
            var fade = Math.Min(samples.Length, Samples(FadeSeconds));
            for (var i = 0; i < fade; i++) samples[samples.Length - 1 - i] *= i / (float)fade;
        }
        return samples;
    }
}
