namespace Malin.Platform;

/// <summary>Where sound goes: the window's audio output, or a recorder when headless.</summary>
public interface IAudioDevice
{
    void PlayMusic(AudioClip clip, bool loop);
    void StopMusic();
    bool MusicPlaying { get; }
    void PlayEffect(AudioClip clip);
}
