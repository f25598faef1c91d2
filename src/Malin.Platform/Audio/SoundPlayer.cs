namespace Malin.Platform;

/// <summary>
/// A sound channel on an object: the music channel plays its clip (looping or not) from the
/// start; the effect channel plays one-shot clips over each other.
/// </summary>
public sealed class SoundPlayer : Component
{
    public SoundChannel Channel { get; set; } = SoundChannel.Music;
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; } = true;

    public bool IsPlaying => Channel == SoundChannel.Music && Clip != null
        && Runtime.Sound.MusicPlaying && Runtime.Sound.MusicClip == Clip;

    /// <summary>Starts the clip from its beginning, over whatever this channel played.</summary>
    public void Play()
    {
        if (Clip == null) return;
        if (Channel == SoundChannel.Music) Runtime.Sound.PlayMusic(Clip, Loop);
        else Runtime.Sound.PlayEffect(Clip);
    }

    public void Stop()
    {
        if (Channel == SoundChannel.Music && Runtime.Sound.MusicClip == Clip) Runtime.Sound.StopMusic();
    }

    /// <summary>Plays a clip once, mixed over any clip still sounding.</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        if (clip != null) Runtime.Sound.PlayEffect(clip);
    }
}
