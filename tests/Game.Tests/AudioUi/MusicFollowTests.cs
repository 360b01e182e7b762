/*
 * Checks the values the music manager recomputes per frame from the parents: the chase distance
 * layer's volume from their distance, and the tick's pitch from a parent's remaining way to the
 * noise. The tests set flags and distances, give the cue that starts the layer, and step one frame
 * so that the manager reads them. Later steps cover what happens when interest ends or the noise
 * is nearly reached, where layers fade out and stop.
 */
namespace Game.Tests.AudioUi;

/// <summary>What the music follows each frame: the nearest interested parent, and a parent's walk to a big noise.</summary>
public class MusicFollowTests
{
    /// <summary>
    /// The volume falls in a straight line from 0.3 at 2 m to 0.05 at 10 m and is clamped outside
    /// that range. At 3 m it is 0.05 + 0.25 × 7 / 8 = 0.26875, and at 6 m it is 0.175.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, true, 12f, 0.26875f)]   // Dad interested: the nearer of the two, Mom counting though not interested
    [InlineData(true, 6f, false, 1f, 0.175f)]      // only Mom interested: Dad's distance does not count
    [InlineData(true, 2f, false, 50f, 0.3f)]
    [InlineData(true, 0.5f, false, 50f, 0.3f)]
    [InlineData(true, 10f, false, 50f, 0.05f)]
    [InlineData(true, 30f, false, 50f, 0.05f)]
    public void TheChaseDistanceLayerFollowsTheNearestInterestedParent(bool momInterested, float mom, bool dadInterested, float dad, float volume)
    {
        using var scene = new MusicScene();
        (scene.Mom.isInterestedInPlayer, scene.Mom.distance, scene.Dad.isInterestedInPlayer, scene.Dad.distance) = (momInterested, mom, dadInterested, dad);
        scene.Music.StartChaseDistanceMusic();
        scene.Step();
        Assert.Equal(volume, scene.Layer("chaseDistanceMusic").Volume, 1e-5f);
    }

    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(true, 0f)]
    public void WithNoOneInterestedTheChaseDiesAwayAndTheGameplayBedReturnsUnlessAParentMustPunish(bool mustPunish, float gameplay)
    {
        using var scene = new MusicScene();
        var distance = scene.Layer("chaseDistanceMusic");
        (scene.Mom.isInterestedInPlayer, scene.Mom.distance) = (true, 1f);
        scene.Music.StartChaseDistanceMusic();
        scene.Step();
        Assert.Equal(0.3f, distance.Volume, 1e-5f);

        (scene.Mom.isInterestedInPlayer, scene.Mom.aboutToPunish) = (false, mustPunish);
        scene.Seconds(2.85f);
        Assert.True(distance.IsPlaying);                   // 0.1 a second: about 2.9 s from 0.3
        scene.Seconds(0.1f);
        Assert.False(distance.IsPlaying);
        // The bed gets its 2 s rise after the distance layer has stopped; a parent about to punish
        // holds it at 0.
        scene.Seconds(2.1f);
        Assert.Equal(gameplay, scene.Layer("gameplayMusic").Volume, 1e-5f);
    }

    [Fact]
    public void TheTickRisesAsMomNearsTheNoiseAndTheTimerLayersFadeOutOnceNearIt()
    {
        using var scene = new MusicScene();
        var tick = scene.Layer("timer");
        var timerMusic = scene.Layer("timerMusic");
        MusicScene.PlaceFromNoise(scene.Mom, 10f);
        (scene.Music.isMomMoveToNoise, scene.Music.maxToNoise) = (true, 10f);
        scene.Music.StartTimerMusic();
        Assert.Equal(0.1f, timerMusic.Volume);
        scene.Step();
        Assert.Equal(0.8f, tick.Pitch, 1e-4f);              // the curve read at 0 as the walk starts

        // The curve runs from 0.8 to 2, so half way gives 0.8 + 0.5 × 1.2 = 1.4.
        MusicScene.PlaceFromNoise(scene.Mom, 6f);
        scene.Step();
        Assert.Equal(1.4f, tick.Pitch, 1e-4f);              // half way: (6 - 2) / (10 - 2)
        Assert.False(scene.Music.isTimerStopped);

        MusicScene.PlaceFromNoise(scene.Mom, 2.4f);
        scene.Step();
        Assert.True(scene.Music.isTimerStopped);
        scene.Seconds(1f);
        float fading = timerMusic.Volume;
        MusicScene.PlaceFromNoise(scene.Mom, 1f);
        scene.Step();
        Assert.Equal(2f, tick.Pitch, 1e-4f);                // still following while it sounds
        Assert.True(timerMusic.Volume < fading);           // the fade was not started again
        // About 2.1 s after the fade began. Had the step at 1 m restarted it, both layers would
        // still be sounding here.
        scene.Seconds(1.1f);
        Assert.False(tick.IsPlaying);
        Assert.False(timerMusic.IsPlaying);
    }

    /// <summary>
    /// A start at 2 m makes the divisor maxToNoise - 2 zero, and a shorter one makes it negative.
    /// The pitch must then be the curve's start, 0.8, while the parent is 5 m away, and its end, 2,
    /// at 1.5 m.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, 0.8f)]
    [InlineData(0f, 5f, 0.8f)]
    [InlineData(-1f, 1.5f, 2f)]
    public void AWalkThatStartsWithin2MetresNeverDividesByZero(float maxToNoise, float metres, float pitch)
    {
        using var scene = new MusicScene();
        MusicScene.PlaceFromNoise(scene.Dad, metres);
        (scene.Music.isMomMoveToNoise, scene.Music.maxToNoise) = (false, maxToNoise);
        scene.Music.StartTimerMusic();
        // A pitch that matches neither expected result, so the step has to write the value itself.
        scene.Layer("timer").Pitch = 1.7f;
        scene.Step();
        Assert.Equal(pitch, scene.Layer("timer").Pitch, 1e-4f);
    }
}
