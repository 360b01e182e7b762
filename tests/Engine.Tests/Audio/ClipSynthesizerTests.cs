/*
 * Checks that a sound's name is enough to decide its kind, length and samples. SoundRequest.Parse
 * reads the kind, and ClipSynthesizer turns the name into a clip whose length is known before its
 * samples are rendered. EveryKind feeds the broad check on loudness and clean endings, and the
 * voice tests pass a VoiceProfile that shapes the same line differently.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class ClipSynthesizerTests
{
    /// <summary>
    /// Many names hold several key words, and the rows fix which one wins: DoorBell is a bell and
    /// not a door, ClosetDoorOpen creaks although it starts with the letters of Close, and
    /// noticedEndMusic is a sting. Letters inside a longer word do not count, so infant is no fan.
    /// A name that matches nothing becomes a tone.
    /// </summary>
    [Theory]
    [InlineData("Footstep_Grass_02", SoundKind.Footstep)]
    [InlineData("FootstepsTile", SoundKind.Footstep)]
    [InlineData("KitchenDoorCreak", SoundKind.DoorCreak)]
    [InlineData("GateOpen", SoundKind.DoorCreak)]
    [InlineData("ClosetDoorOpen", SoundKind.DoorCreak)]
    [InlineData("DoorClose", SoundKind.DoorSlam)]
    [InlineData("DrawerOpen", SoundKind.Drawer)]
    [InlineData("Unlock", SoundKind.Click)]
    [InlineData("chaseMusic", SoundKind.Music)]
    [InlineData("timerMusic", SoundKind.Music)]
    [InlineData("checkingFailedMusic", SoundKind.Sting)]
    [InlineData("noticedEndMusic", SoundKind.Sting)]
    [InlineData("timer", SoundKind.Tick)]
    [InlineData("79Player", SoundKind.Voice)]
    [InlineData("KitchenFan", SoundKind.Hum)]
    [InlineData("StartPissingAudio", SoundKind.Water)]
    [InlineData("WaterSplash", SoundKind.Splash)]
    [InlineData("YardBirds", SoundKind.Ambience)]
    [InlineData("DoorBell", SoundKind.Bell)]
    [InlineData("Dog/Bark Short", SoundKind.Bark)]
    [InlineData("Dog/Growl Low", SoundKind.Growl)]
    [InlineData("Dog/Eating Chew", SoundKind.Chew)]
    [InlineData("Dog/Eating Gnaw", SoundKind.Chew)]
    [InlineData("infant", SoundKind.Tone)]
    [InlineData("", SoundKind.Tone)]
    public void TheKindIsReadFromTheName(string name, SoundKind kind)
    {
        Assert.Equal(kind, SoundRequest.Parse(name).Kind);
    }

    /// <summary>
    /// A kind prefix is not counted as subtitle: 211Dad has 6 characters, so 2 + 0.6 = 2.6 s. A bar
    /// of chase music is 1.6 s, and 13 / 1.6 = 8.1 rounds to 8 bars, or 12.8 s. Lengths stop at 120
    /// s.
    /// </summary>
    [Theory]
    [InlineData("79Player", 2.8f)]            // as long as its subtitle: 2 s + 0.1 s per character
    [InlineData("voice:211Dad", 2.6f)]
    [InlineData("79Player@1.5", 1.5f)]
    [InlineData("footstep:tile", 0.3f)]
    [InlineData("music:chase", 6.4f)]         // four bars at 150 beats a minute
    [InlineData("music:chase@13", 12.8f)]     // whole bars nearest the asked length
    [InlineData("Ambience:Kitchen@3s", 3f)]
    [InlineData("tone:x@9999", 120f)]
    public void LengthsComeFromTheKindOrTheName(string name, float seconds)
    {
        var clip = ClipSynthesizer.Create(name);
        Assert.Equal(seconds, clip.Length, 1e-3f);
        // Checked after Length was read, so asking for the length must not render the samples.
        Assert.False(clip.IsRendered);
        Assert.Equal(name, clip.AssetName);
    }

    [Fact]
    public void TheSameNameGivesTheSameSamples()
    {
        foreach (string name in new[] { "Footstep_Wood_01", "music:gameplay", "79Mom", "DoorCreak" })
        {
            var a = ClipSynthesizer.Create(name);
            var b = ClipSynthesizer.Create(name);
            Assert.True(a.Samples.SequenceEqual(b.Samples), name);
        }
        // The number at the end counts too, so numbered variants of one sound differ.
        Assert.False(ClipSynthesizer.Create("Footstep_Wood_01").Samples.SequenceEqual(ClipSynthesizer.Create("Footstep_Wood_02").Samples));
    }

    /// <summary>
    /// Enum.GetValues brings in new kinds without a change here, each under a neutral name. The
    /// other rows pair a kind with names for its particular surfaces, places, moods and cues.
    /// </summary>
    public static TheoryData<SoundKind, string> EveryKind()
    {
        var data = new TheoryData<SoundKind, string>();
        foreach (var kind in Enum.GetValues<SoundKind>()) data.Add(kind, "Sample");
        foreach (string surface in new[] { "Grass", "Gravel", "Carpet", "Tile", "Metal", "Water" }) data.Add(SoundKind.Footstep, surface);
        foreach (string place in new[] { "Birds", "Night", "Rain", "Wind", "Street" }) data.Add(SoundKind.Ambience, place);
        foreach (string mood in new[] { "Chase", "ChaseDistance", "Timer", "Checking", "Menu" }) data.Add(SoundKind.Music, mood);
        foreach (string cue in new[] { "Noticed", "Success", "Fail" }) data.Add(SoundKind.Sting, cue);
        foreach (string alarm in new[] { "Siren", "Phone", "Beep", "Buzzer" }) data.Add(SoundKind.Alarm, alarm);
        data.Add(SoundKind.Bell, "DoorBell");
        data.Add(SoundKind.Bell, "Notification");
        data.Add(SoundKind.Click, "Lock");
        data.Add(SoundKind.Click, "Switch");
        data.Add(SoundKind.DoorCreak, "GateOpen");
        data.Add(SoundKind.DoorSlam, "Gate");
        data.Add(SoundKind.Slap, "Belt");
        data.Add(SoundKind.Impact, "Crash");
        data.Add(SoundKind.Water, "Kettle");
        data.Add(SoundKind.Breath, "Dyspnea");
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void EveryKindIsHeardAndLoopsJoinWithoutAClick(SoundKind kind, string name)
    {
        // The kind is passed in, so the name does not have to lead to it.
        var clip = ClipSynthesizer.Create(name, kind);
        var s = clip.Samples;
        float peak = 0f, largestStep = 0f;
        double energy = 0;
        for (int i = 0; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            energy += s[i] * (double)s[i];
            if (i > 0) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }
        Assert.InRange(peak, 0.2f, 1f);
        // The peak alone would accept one loud spike in a silent clip; the RMS level does not.
        Assert.True(Math.Sqrt(energy / s.Length) > 0.002, $"{kind} {name} is nearly silent");
        // A loop runs from its last sample straight to its first, so that step may be no larger
        // than the largest one inside the clip. A clip played once has to end close to zero
        // instead.
        if (ClipSynthesizer.IsLoop(kind))
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep + 1e-4f, $"{kind} {name} jumps at its loop point");
        else
            Assert.True(MathF.Abs(s[^1]) < 0.05f, $"{kind} {name} ends on a click");
    }

    [Fact]
    public void BadLengthsAndKindsAreReportedAndTheRestStillWorks()
    {
        using var log = new LogCapture();
        var clip = ClipSynthesizer.Create("footstep:Grass@-3");
        // A negative length is reported and the footstep keeps its usual 0.3 s.
        Assert.Equal(0.3f, clip.Length, 1e-3f);
        var other = ClipSynthesizer.Create("squeaky:DoorCreak");
        Assert.Equal(SoundKind.DoorCreak, SoundRequest.Parse("squeaky:DoorCreak").Kind);
        Assert.True(other.Length > 0.5f);
        // One for the bad length and two for the unknown kind, which is read once by Create and
        // once by Parse.
        Assert.Equal(3, log.Warnings.Count);
    }

    [Theory]
    [InlineData(108f, 0.94f)]   // a man
    [InlineData(215f, 1.16f)]   // a woman
    [InlineData(290f, 1.27f)]   // a boy
    public void AVoiceLineSpeaksAtItsProfilesPitchAndLastsAsLongAsItsSubtitle(float pitch, float formants)
    {
        var clip = ClipSynthesizer.CreateVoice("211Dad", new VoiceProfile(pitch, formants));
        Assert.Equal(2.6f, clip.Length, 1e-3f);
        float heard = Signals.MedianPitch(clip.Samples.ToArray(), clip.SampleRate);
        // The median may stray 20 percent either way, for the 108 Hz voice from 86.4 to 129.6 Hz.
        Assert.InRange(heard, pitch * 0.8f, pitch * 1.2f);
    }

    [Fact]
    public void OneKeyInTwoVoicesSoundsDifferentAndALevelDataVoiceIsBroughtIntoRange()
    {
        var man = ClipSynthesizer.CreateVoice("79Player", new VoiceProfile(110f));
        var boy = ClipSynthesizer.CreateVoice("79Player", new VoiceProfile(290f, 1.27f));
        Assert.False(man.Samples.SequenceEqual(boy.Samples));
        // Each value is outside its range and lands on the nearest limit.
        Assert.Equal(new VoiceProfile(VoiceProfile.HighestPitch, 1.6f, 0.5f, 0f), new VoiceProfile(9000f, 7f, 0.01f, -1f).Clamped());
        // NaN compares false with both limits, so it has no nearest one and becomes 150 instead.
        Assert.Equal(150f, new VoiceProfile(float.NaN).Clamped().Pitch);
    }
}
