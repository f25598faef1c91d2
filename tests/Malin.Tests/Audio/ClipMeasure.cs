using Malin.Platform;

namespace Malin.Tests.Audio;

/// <summary>What a clip measures like: loudness, offset, pitch and its loop seam.</summary>
internal static class ClipMeasure
{
    public static float Peak(AudioClip clip)
    {
        var peak = 0f;
        foreach (var s in clip.Samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Rms(AudioClip clip, int from = 0, int to = -1)
    {
        if (to < 0) to = clip.Samples.Length;
        var sum = 0.0;
        for (var i = from; i < to; i++) sum += clip.Samples[i] * (double)clip.Samples[i];
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>The mean sample: a clip with a DC offset thumps when it starts and stops.</summary>
    public static double Mean(AudioClip clip)
    {
        var sum = 0.0;
        foreach (var s in clip.Samples) sum += s;
        return sum / clip.Samples.Length;
    }

    /// <summary>Rising zero crossings per second between two times: the pitch of a plain wave.</summary>
    public static double Frequency(AudioClip clip, double fromSeconds, double toSeconds)
    {
        var from = (int)(fromSeconds * clip.SampleRate);
        var to = (int)(toSeconds * clip.SampleRate);
        int first = -1, last = -1, count = 0;
        for (var i = from + 1; i < to; i++)
        {
            if (clip.Samples[i - 1] >= 0 || clip.Samples[i] < 0) continue;
            if (first < 0) first = i; else count++;
            last = i;
        }
        return count == 0 ? 0 : count * (double)clip.SampleRate / (last - first);
    }

    /// <summary>The largest jump between neighbouring samples, the step from the last sample back to the first included.</summary>
    public static (float Seam, float Largest, float Typical) Steps(AudioClip clip)
    {
        var s = clip.Samples;
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        var largest = steps.Max();
        Array.Sort(steps);
        return (Math.Abs(s[0] - s[^1]), largest, steps[(int)(steps.Length * 0.99)]);
    }

    /// <summary>Writes the clip as a 16-bit mono WAV, to listen to or inspect later.</summary>
    public static void WriteWav(AudioClip clip, string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        var bytes = clip.Samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(clip.SampleRate); w.Write(clip.SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var s in clip.Samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }

    public static float[] ReadWav(string path)
    {
        var data = File.ReadAllBytes(path);
        var samples = new float[(data.Length - 44) / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(data, 44 + i * 2) / (float)short.MaxValue;
        return samples;
    }
}
