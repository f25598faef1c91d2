using System.Diagnostics;

namespace Malin.Platform.Raylib;

/// <summary>
/// Stands in when the machine has no audio output: plays nothing, but keeps the music's state
/// as a real device would (a clip that does not loop stops after its length).
/// </summary>
sealed class SilentAudioDevice : IAudioDevice
{
    long _musicEnds = -1;   // timestamp; long.MaxValue while looping

    public bool MusicPlaying => _musicEnds == long.MaxValue || (_musicEnds >= 0 && Stopwatch.GetTimestamp() < _musicEnds);

    public void PlayMusic(AudioClip clip, bool loop) =>
        _musicEnds = loop ? long.MaxValue : Stopwatch.GetTimestamp() + (long)(clip.Seconds * Stopwatch.Frequency);

    public void StopMusic() => _musicEnds = -1;

    public void PlayEffect(AudioClip clip) { }
}
