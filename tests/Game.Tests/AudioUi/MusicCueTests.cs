namespace Game.Tests.AudioUi;

/// <summary>The cues' guards: what a cue leaves alone while a chase runs or a parent cares about the boy.</summary>
public class MusicCueTests
{
    [Fact]
    public void ASecondChaseCueDoesNotRestartTheChaseButResetsItsVolumeAndMutesTheBed()
    {
        using var scene = new MusicScene();
        var chase = scene.Layer("chaseMainMusic");
        scene.Music.StartGameplayMusic();
        // The bed's source starts at volume 0, so it has to finish rising here; otherwise the
        // silence asserted at the end would prove nothing.
        scene.Seconds(2.1f);
        scene.Music.StartChaseMusic();
        scene.Seconds(1f);
        float played = chase.Time;
        // Moves the volume off its chase level by hand, so the 0.15 below can come from nothing
        // but the second cue, with no time passing in between.
        chase.Volume = 0.05f;
        scene.Music.StartChaseMusic();
        Assert.True(chase.Time >= played);                 // not back to the beginning
        Assert.Equal(0.15f, chase.Volume);
        scene.Seconds(2.1f);
        Assert.Equal(0f, scene.Layer("gameplayMusic").Volume);
    }

    [Fact]
    public void TheDistanceCueDuringAChaseLeavesTheTimerAndTheCheckAlone()
    {
        using var scene = new MusicScene();
        scene.Music.StartTimerMusic();
        scene.Music.StartCheckingMusic();
        scene.Music.StartChaseMusic();
        scene.Music.StartChaseDistanceMusic();
        // One second is long enough for a wrongly started fade to show as a timer volume below
        // 0.1.
        scene.Seconds(1f);
        Assert.Equal(0.1f, scene.Layer("timerMusic").Volume);
        Assert.True(scene.Layer("checkingMusic").IsPlaying);
    }

    [Fact]
    public void TheChaseGoesOnWhileTheOtherParentStillChases()
    {
        using var scene = new MusicScene();
        scene.Music.StartChaseMusic();
        scene.Dad.chasing = true;
        scene.Music.StopChaseMusic();                      // Mom's chase ended, Dad's goes on
        // Longer than the 2 s chase fade, so a chase that had obeyed the first stop would be
        // silent by now.
        scene.Seconds(2.5f);
        Assert.Equal(0.15f, scene.Layer("chaseMainMusic").Volume);
        scene.Dad.chasing = false;
        scene.Music.StopChaseMusic();
        scene.Seconds(2.1f);
        Assert.False(scene.Layer("chaseMainMusic").IsPlaying);
    }

    /// <summary>
    /// One flag at a time: a single one of the four holds the bed at 0, and with none set it rises
    /// to 0.1.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, 0.1f)]
    [InlineData(true, false, false, false, 0f)]
    [InlineData(false, false, true, false, 0f)]
    [InlineData(false, true, false, false, 0f)]
    [InlineData(false, false, false, true, 0f)]
    public void TheGameplayBedWaitsWhileAParentIsInterestedOrMustPunish(bool momInterested, bool momPunish, bool dadInterested, bool dadPunish, float volume)
    {
        using var scene = new MusicScene();
        (scene.Mom.isInterestedInPlayer, scene.Mom.aboutToPunish, scene.Dad.isInterestedInPlayer, scene.Dad.aboutToPunish) = (momInterested, momPunish, dadInterested, dadPunish);
        scene.Music.StartGameplayMusic();
        scene.Seconds(2.1f);
        Assert.Equal(volume, scene.Layer("gameplayMusic").Volume, 1e-5f);
    }

    [Fact]
    public void StingsAndTheCheckLoopPlayAsTheirCuesSay()
    {
        using var scene = new MusicScene();
        var checking = scene.Layer("checkingMusic");
        scene.Music.StartCheckingMusic();
        // Half a second of play takes the position past the 0.05 s bound below, so a cue that
        // merely left the loop running would fail.
        scene.Seconds(0.5f);
        scene.Music.StartCheckingMusic();
        Assert.True(checking.IsPlaying && checking.Time < 0.05f);   // restarted from its beginning
        scene.Music.StartCheckingEndSuccessfulMusic();
        Assert.False(checking.IsPlaying);
        Assert.True(scene.Layer("checkingSuccessfulMusic").IsPlaying);
        scene.Music.StartChaseMusic();                               // a chase cuts the success sting
        Assert.False(scene.Layer("checkingSuccessfulMusic").IsPlaying);

        scene.Music.StartNoticedMusic();
        Assert.True(scene.Layer("noticedMusic").IsPlaying);
        scene.Music.StopNoticedMusic();
        Assert.False(scene.Layer("noticedMusic").IsPlaying);
    }

    [Fact]
    public void WithoutParentsTheMusicSaysSoOnceAndPlaysOn()
    {
        using var scene = new MusicScene(withMom: false, withDad: false);
        scene.Music.StartGameplayMusic();
        scene.Music.StartChaseDistanceMusic();
        scene.Music.StartTimerMusic();
        scene.Music.StopChaseMusic();
        scene.Seconds(3f);
        // Assert.Single fails on no match as well as on two, so each message must appear exactly
        // once although Update runs on every frame of the 3 s.
        Assert.Single(scene.Log.Texts, t => t.StartsWith("[MusicManager.Start]"));
        Assert.Single(scene.Log.Texts, t => t.StartsWith("[MusicManager.Update]"));
        Assert.Empty(scene.Log.Errors);
        Assert.False(scene.Layer("chaseDistanceMusic").IsPlaying);   // no one is interested: it died away
        Assert.True(scene.Layer("timer").IsPlaying);
    }
}
