using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Malin.Platform.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Music is one streamed clip at a time, looping without
/// a seam; effects are one-shots, each clip with a few voices so that quick repeats overlap.
/// Clips are mono floats, turned into device sounds the first time they play.
/// </summary>
sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    const int VoicesPerClip = 4;

    sealed class Voices(Sound[] sounds)
    {
        public readonly Sound[] Sounds = sounds;
        public int Next;
    }

    readonly Dictionary<AudioClip, Voices> _effects = new(ReferenceEqualityComparer.Instance);
    AudioClip? _musicClip;
    Music _music;
    unsafe byte* _musicFile;

    public bool MusicPlaying => _musicClip != null && IsMusicStreamPlaying(_music);

    public unsafe void PlayMusic(AudioClip clip, bool loop)
    {
        if (clip.Samples.Length == 0)
        {
            StopMusic();
            return;
        }
        if (!ReferenceEquals(clip, _musicClip))
        {
            UnloadMusic();
            // The stream reads its file from memory while it plays, so the bytes stay put until unloaded.
            var wav = WavFile.Encode(clip);
            _musicFile = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(_musicFile, wav.Length));
            fixed (byte* type = ".wav\0"u8)
                _music = LoadMusicStreamFromMemory((sbyte*)type, _musicFile, wav.Length);
            _musicClip = clip;
        }
        _music.Looping = loop;
        StopMusicStream(_music);
        PlayMusicStream(_music);
    }

    public void StopMusic()
    {
        if (_musicClip != null) StopMusicStream(_music);
    }

    public void PlayEffect(AudioClip clip)
    {
        if (clip.Samples.Length == 0) return;
        if (!_effects.TryGetValue(clip, out var voices))
        {
            voices = new Voices(LoadVoices(clip));
            _effects[clip] = voices;
        }
        // A free voice if there is one, else the one started longest ago.
        var sounds = voices.Sounds;
        var pick = voices.Next;
        for (var i = 0; i < sounds.Length; i++)
            if (!IsSoundPlaying(sounds[i])) { pick = i; break; }
        PlaySound(sounds[pick]);
        voices.Next = (pick + 1) % sounds.Length;
    }

    /// <summary>Feeds the music stream; called once per drawn frame.</summary>
    public void Update()
    {
        if (_musicClip != null) UpdateMusicStream(_music);
    }

    static unsafe Sound[] LoadVoices(AudioClip clip)
    {
        Sound first;
        fixed (float* samples = clip.Samples)
            first = LoadSoundFromWave(new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            });
        var sounds = new Sound[VoicesPerClip];
        sounds[0] = first;
        for (var i = 1; i < sounds.Length; i++) sounds[i] = LoadSoundAlias(first);
        return sounds;
    }

    unsafe void UnloadMusic()
    {
        if (_musicClip == null) return;
        StopMusicStream(_music);
        UnloadMusicStream(_music);
        NativeMemory.Free(_musicFile);
        _musicFile = null;
        _musicClip = null;
    }

    public void Dispose()
    {
        UnloadMusic();
        foreach (var v in _effects.Values)
        {
            for (var i = 1; i < v.Sounds.Length; i++) UnloadSoundAlias(v.Sounds[i]);
            UnloadSound(v.Sounds[0]);
        }
        _effects.Clear();
    }
}
