/*
 * Drives audio sources by hand and checks the state they report and, for one-shots, the level they
 * mix to. A source's position moves while a mixer renders it, so the tests alternate calls on the
 * source with mixes of a chosen number of seconds, and nothing waits for real time. Clips hold a
 * constant level, so an expected mix is a plain sum.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class PlaybackTests
{
    /// <summary>
    /// The mixer is new on each call and its output is dropped: the position lives in the source,
    /// so two runs of 0.25 s leave it at 0.5 s.
    /// </summary>
    static void Run(AudioPlayback source, float seconds) => Signals.Mix(new AudioMixer(), seconds, source);

    /// <summary>Scripts of calls on a fresh source with a 1 s clip, then whether it plays and where it stands.</summary>
    public static TheoryData<string, bool, float> PauseScripts => new()
    {
        { "unpause", false, 0f },
        { "play run stop unpause", false, 0f },
        { "pause unpause", false, 0f },
        { "play run pause run", false, 0.25f },
        { "play run pause run unpause", true, 0.25f },
        { "play run pause run unpause run", true, 0.5f },
        { "play run pause stop unpause", false, 0f },
        { "play run pause play", true, 0f },
        { "play run play", true, 0f },
        { "play run run run run", false, 0f },
    };

    [Theory]
    [MemberData(nameof(PauseScripts))]
    public void UnPauseResumesOnlyAPausedSource(string script, bool playing, float time)
    {
        var source = new AudioPlayback { Clip = Signals.Constant(0.5f, 1f) };
        foreach (var step in script.Split(' '))
        {
            // Traced for "play run pause run unpause run": 0.25 s, held there through the second
            // run, then 0.5 s. A word with no case here does nothing, so scripts must keep to
            // these five.
            switch (step)
            {
                case "play": source.Play(); break;
                case "stop": source.Stop(); break;
                case "pause": source.Pause(); break;
                case "unpause": source.UnPause(); break;
                case "run": Run(source, 0.25f); break;
            }
        }
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time, 1e-4f);
    }

    [Fact]
    public void OneShotsLayerOverTheClipAndEachOther()
    {
        var mixer = new AudioMixer();
        var source = new AudioPlayback { Clip = Signals.Constant(0.25f, 1f), Loop = true };
        source.Play();
        // Longer than the first mix (0.02 s) but shorter than both mixes together (0.12 s), so the
        // shots sound in the first and have ended by the close of the second.
        var shot = Signals.Constant(0.25f, 0.05f);
        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 0.5f);
        Assert.Equal(2, source.ActiveOneShots);

        var layered = Signals.Mix(mixer, 0.02f, source);
        Assert.Equal(0.25f + 0.25f + 0.125f, layered[^1], 1e-5f);

        source.Play(); // a restart of the clip leaves the one-shots sounding
        Assert.Equal(2, source.ActiveOneShots);

        var after = Signals.Mix(mixer, 0.1f, source);
        Assert.Equal(0.25f, after[^1], 1e-5f);
        Assert.Equal(0, source.ActiveOneShots);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void OneShotsAloneKeepTheSourcePlayingUntilTheyEnd()
    {
        var source = new AudioPlayback();
        source.PlayOneShot(Signals.Constant(0.5f, 0.1f));
        Assert.True(source.IsPlaying);
        source.Pause();
        // Five times the shot's length, yet UnPause finds it still there: a paused source doesn't
        // use up its one-shots.
        Run(source, 0.5f);
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);
        Run(source, 0.15f);
        Assert.False(source.IsPlaying);

        // Five past the limit, so the surplus calls must not raise the count.
        for (int i = 0; i < AudioPlayback.MaxOneShots + 5; i++) source.PlayOneShot(Signals.Constant(0.1f, 1f));
        Assert.Equal(AudioPlayback.MaxOneShots, source.ActiveOneShots);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.ActiveOneShots);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.99998f)]
    [InlineData(7f, 0.99998f)]
    public void PlaybackTimeIsClampedBelowTheLength(float asked, float expected)
    {
        // The highest position is the last sample, 47999 / 48000 = 0.99998 s, since Time has to
        // stay below Length.
        var source = new AudioPlayback { Clip = Signals.Constant(0.5f, 1f) };
        source.Time = asked; // stopped: where the next play starts
        Assert.Equal(expected, source.Time, 1e-5f);
        Assert.True(source.Time < source.Clip.Length);
        source.Play();
        Assert.Equal(expected, source.Time, 1e-5f);

        // Moved away first, so the next check can't pass on the position left from before.
        source.Time = 0.25f;
        source.Time = asked; // playing: a seek
        Assert.Equal(expected, source.Time, 1e-5f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AClipPlayedFromItsLastSampleEndsAtOnce()
    {
        var source = new AudioPlayback { Clip = Signals.Constant(0.5f, 1f) };
        source.Time = source.Clip.Length;
        source.Play();
        // One sample is left to play, so even this short run passes the end and the source rewinds
        // to 0.
        Run(source, 0.01f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [InlineData(1f, false, 0.6f, 0.6f, true)]
    [InlineData(1f, false, 1.2f, 0f, false)]
    [InlineData(2f, false, 0.3f, 0.6f, true)]
    [InlineData(2f, false, 0.6f, 0f, false)]
    [InlineData(1f, true, 1.25f, 0.25f, true)]
    [InlineData(0.5f, true, 2.5f, 0.25f, true)]
    [InlineData(0f, false, 5f, 0f, true)]
    public void TimeRunsAtThePitchAndLoops(float pitch, bool loop, float seconds, float time, bool playing)
    {
        // Time counts seconds of the clip, whatever its rate. Pitch 0.5 over 2.5 s covers 1.25 s,
        // which wraps to 0.25; pitch 0 stands still and yet counts as playing.
        var source = new AudioPlayback { Clip = Signals.Constant(0.5f, 1f, rate: 24000), Pitch = pitch, Loop = loop };
        source.Play();
        Run(source, seconds);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time, 1e-3f);
    }

    [Fact]
    public void ChangingTheClipStopsTheClipButNotTheOneShots()
    {
        var source = new AudioPlayback { Clip = Signals.Constant(0.5f, 1f) };
        source.Play();
        source.PlayOneShot(Signals.Constant(0.5f, 1f));
        source.Clip = Signals.Constant(0.1f, 1f);
        // The one-shot keeps this true, though the new clip has not been started.
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.ActiveOneShots);
        Assert.Equal(0f, source.Time);
        source.PlayOneShot(null);
        source.Clip = null;
        source.Play();
        Assert.Equal(1, source.ActiveOneShots);
    }

    [Fact]
    public void SettingsRefuseNotANumberAndStayInRange()
    {
        var source = new AudioPlayback();
        using var log = new LogCapture();
        source.Volume = 0.3f;
        source.Volume = float.NaN;
        source.Pitch = float.NaN;
        // Reading 0.3 and not 1 shows that a refused value leaves the one before it in place.
        Assert.Equal(0.3f, source.Volume);
        Assert.Equal(1f, source.Pitch);
        Assert.Single(log.Warnings); // one warning per source, not one per frame
        source.Volume = 4f;
        source.Pitch = -1f;
        source.SpatialBlend = 2f;
        Assert.Equal(1f, source.Volume);
        Assert.Equal(0f, source.Pitch);
        Assert.Equal(1f, source.SpatialBlend);
    }
}
