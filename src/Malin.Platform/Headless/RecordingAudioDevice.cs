namespace Malin.Platform;

/// <summary>An audio device that plays nothing and remembers what it was asked to play.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public List<(SoundChannel Channel, string Clip)> Played { get; } = new();
    public bool MusicPlaying { get; private set; }
    public AudioClip? Music { get; private set; }

    public void PlayMusic(AudioClip clip, bool loop)
    {
        Music = clip;
        MusicPlaying = true;
        Played.Add((SoundChannel.Music, clip.Name));
    }

    public void StopMusic() => MusicPlaying = false;

    public void PlayEffect(AudioClip clip) => Played.Add((SoundChannel.Effect, clip.Name));
}
