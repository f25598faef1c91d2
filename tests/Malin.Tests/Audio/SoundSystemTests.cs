/*
 * Exercises SoundSystem from both sides: what it reports to the game through MusicClip,
 * MusicPlaying and the Played event, and what reaches the audio device beneath it. Start supplies
 * a headless host whose device records what is played; two tests build the system directly on a
 * stub device from the end of the class, one that ignores repeated requests and one that throws.
 * No sound is heard or measured, so the clips are told apart by reference or by name.
 */
using Malin.Platform;

namespace Malin.Tests.Audio;

public class SoundSystemTests
{
    static readonly AudioClip Tune = Clip("tune"), Other = Clip("other"), Click = Clip("click");

    static AudioClip Clip(string name) => new(name, new float[100], Synth.SampleRate);

    /// <summary>
    /// The listener is attached before the host is handed out, so the list holds the events from
    /// the first play onwards, in order.
    /// </summary>
    static (HeadlessHost Host, List<(SoundChannel, string)> Events) Start()
    {
        var host = new HeadlessHost(new EmptyContent());
        var events = new List<(SoundChannel, string)>();
        host.Runtime.Sound.Played += (channel, clip) => events.Add((channel, clip.Name));
        return (host, events);
    }

    [Fact]
    public void Music_replaces_the_track_and_stopping_keeps_it_as_the_channel_clip()
    {
        var (host, events) = Start();
        var sound = host.Runtime.Sound;

        sound.PlayMusic(Tune);
        sound.PlayMusic(Other);
        Assert.Same(Other, sound.MusicClip);
        Assert.Same(Other, host.Audio.Music);
        Assert.True(sound.MusicPlaying);

        sound.StopMusic();
        Assert.False(sound.MusicPlaying);
        Assert.Same(Other, sound.MusicClip);

        // Starting the stopped track again raises a third event, which is why "other" is expected
        // twice; the stop in between adds none.
        sound.PlayMusic(Other);
        Assert.True(sound.MusicPlaying);
        Assert.Equal([(SoundChannel.Music, "tune"), (SoundChannel.Music, "other"), (SoundChannel.Music, "other")], events);
    }

    [Fact]
    public void Playing_the_track_that_is_playing_starts_it_over()
    {
        // A device that, like many, ignores a play request for the stream it is already playing.
        var tape = new TapeDevice();
        var sound = new SoundSystem(tape, new GameLog());

        sound.PlayMusic(Tune, loop: false);
        // Stands for a track that is part-way through. The device resets this only when it is not
        // already playing the clip, so a 0 afterwards shows that SoundSystem stopped it before
        // asking again.
        tape.Position = 5000;
        sound.PlayMusic(Tune);

        Assert.Equal(0, tape.Position);
        Assert.True(tape.Looping);
        Assert.True(sound.MusicPlaying);
    }

    [Fact]
    public void Effects_overlap_and_leave_the_music_alone()
    {
        var (host, events) = Start();
        var sound = host.Runtime.Sound;

        sound.PlayMusic(Tune);
        sound.PlayEffect(Click);
        sound.PlayEffect(Click);

        Assert.True(sound.MusicPlaying);
        Assert.Same(Tune, sound.MusicClip);
        Assert.Equal([(SoundChannel.Music, "tune"), (SoundChannel.Effect, "click"), (SoundChannel.Effect, "click")], host.Audio.Played);
        Assert.Equal(host.Audio.Played, events);
    }

    [Fact]
    public void A_null_clip_does_nothing()
    {
        var (host, events) = Start();
        var sound = host.Runtime.Sound;
        sound.PlayMusic(Tune);

        sound.PlayMusic(null);
        sound.PlayEffect(null);

        Assert.Same(Tune, sound.MusicClip);
        Assert.True(sound.MusicPlaying);
        // The single entry is the Tune started above; neither null call reaches the device or
        // raises an event.
        Assert.Single(host.Audio.Played);
        Assert.Single(events);
    }

    [Fact]
    public void A_failing_device_is_logged_and_the_game_goes_on()
    {
        var log = new GameLog();
        var sound = new SoundSystem(new BrokenDevice(), log);
        var played = 0;
        sound.Played += (_, _) => played++;

        sound.PlayMusic(Tune);
        sound.PlayEffect(Click);
        sound.StopMusic();

        // Played is raised for a clip that really started, so a device that throws leaves the
        // count at 0.
        Assert.Equal(0, played);
        Assert.True(log.Contains("music tune could not be played: no output"));
        Assert.True(log.Contains("sound click could not be played: no output"));
        Assert.True(log.Contains("the music could not be stopped: no output"));
    }

    sealed class TapeDevice : IAudioDevice
    {
        AudioClip? _clip;
        public int Position;
        public bool Looping;
        public bool MusicPlaying { get; private set; }

        public void PlayMusic(AudioClip clip, bool loop)
        {
            // Set ahead of the early return, so the loop flag of an ignored request is still seen;
            // Position is what proves a restart.
            Looping = loop;
            if (MusicPlaying && clip == _clip) return;
            _clip = clip;
            Position = 0;
            MusicPlaying = true;
        }

        public void StopMusic() => MusicPlaying = false;
        public void PlayEffect(AudioClip clip) { }
    }

    sealed class BrokenDevice : IAudioDevice
    {
        /// <summary>
        /// Stays false, yet the test expects the stop failure in the log, so SoundSystem must pass
        /// StopMusic on without asking whether music is playing.
        /// </summary>
        public bool MusicPlaying => false;
        public void PlayMusic(AudioClip clip, bool loop) => throw new InvalidOperationException("no output");
        public void StopMusic() => throw new InvalidOperationException("no output");
        public void PlayEffect(AudioClip clip) => throw new InvalidOperationException("no output");
    }
}
