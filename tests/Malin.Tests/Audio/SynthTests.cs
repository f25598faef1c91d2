/*
 * Renders short recipes, written as strings, through Synth.Render and checks the resulting samples
 * by measurement: length, RMS, peak, mean, frequency and the step between neighbouring samples.
 * Expected values are worked out from the recipe, so tempo matters: at tempo 60 a beat lasts one
 * second, at tempo 120 half a second. Measuring windows are placed to avoid attacks and releases
 * unless those are what is being tested. The last test feeds in faulty recipes and checks the line
 * number and reason in the exception.
 */
using Malin.Platform;

namespace Malin.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Samples per second, used to turn times into sample counts: Rate / 10 is 0.1 s.
    /// </summary>
    const int Rate = Synth.SampleRate;

    // One held note with a 0.1 s release after it.
    static AudioClip Note(string notes, string wave = "sine", string song = "tempo 120") =>
        Synth.Render("t", $"{song}\ntrack t\nwave {wave}\nenvelope 0.01 0 1 0.1\nnotes {notes}\n");

    // Sustain RMS tells the shapes apart: sine 1/√2, square 1, triangle, saw and uniform noise 1/√3.
    [Theory]
    [InlineData("sine", "A4", 0.707)]
    [InlineData("square", "A4", 0.995)]
    [InlineData("triangle", "A4", 0.577)]
    [InlineData("saw", "A4", 0.577)]
    [InlineData("noise", "16000hz", 0.577)]
    public void Each_wave_renders_its_length_within_range_with_its_shape(string wave, string pitch, double rms)
    {
        var clip = Note($"{pitch}:1", wave, "tempo 60");

        Assert.Equal(Rate, clip.SampleRate);
        // One beat at tempo 60 is one second, and the 0.1 s release of the envelope is added after
        // it.
        Assert.Equal(Rate + Rate / 10, clip.Samples.Length);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // The window from 0.1 s to 0.9 s leaves out the 0.01 s attack and the release, which would
        // pull the RMS below that of the bare wave.
        Assert.InRange(ClipMeasure.Rms(clip, Rate / 10, Rate * 9 / 10), rms - 0.03, rms + 0.03);
        Assert.InRange(ClipMeasure.Mean(clip), -0.01, 0.01);
        // Noise has no steady pitch to measure.
        if (wave != "noise") Assert.InRange(ClipMeasure.Frequency(clip, 0.1, 0.9), 438, 442);
        Assert.InRange(Math.Abs(clip.Samples[0]), 0, 0.01f);
        Assert.InRange(Math.Abs(clip.Samples[^1]), 0, 0.01f);
    }

    /// <summary>
    /// At tempo 120 a beat is 0.5 s. So "A4:1/2 r A4" is three times 0.25 s, because the rest and
    /// the second note both keep the length 1/2, and "A4:0.1s A4 | A4:1" is 0.1 + 0.1 + 0.5 = 0.7
    /// s.
    /// </summary>
    [Theory]
    [InlineData("A4:1", 0.5)]
    [InlineData("A4:1/2", 0.25)]
    [InlineData("A4:1.5", 0.75)]
    [InlineData("A4:0.2s", 0.2)]
    [InlineData("A4:150ms", 0.15)]
    [InlineData("A4:1/2 A4", 0.5)]                // a note without a length keeps the one before
    [InlineData("A4:1/2 r A4", 0.75)]             // rests take their time
    [InlineData("A4:0.1s A4 | A4:1", 0.7)]        // bar lines are skipped
    public void Durations_are_beats_at_the_tempo_or_seconds(string notes, double seconds)
    {
        var clip = Note(notes);
        // The release of the last note lengthens the clip by 0.1 s beyond the written durations.
        Assert.Equal((int)Math.Round(seconds * Rate) + Rate / 10, clip.Samples.Length);
    }

    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.63)]
    [InlineData("F#5", 739.99)]
    [InlineData("Bb3", 233.08)]
    [InlineData("C2", 65.41)]
    [InlineData("220hz", 220.0)]
    [InlineData("82.5hz", 82.5)]
    public void Pitches_are_note_names_or_frequencies(string pitch, double hz)
    {
        var clip = Note($"{pitch}:1 # a comment after the notes", song: "# a whole-line comment\ntempo 60");
        // Half a percent either way is far less than the six percent or so between semitones, so a
        // neighbouring note cannot pass.
        Assert.InRange(ClipMeasure.Frequency(clip, 0.05, 0.95), hz * 0.995, hz * 1.005);
    }

    [Fact]
    public void A_slide_glides_from_one_pitch_to_the_other_over_the_note()
    {
        var clip = Note("A4>A5:2", song: "tempo 60");
        // The pitch climbs one octave in two seconds: 440·2^(t/2).
        Assert.InRange(ClipMeasure.Frequency(clip, 0.02, 0.22), 450, 466);
        // The window is centred on 1 s, halfway through the glide: 440·2^0.5 is about 622 Hz. An
        // even climb in hertz would give 660 and fail.
        Assert.InRange(ClipMeasure.Frequency(clip, 0.9, 1.1), 612, 632);
        Assert.InRange(ClipMeasure.Frequency(clip, 1.78, 1.98), 830, 856);
    }

    [Fact]
    public void Vibrato_wobbles_the_pitch_and_lowpass_softens_the_edges()
    {
        // Two wobbles a second, one semitone deep: a quarter wobble in, the pitch is a semitone up.
        var wobbly = Synth.Render("v", "tempo 60\ntrack t\nvibrato 2 1\nnotes A4:1");
        // A wobble takes 0.5 s, so its top is at 0.125 s, the middle of this window: 440·2^(1/12)
        // is about 466 Hz. The next window is centred on the bottom at 0.375 s, about 415 Hz.
        Assert.InRange(ClipMeasure.Frequency(wobbly, 0.095, 0.155), 458, 470);
        Assert.InRange(ClipMeasure.Frequency(wobbly, 0.345, 0.405), 410, 421);

        var sharp = Synth.Render("s", "tempo 60\ntrack t\nwave square\nnotes A4:1");
        var soft = Synth.Render("s", "tempo 60\ntrack t\nwave square\nlowpass 500\nnotes A4:1");
        // A square wave jumps from one extreme to the other between samples; the lowpass spreads
        // that jump over many samples, so the largest single step shrinks.
        Assert.True(ClipMeasure.Steps(sharp).Largest > 0.8f);
        Assert.True(ClipMeasure.Steps(soft).Largest < 0.2f);
    }

    [Fact]
    public void Tracks_and_chords_add_together()
    {
        // Quiet enough that two voices reach 0.4 together and clipping cannot hide whether they
        // were added.
        const string voice = "wave sine\nvolume 0.2\nenvelope 0.01 0 1 0.1\n";
        var one = Synth.Render("one", $"track a\n{voice}notes A4:1");
        var twice = Synth.Render("twice", $"track a\n{voice}notes A4:1\ntrack b\n{voice}notes A4:1");
        var chord = Synth.Render("chord", $"track a\n{voice}notes A4+E5:1");
        var tracks = Synth.Render("tracks", $"track a\n{voice}notes A4:1\ntrack b\n{voice}notes E5:1");

        Assert.InRange(ClipMeasure.Peak(one), 0.19f, 0.201f);
        Assert.InRange(ClipMeasure.Peak(twice), 0.39f, 0.401f);
        // Compared without tolerance: a chord must give the very samples that its notes give on
        // separate tracks.
        Assert.Equal(tracks.Samples, chord.Samples);
    }

    [Fact]
    public void Envelope_shapes_the_loudness_over_the_note()
    {
        // 0.1 s attack to full, 0.1 s decay to half, held, then 0.2 s release.
        var clip = Synth.Render("env", "tempo 60\ntrack t\nwave square\nenvelope 0.1 0.1 0.5 0.2\nnotes A4:1");
        // RMS over 20 ms around t seconds. The RMS of a square wave equals its level, so this
        // reads the envelope directly. The window must lie inside the clip, so t starts at 0.01.
        double Around(double t) => ClipMeasure.Rms(clip, (int)((t - 0.01) * Rate), (int)((t + 0.01) * Rate));

        Assert.Equal(Rate * 12 / 10, clip.Samples.Length);
        Assert.InRange(Around(0.05), 0.4, 0.6);
        Assert.InRange(Around(0.1), 0.9, 1.0);
        Assert.InRange(Around(0.5), 0.47, 0.52);
        // Halfway through the 0.2 s release that starts at 1 s, the sustain level 0.5 has fallen
        // to about 0.25.
        Assert.InRange(Around(1.1), 0.2, 0.3);
        Assert.InRange(Math.Abs(clip.Samples[^1]), 0, 0.01f);
    }

    [Fact]
    public void Volume_peak_and_clipping_bound_the_mix()
    {
        var halved = Synth.Render("v", "volume 0.5\ntrack t\nnotes A4:1");
        // The peak word fixes the loudest sample of the finished mix at 0.8, whatever the volumes
        // of its tracks.
        var peaked = Synth.Render("p", "peak 0.8\ntrack t\nvolume 0.1\nnotes A4:1\ntrack u\nnotes E5:1");
        // Volume 4 on the song and again on both tracks drives the mix far beyond 1, so staying in
        // range depends on clipping.
        var loud = Synth.Render("l", "volume 4\ntrack t\nwave square\nvolume 4\nnotes A4:1\ntrack u\nwave saw\nvolume 4\nnotes A4:1");

        Assert.InRange(ClipMeasure.Peak(halved), 0.49f, 0.501f);
        Assert.Equal(0.8f, ClipMeasure.Peak(peaked), 3);
        Assert.All(loud.Samples, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void Repeats_play_their_lines_again_and_nest()
    {
        // Unrolled, the outer repeat is C4 E4 r E4 r, played twice before G4. The rests have no
        // length of their own and keep the 1/4, as in the version written out below.
        var repeated = Synth.Render("r", "tempo 60\ntrack t\nrepeat 2\n  notes C4:1/4\n  repeat 2\n    notes E4:1/4 r\n  end\nend\nnotes G4:1");
        var written = Synth.Render("w", "tempo 60\ntrack t\nnotes C4:1/4 E4 r E4 r C4 E4 r E4 r G4:1");
        Assert.Equal(written.Samples, repeated.Samples);
    }

    [Fact]
    public void A_loop_has_a_fixed_length_and_its_tails_sound_at_the_start()
    {
        // The note fills 1.5 s to 2 s, the end of the loop, so its 0.5 s release has to sound from
        // 0 to 0.5 s. The checks below find it in the first quarter second and find silence from
        // 0.75 s to 1 s.
        var clip = Synth.Render("loop", "tempo 60\nloop\nlength 2\ntrack t\nenvelope 0.01 0 1 0.5\nnotes r:1.5 A4:1/2");

        Assert.Equal(2 * Rate, clip.Samples.Length);
        Assert.InRange(ClipMeasure.Rms(clip, 0, Rate / 4), 0.2, 0.6);       // the release wrapped round
        Assert.InRange(ClipMeasure.Rms(clip, Rate * 3 / 4, Rate), 0, 1e-6); // then silence until the note
        var steps = ClipMeasure.Steps(clip);
        Assert.True(steps.Seam <= steps.Largest, $"seam step {steps.Seam} against {steps.Largest}");
    }

    [Fact]
    public void A_fixed_length_cuts_a_one_shot_with_a_fade_and_pads_it_with_silence()
    {
        // The note would last 1 s but is cut at 0.5 s. It must still be at full level up to 0.4 s
        // and near zero at the last sample, so the fade has to fit in the final 0.1 s.
        var cut = Synth.Render("cut", "tempo 60\nlength 0.5s\ntrack t\nwave square\nnotes A4:1");
        var padded = Synth.Render("padded", "tempo 60\nlength 2\ntrack t\nnotes A4:1/2");

        Assert.Equal(Rate / 2, cut.Samples.Length);
        Assert.InRange(ClipMeasure.Rms(cut, Rate / 4, Rate * 4 / 10), 0.9, 1.0);
        Assert.InRange(Math.Abs(cut.Samples[^1]), 0, 0.01f);
        Assert.Equal(2 * Rate, padded.Samples.Length);
        // The note ends at 0.5 s, and the second half of the clip must be silent.
        Assert.InRange(ClipMeasure.Rms(padded, Rate, 2 * Rate), 0, 1e-6);
    }

    [Theory]
    [InlineData("tempo 120\nflute 3", 2, "unknown word 'flute'")]
    [InlineData("wave sine", 1, "inside a track")]
    [InlineData("track a\nnotes C4\ntempo 90", 3, "before the first track")]
    [InlineData("track a\nwave pulse", 2, "unknown wave 'pulse'")]
    [InlineData("track a\n\n# a comment\nnotes C4 H4", 4, "'H4' is not a note")]
    [InlineData("track a\nnotes c4", 2, "'c4' is not a note")]
    [InlineData("track a\nnotes 30000hz", 2, "not a frequency")]
    [InlineData("track a\nnotes C4:0", 2, "must be above 0")]
    [InlineData("track a\nnotes C4:fast", 2, "not a duration")]
    [InlineData("track a\nnotes C4:1/0", 2, "not a duration")]
    [InlineData("tempo fast", 1, "'fast' is not a number")]
    [InlineData("tempo 0", 1, "out of range")]
    [InlineData("track a\nvolume 0.5 0.7", 2, "volume needs a level")]
    [InlineData("track a\nenvelope 0.1 0.1 1.5 0.1", 2, "sustain")]
    [InlineData("track a\nenvelope 0.1 0.1", 2, "four numbers")]
    [InlineData("track a\nrepeat 2.5", 2, "whole count")]
    [InlineData("track a\nrepeat 2\nnotes C4", 2, "repeat has no end")]
    [InlineData("track a\nrepeat 2\nnotes C4\ntrack b\nnotes C4", 2, "repeat has no end")]
    [InlineData("track a\nnotes C4\nend", 3, "end without a repeat")]
    [InlineData("track a\nnotes C4:200s", 2, "runs past")]
    [InlineData("track a\nrepeat 1000\nnotes C4:1s\nend", 4, "runs past")]
    [InlineData("tempo 120\r\ntrack a\r\nnotes Q", 3, "'Q' is not a note")]
    [InlineData("track a\nwave sine", 2, "plays no notes")]
    [InlineData("", 1, "plays no notes")]
    public void A_bad_recipe_names_its_line(string recipe, int line, string reason)
    {
        var e = Assert.Throws<FormatException>(() => Synth.Render("bad", recipe));
        Assert.StartsWith($"line {line}: ", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
