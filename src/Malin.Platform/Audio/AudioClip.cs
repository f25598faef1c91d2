namespace Malin.Platform;

/// <summary>A sound: mono samples in −1..1 at a sample rate.</summary>
public sealed record AudioClip(string Name, float[] Samples, int SampleRate)
{
    public float Seconds => Samples.Length / (float)SampleRate;
    public override string ToString() => Name;
}
