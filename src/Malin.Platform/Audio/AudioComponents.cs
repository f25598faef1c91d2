namespace Malin.Platform;

/// <summary>The sound components content may name.</summary>
public static class AudioComponents
{
    public static readonly Type[] All = [typeof(SoundPlayer)];
}
