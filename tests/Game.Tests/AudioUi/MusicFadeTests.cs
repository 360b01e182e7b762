/*
 * Checks how layer fades move through game time: a new cue takes over the running fade at the
 * volume it reached, a fade of no length is done when the cue returns, and a time scale of 0 holds
 * fades still. The tests stop part of the way through a fade and again just past its end, and
 * compare the source's volume, pitch and play state.
 */
using Engine;

namespace Game.Tests.AudioUi;

/// <summary>The layers' fades: one per layer, the newest winning, on game time.</summary>
public class MusicFadeTests
{
    [Fact]
    public void ACueDuringAFadeTakesOverFromTheVolumeReached()
    {
        using var scene = new MusicScene();
        var gameplay = scene.Layer("gameplayMusic");
        scene.Music.StartGameplayMusic();
        scene.Seconds(1f);
        float reached = gameplay.Volume;
        Assert.InRange(reached, 0.045f, 0.055f);           // half way to 0.1 over 2 s

        scene.Music.MuteGameplayMusic();
        // Read before another frame runs: the mute takes its first small step inside the call, so
        // the volume has dropped, but by less than 2 percent.
        Assert.True(gameplay.Volume < reached && gameplay.Volume > reached * 0.98f);
        scene.Seconds(1f);
        Assert.Equal(reached / 2f, gameplay.Volume, 0.003f);  // the raise no longer pushes up
        scene.Seconds(1.1f);
        Assert.Equal(0f, gameplay.Volume);
        Assert.True(gameplay.IsPlaying);                   // the gameplay bed is never stopped
    }

    [Fact]
    public void AZeroSecondFadeLandsInsideTheCueAndASilencedChaseStopsAtTheEndOfItsFade()
    {
        using var scene = new MusicScene();
        var chase = scene.Layer("chaseMainMusic");
        scene.Music.StartChaseMusic();
        Assert.Equal(0.15f, chase.Volume);
        Assert.True(chase.IsPlaying);
        Assert.True(scene.Layer("chaseDistanceMusic").IsPlaying);

        scene.Music.StopChaseMusic();
        // 1.9 s and then 2.1 s lie on either side of the 2 s fade, so the source must keep playing
        // until the fade ends.
        scene.Seconds(1.9f);
        Assert.True(chase.IsPlaying);
        scene.Seconds(0.2f);
        Assert.Equal(0f, chase.Volume);
        Assert.False(chase.IsPlaying);
    }

    [Fact]
    public void FadesStandStillWhileTheGameIsPausedAndTheMenuEndsOnItsPitch()
    {
        using var scene = new MusicScene();
        var menu = scene.Layer("menuMusic");
        scene.Music.SlowMenuMusic();   // pitch 1 -> 0.5 and volume 0 -> 0 over 5 s
        scene.Music.StartMenuMusic();  // replaces it: pitch back to 1, volume to 0.1 over 2 s
        scene.Seconds(0.5f);
        float volume = menu.Volume, pitch = menu.Pitch;
        try
        {
            Time.TimeScale = 0f;
            scene.Seconds(1f);
            Assert.Equal((volume, pitch), (menu.Volume, menu.Pitch));
        }
        finally { Time.TimeScale = 1f; }

        scene.Music.SlowMenuMusic();
        scene.Seconds(5.1f);
        Assert.Equal((0f, 0.5f), (menu.Volume, menu.Pitch));
        Assert.True(menu.IsPlaying);
    }
}
