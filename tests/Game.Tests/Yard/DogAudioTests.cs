/*
 * Checks how the dog's growl, bark and eating sounds fade, by starting and stopping them on a
 * DogYard's audio and reading the source volumes after set times. Each source is expected to fade
 * on its own, and a new fade starts from the volume reached so far.
 */
namespace Game.Tests.Yard;

public class DogAudioTests
{
    [Fact]
    public void FadesAreLinearFromTheVolumeTheyStartAtAndEachSourceHasItsOwn()
    {
        using var yard = new DogYard();
        var audio = yard.Audio;
        audio.StartGrowls();
        yard.Seconds(0.5f);
        // Half of the one-second fade towards 0.3 gives 0.15.
        Assert.InRange(audio.sourceGrowls.Volume, 0.14f, 0.16f);
        audio.StartBark();   // bark at once; the growl fades out from where it is
        Assert.Equal(0.2f, audio.sourceBark.Volume, 3);
        yard.Seconds(0.5f);
        // The fade out began at 0.15 and not at 0.3, so half a second later about 0.075 is left.
        Assert.InRange(audio.sourceGrowls.Volume, 0.07f, 0.08f);
        Assert.Equal(0.2f, audio.sourceBark.Volume, 3);
        yard.Seconds(0.6f);
        Assert.Equal(0f, audio.sourceGrowls.Volume);
        audio.StopBark();
        audio.StartEating();
        Assert.Equal(0.2f, audio.sourceEating.Volume, 3);
        yard.Seconds(1.1f);
        Assert.Equal(0f, audio.sourceBark.Volume);
        Assert.Equal(0.2f, audio.sourceEating.Volume, 3);
    }

    [Fact]
    public void ANewFadeOfASourceReplacesTheRunningOne()
    {
        using var yard = new DogYard();
        var audio = yard.Audio;
        audio.StartGrowls();
        yard.Seconds(0.5f);
        audio.StopGrowls();
        yard.Seconds(1.5f);
        Assert.Equal(0f, audio.sourceGrowls.Volume);   // the first fade would have ended at 0.3
    }
}
