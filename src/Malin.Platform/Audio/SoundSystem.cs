namespace Malin.Platform;

public enum SoundChannel { Music, Effect }

/// <summary>The music channel and the effect channel of overlapping one-shot clips. (Being built.)</summary>
public sealed class SoundSystem
{
    readonly IAudioDevice _device;
    readonly GameLog _log;

    internal SoundSystem(IAudioDevice device, GameLog log)
    {
        _device = device;
        _log = log;
    }

    /// <summary>A clip started: its channel and the clip.</summary>
    public event Action<SoundChannel, AudioClip>? Played;

    public AudioClip? MusicClip { get; private set; }
    public bool MusicPlaying => _device.MusicPlaying;

    public void PlayMusic(AudioClip clip, bool loop = true)
    {
        MusicClip = clip;
        _device.PlayMusic(clip, loop);
        Played?.Invoke(SoundChannel.Music, clip);
    }

    public void StopMusic() => _device.StopMusic();

    public void PlayEffect(AudioClip clip)
    {
        _device.PlayEffect(clip);
        Played?.Invoke(SoundChannel.Effect, clip);
    }
}
