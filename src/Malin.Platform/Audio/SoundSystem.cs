namespace Malin.Platform;

public enum SoundChannel { Music, Effect }

/// <summary>
/// The game's two sound channels: music (one track, started over from its beginning on every
/// play) and effects (one-shot clips that overlap). A null clip does nothing; a device that fails
/// is logged and the game goes on without that sound.
/// </summary>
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

    /// <summary>The music channel's track: the clip played last, kept after it stops.</summary>
    public AudioClip? MusicClip { get; private set; }

    public bool MusicPlaying => _device.MusicPlaying;

    /// <summary>Plays the clip from its beginning on the music channel, replacing the music there.</summary>
    public void PlayMusic(AudioClip? clip, bool loop = true)
    {
        if (clip == null) return;
        MusicClip = clip;
        try
        {
            // Stopping first makes a replay of the same track start over on every device.
            if (_device.MusicPlaying) _device.StopMusic();
            _device.PlayMusic(clip, loop);
        }
        catch (Exception e)
        {
            _log.Error($"music {clip.Name} could not be played: {e.Message}");
            return;
        }
        Played?.Invoke(SoundChannel.Music, clip);
    }

    public void StopMusic()
    {
        try { _device.StopMusic(); }
        catch (Exception e) { _log.Error($"the music could not be stopped: {e.Message}"); }
    }

    /// <summary>Plays the clip once on the effect channel, over any effect still sounding.</summary>
    public void PlayEffect(AudioClip? clip)
    {
        if (clip == null) return;
        try { _device.PlayEffect(clip); }
        catch (Exception e)
        {
            _log.Error($"sound {clip.Name} could not be played: {e.Message}");
            return;
        }
        Played?.Invoke(SoundChannel.Effect, clip);
    }
}
