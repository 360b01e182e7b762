/*
 * Exercises the voice-line code in scenes built from JSON: the cases ask the phrase manager or
 * Dad's phrase group to play something, advance the scene's clock by hand, then read back the
 * audio source, the subtitle label and the log. The group draws a variant of a named phrase and
 * notes its number, while the manager finds the recording for a speaker and number and holds the
 * label. Waits land just before and just after an expected moment, so they lean on the 0.02 s
 * frame. Preferences, localization and PhraseManager.instance are static, which is why the order
 * of set-up and clean-up matters.
 */
using AI.Phrases;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Tests.Core;
using Game.Tests.LevelScripting;

namespace Game.Tests.Npc;

/// <summary>Voice lines and subtitles: the manager's plays, mute, stops and subtitle timing, and a phrase group's draws.</summary>
public class PhraseTests : IDisposable
{
    // The subtitles template (manager, label, translator) with the shipped speakers, and a phrase group of Dad's
    // whose table the cases fill in.
    const string Scene = """
    { "objects": [
      { "template": "UI/Subtitles" },
      { "name": "Dad", "components": [ { "type": "PhraseGroup", "nameGroup": "Dad" } ] }
    ] }
    """;

    /// <summary>
    /// Field initializers run before the constructor body, so the log is already capturing while
    /// the scene loads.
    /// </summary>
    readonly LogCapture log = new();
    readonly ScriptingScene scene;

    /// <summary>
    /// xUnit builds a new instance for each case, so this runs afresh every time. The language is
    /// settled before the scene exists, so that objects starting up find it in place, and the fixed
    /// seed makes the draws repeat from run to run. Clearing the log comes last: it drops whatever
    /// loading wrote, and the cases can then count their own lines.
    /// </summary>
    public PhraseTests()
    {
        Preferences.SetInt("CurrentLanguage", 1);
        Localization.Reset();
        GameRandom.Seed(7);
        scene = new ScriptingScene(Scene, frameTime: 0.02f);
        scene.Step(2);
        log.Clear();
    }

    public void Dispose()
    {
        log.Dispose();
        // Preferences are static and would carry over into later tests. The keys go before the
        // localization reset, so that nothing read afterwards picks up this case's language.
        foreach (var key in new[] { "CurrentLanguage", "firstStartGame", "Language" }) Preferences.DeleteKey(key);
        Localization.Reset();
        scene.Dispose();
    }

    /// <summary>
    /// Looked up again on each use rather than stored, so these helpers follow the scene of the
    /// running case.
    /// </summary>
    static PhraseManager Manager => PhraseManager.instance;
    static TextGraphic Label => Manager.subtitles;
    static bool Shown => Label.SceneObject.ActiveSelf;
    static PhraseGroup Group => ScriptingScene.Get<PhraseGroup>("Dad");
    /// <summary>
    /// First throws when no speaker has that name, so a misspelt name fails the case instead of
    /// reading as silence.
    /// </summary>
    static Engine.Audio.AudioSource Source(string speaker) => Manager.characterArray.First(s => s.characterName == speaker).characterSource;

    static PhraseNumData Variant(int number, string key = "", bool ignoreMute = false) =>
        new() { numPhrase = number, key = key, ignoreMute = ignoreMute };

    /// <summary>
    /// Replaces Dad's whole table, so a phrase name that isn't passed here is unknown to the group
    /// afterwards.
    /// </summary>
    static void Table(params (string Name, PhraseNumData[] Variants)[] phrases) =>
        Group.PhrasesGroup = phrases.Select(p => new PhraseData { name = p.Name, numPhrases = p.Variants }).ToArray();

    /// <summary>
    /// The expected times follow from the key, which is the number joined to the speaker.
    /// "79Player" has 8 characters: 2 + 8 × 0.1 = 2.8 s. "0TimelineCamera" has 15: 2 + 1.5 = 3.5 s.
    /// </summary>
    [Theory]
    [InlineData("Player", 79, "79Player", 2.8f)]
    [InlineData("Dad", 211, "211Dad", 2.6f)]
    [InlineData("Mom", 414, "414Mom", 2.6f)]
    [InlineData("TimelineCamera", 0, "0TimelineCamera", 3.5f)]
    public void ASubtitledLineShowsItsTranslatedKeyForTwoSecondsAndATenthPerKeyCharacter(string speaker, int number, string key, float seconds)
    {
        Manager.PlayPhraseWithSubtitle(speaker, number);
        Assert.True(Source(speaker).IsPlaying);
        Assert.True(Shown);
        Assert.Equal(Localization.Translate(key), Label.Text);
        // Guards the line above, which would also hold if the translator merely handed back the
        // key for a missing entry.
        Assert.NotEqual(key, Label.Text);
        Assert.Equal(seconds, PhraseManager.SubtitleSeconds(key), 3);
        // Stops three frames short of the end; the 0.1 s step below then lands 0.04 s past it, so
        // the hiding is pinned to a window of five frames.
        scene.Seconds(seconds - 0.06f);
        Assert.True(Shown);
        scene.Seconds(0.1f);
        Assert.False(Shown);
    }

    [Fact]
    public void ANewSubtitleReplacesTheRunningOneAndKeepsItsOwnTime()
    {
        // Dad's subtitle would end at 2.6 s. Player's starts at 2.0 s and lasts 2.8 s, so it must
        // survive the check at 3.0 s and be gone at 4.85 s. If the first timer were left running,
        // it would hide the second text early.
        Manager.PlayPhraseWithSubtitle("Dad", 211);
        scene.Seconds(2f);
        Manager.PlayPhraseWithSubtitle("Player", 79);
        Assert.Equal(Localization.Translate("79Player"), Label.Text);
        scene.Seconds(1f);                 // the first one's 2.6 s are over
        Assert.True(Shown);
        scene.Seconds(1.85f);
        Assert.False(Shown);
    }

    [Fact]
    public void AMutedSpeakerPlaysNothingUntilUnmutedButAVariantThatIgnoresMuteDoes()
    {
        // Both phrases belong to the same muted speaker and differ in ignoreMute, so the flag
        // alone accounts for the different outcome.
        Table(("Plain", new[] { Variant(340) }), ("Loud", new[] { Variant(341, ignoreMute: true) }));
        Manager.MuteCharacter("Dad", true);
        Group.PlayPhraseName("Plain");
        Assert.False(Source("Dad").IsPlaying);
        Assert.False(Shown);
        // Still noted: callers wait for the line's length.
        Assert.Equal(340, Group.lastPlayedPhraseNumber);
        Assert.Equal(Manager.GetAudioClipForPhrase("Dad", 340).Length, Group.phraseTime, 3);

        Group.PlayPhraseName("Loud");
        Assert.True(Source("Dad").IsPlaying);
        Assert.Equal(Localization.Translate("341Dad"), Label.Text);
        float clip = Manager.GetAudioClipForPhrase("Dad", 341).Length;
        // Through the group, the subtitle lasts as long as the clip plus 0.1 s per key character,
        // here 6 × 0.1 = 0.6 s, instead of the two-second base used when the manager is called
        // directly.
        scene.Seconds(clip + 0.1f * "341Dad".Length - 0.06f);
        Assert.True(Shown);
        scene.Seconds(0.1f);
        Assert.False(Shown);

        Manager.MuteCharacter("Dad", false);
        Group.PlayPhraseName("Plain");
        // The clip of "Loud" ran out 0.64 s earlier on the scene's clock, so a playing source here
        // comes from the new line.
        Assert.True(Source("Dad").IsPlaying);
    }

    [Fact]
    public void StopDelayStopsEveryLineAndTheSubtitleAfterItsDelayEvenALineStartedMeanwhile()
    {
        Manager.PlayPhraseWithSubtitle("Dad", 211);
        // The stop is due at 0.5 s. The checks fall at 0.44 s and 0.54 s, with Player's line
        // starting in between at 0.3 s; it is cut after about 0.2 s because the stop covers
        // whoever is speaking when it fires.
        Manager.StopDelay(0.5f);
        scene.Seconds(0.3f);
        Manager.PlayPhraseWithSubtitle("Player", 79);
        scene.Seconds(0.14f);
        // Sources are separate per speaker: Player's line takes over the label but doesn't silence
        // Dad.
        Assert.True(Source("Dad").IsPlaying && Source("Player").IsPlaying && Shown);
        scene.Seconds(0.1f);
        Assert.False(Source("Dad").IsPlaying || Source("Player").IsPlaying || Shown);
        // The handle has to be cleared along with the label, so that it doesn't point at a
        // subtitle that is over.
        Assert.Null(Manager.subtitleCoroutine);
    }

    [Fact]
    public void StoppingASpeakerHidesTheSubtitleAndResumeLeavesAStoppedSourceStopped()
    {
        Manager.PlayPhraseWithSubtitle("Dad", 211);
        // Played without a subtitle, so the label still belongs to Dad and stopping him must hide
        // it although Player goes on speaking.
        Manager.PlayPhrase("Player", 79);
        scene.Seconds(0.3f);
        Manager.StopPhraseByCharacterName("Dad");
        Assert.False(Source("Dad").IsPlaying);
        Assert.False(Shown);
        Manager.PausePhraseAndSubtitle();
        Assert.False(Source("Player").IsPlaying);
        // Resuming picks up Player, who was paused, but must not restart Dad, who was stopped
        // before the pause.
        Manager.ResumePhraseAndSubtitle();
        Assert.True(Source("Player").IsPlaying);
        Assert.False(Source("Dad").IsPlaying);
    }

    [Fact]
    public void OneVariantRepeatsAndTwoNumbersNeverPlayTwiceInARow()
    {
        // A single variant leaves no alternative, so repeating it is allowed. With two numbers,
        // barring the last one forces strict alternation: 340, 341, 340 and so on.
        Table(("One", new[] { Variant(340, "a") }), ("Two", new[] { Variant(340, "a"), Variant(341, "b") }));
        Group.PlayPhraseName("One");
        Group.PlayPhraseName("One");
        Assert.Equal(340, Group.lastPlayedPhraseNumber);
        var played = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            Group.PlayPhraseWithoutSubtitles("Two");
            played.Add(Group.lastPlayedPhraseNumber);
        }
        // Zipping the list with itself shifted by one pairs each draw with the next, 39 pairs from
        // 40 draws.
        Assert.DoesNotContain(played.Zip(played.Skip(1)), p => p.First == p.Second);
        Assert.Equal(new[] { 340, 341 }, played.Distinct().Order());
    }

    [Fact]
    public void VariantsSharingOneNumberEndTheirDrawAndPlayTheRepeat()
    {
        // All three keys differ but the number is the same, so no redraw can ever give a number
        // other than the last. The draw must give up and accept the repeat, or the second call
        // would not return.
        Table(("Same", new[] { Variant(340, "a"), Variant(340, "b"), Variant(340, "c") }));
        Group.PlayPhraseName("Same");
        // Silences the first line, so that the check below can only be met by the second call.
        Source("Dad").Stop();
        Group.PlayPhraseName("Same");
        Assert.True(Source("Dad").IsPlaying);
        Assert.Equal(340, Group.lastPlayedPhraseNumber);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void DifferentKeyPlaysBarTheTwoMostRecentKeys()
    {
        // With three keys and two barred, exactly one is open: after A then B only C may play,
        // then A again.
        Table(("Keys", new[] { Variant(340, "A"), Variant(341, "B"), Variant(342, "C") }));
        var keys = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            // Cleared on each round, so a warning found below belongs to this attempt and Single
            // can hold.
            log.Clear();
            Group.PlayDifrentKeyPhraseName("Keys");
            if (log.Warnings.Any())
            {
                // Three draws can all hit barred keys: nothing plays and the window stays.
                Assert.Equal("Все фразы с уникальными ключами уже были воспроизведены.", log.Warnings.Single());
                continue;
            }
            keys.Add(Group.currentKey);
        }
        for (int i = 2; i < keys.Count; i++) Assert.DoesNotContain(keys[i], new[] { keys[i - 1], keys[i - 2] });
        // Keeps the loop above from passing on an almost empty list if nearly every round gave up.
        Assert.True(keys.Count >= 10);
        // Both collections stay at the two-key window however many lines have played.
        Assert.Equal(2, Group.usedKeys.Count);
        Assert.Equal(2, Group.playedKeys.Count);
    }

    /// <summary>
    /// A missing or empty phrase is a warning, while a variant whose number has no recording is an
    /// error. The last row skips the group, so the line carries the manager's tag and names no
    /// phrase.
    /// </summary>
    [Theory]
    [InlineData("Missing", "warning", "Фраза с именем Missing не найдена или нет фраз для воспроизведения.")]
    [InlineData("Empty", "warning", "Фраза с именем Empty не найдена или нет фраз для воспроизведения.")]
    [InlineData("Out of range", "error", "[PhraseGroup.PlayPhraseName] 'Dad' has no phrase 9999 for 'Out of range'; nothing plays.")]
    [InlineData("Hole", "error", "[PhraseGroup.PlayPhraseName] 'Dad' has no phrase 1 for 'Hole'; nothing plays.")]
    [InlineData("Negative", "error", "[PhraseGroup.PlayPhraseName] 'Dad' has no phrase -3 for 'Negative'; nothing plays.")]
    [InlineData("manager: 9999", "error", "[PhraseManager.PlayPhraseWithSubtitle] 'Dad' has no phrase 9999; nothing plays.")]
    public void ABadPhraseIsOneLineAndNothingPlays(string phrase, string level, string line)
    {
        Table(("Empty", Array.Empty<PhraseNumData>()), ("Out of range", new[] { Variant(9999) }),
            ("Hole", new[] { Variant(1) }), ("Negative", new[] { Variant(-3) }));
        if (phrase.StartsWith("manager")) Manager.PlayPhraseWithSubtitle("Dad", 9999);
        else Group.PlayPhraseName(phrase);
        Assert.False(Source("Dad").IsPlaying);
        Assert.False(Shown);
        // Assert.Single returns the one element, so this checks both the count and the exact text.
        Assert.Equal(line, Assert.Single(level == "error" ? log.Errors : log.Warnings));
        // The starting value survives: a number without a recording is not noted, unlike a muted
        // line, whose number is.
        Assert.Equal(-1, Group.lastPlayedPhraseNumber);
    }

    [Fact]
    public void AVoiceSlotOutsideThePhraseIsAnErrorLine()
    {
        // A language past the two interface languages keeps the level's voice slot.
        Manager.scriptLocalizationUtils = Manager.SceneObject.AddComponent<LocalizationUtils>();
        // Gives the new component a frame to start up before its languageId is set by hand.
        scene.Step();
        Manager.scriptLocalizationUtils.languageId = 2;
        Manager.CurrentLanguage = 3;
        Manager.PlayPhraseWithSubtitle("Dad", 211);
        Assert.False(Source("Dad").IsPlaying);
        Assert.Equal("[PhraseManager.PlayPhraseWithSubtitle] Phrase 211 of 'Dad' has no recording in voice slot 3; nothing plays.", Assert.Single(log.Errors));
        // The slot is worked out again on each play: languageId 1 turns the 3 left above into slot
        // 0, which has a recording.
        Manager.scriptLocalizationUtils.languageId = 1;
        Manager.PlayPhraseWithSubtitle("Dad", 211);
        Assert.Equal(0, Manager.CurrentLanguage);
        Assert.True(Source("Dad").IsPlaying);
    }

    [Fact]
    public void ATablesNumbersOutsideTheRangeAreLeftOutWithAnErrorLineEach()
    {
        // Numbers come from two places, lines and the variants of PhrasesGroup, so 5 and 2 are
        // kept. The array is indexed by phrase number and reaches the highest valid one, hence
        // length 5 + 1 = 6 with gaps left null. The values -1 and MaxPhraseNumber + 1 give one
        // error each and do not stretch the array.
        var table = new PhraseTable { lines = new[] { -1, 5, PhraseManager.MaxPhraseNumber + 1 }, PhrasesGroup = new[] { new PhraseData { name = "A", numPhrases = new[] { Variant(2) } } } };
        var recordings = PhraseManager.Recordings("Dad", table);
        Assert.Equal(6, recordings.Length);
        Assert.Equal(new[] { 2, 5 }, Enumerable.Range(0, 6).Where(n => recordings[n] != null));
        Assert.Equal(2, log.Errors.Count());
    }

    /// <summary>
    /// In contrast to a known speaker with a bad number, an unknown name logs no error and yields a
    /// null clip.
    /// </summary>
    [Fact]
    public void AnUnknownSpeakerPlaysNothingAndSaysNothing()
    {
        Manager.PlayPhraseWithSubtitle("Nobody", 1);
        Assert.Null(Manager.GetAudioClipForPhrase("Nobody", 1));
        Assert.False(Shown);
        Assert.Empty(log.Errors);
    }
}

/// <summary>The characters' fixture room: Mom and Dad speak from their heads with their subtitles.</summary>
public class FixtureVoiceTests
{
    /// <summary>
    /// Runs the real scene in a headless host. Each group speaks by itself at its own time, so the
    /// case reads which number was drawn and derives the expected clip and subtitle from that.
    /// </summary>
    [Fact]
    public void EachRigSaysALineFromItsHeadWithItsSubtitle()
    {
        using var log = new LogCapture();
        Preferences.SetInt("CurrentLanguage", 0);
        try
        {
            var host = new Engine.Hosting.HeadlessHost(0.02f);
            Assert.True(host.LoadSceneFromText(Content.ReadText("scenes/Fixtures_Characters.scene.json"), "Fixtures_Characters"));
            host.Step(5);
            var manager = PhraseManager.instance;
            foreach (var (speaker, at) in new[] { ("Mom", 1f), ("Dad", 5f) })
            {
                // Steps up to an absolute game time, 1.05 s for Mom and 5.05 s for Dad, by
                // subtracting what has already run.
                host.StepSeconds(at - Time.GameTime + 0.05f);
                var group = SceneObject.Find(speaker).GetComponent<PhraseGroup>();
                var mouth = SceneObject.Find(speaker + "/Rig/Hips/Spine/Chest/Neck/Head/Voice").GetComponent<Engine.Audio.AudioSource>();
                Assert.True(mouth.IsPlaying, speaker + " should speak");
                // Compares the clip object itself, tying the head's source to the number noted by
                // the group.
                Assert.Same(mouth.Clip, manager.GetAudioClipForPhrase(speaker, group.lastPlayedPhraseNumber));
                var key = PhraseManager.SubtitleKey(speaker, group.lastPlayedPhraseNumber);
                Assert.Equal(Localization.Translate(key), manager.subtitles.Text);
                // Keys such as "211Dad" hold no Cyrillic letters, so an untranslated key would
                // fail here.
                Assert.Matches("[а-яА-Я]", manager.subtitles.Text);
                Assert.True(manager.subtitles.SceneObject.ActiveSelf);
            }
            Assert.Empty(log.Errors);
        }
        finally { Preferences.DeleteKey("CurrentLanguage"); }
    }
}

/// <summary>
/// Needs a scene of its own, because the subtitles template used by the other cases brings a label
/// with it.
/// </summary>
public class PhraseManagerWithoutLabelTests
{
    [Fact]
    public void AManagerWithoutASubtitleLabelSaysSoOnceAndPlaysItsLines()
    {
        using var log = new LogCapture();
        var scene = new ScriptingScene("""
        { "objects": [ { "name": "Voices", "components": [ { "type": "PhraseManager", "characterArray": [
          { "characterName": "Mom", "lines": "Characters/Phrases/Mom" } ] } ] } ] }
        """, frameTime: 0.02f);
        scene.Step();
        for (int i = 0; i < 3; i++)
        {
            PhraseManager.instance.PlayPhraseWithSubtitle("Mom", 255);
            // The key "255Mom" gives 2 + 0.6 = 2.6 s, so each round is a complete subtitle and the
            // error must still appear once over all three.
            scene.Seconds(8f);   // past each subtitle's end
        }
        Assert.Single(log.Errors, e => e.Contains("no subtitle label"));
    }
}
