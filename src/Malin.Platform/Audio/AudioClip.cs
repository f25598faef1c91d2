namespace Malin.Platform;

/// <summary>
/// A sound: mono samples in −1..1 at a sample rate. Its length is known at once; the samples may
/// be rendered on first use, so loading the content does not wait on long clips such as the music.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate) : this(name, samples.Length, sampleRate, () => samples) { }

    /// <param name="render">Makes exactly <paramref name="length"/> samples; called once, on first use.</param>
    public AudioClip(string name, int length, int sampleRate, Func<float[]> render)
    {
        Name = name;
        Length = length;
        SampleRate = sampleRate;
        _samples = new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public int SampleRate { get; }
    /// <summary>The number of samples.</summary>
    public int Length { get; }
    public float[] Samples => _samples.Value;
    public float Seconds => Length / (float)SampleRate;

    /// <summary>Renders the samples on a worker now, so that they are ready when the clip first plays.</summary>
    public void RenderAhead()
    {
        if (!_samples.IsValueCreated) ThreadPool.QueueUserWorkItem(_ => _ = _samples.Value);
    }

    public override string ToString() => Name;
}
