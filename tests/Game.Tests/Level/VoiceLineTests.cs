/*
 * Checks that the house's spoken lines, their subtitle rows and the names and numbers the
 * characters use all agree. The data tests walk the loaded level's speakers, the shipped phrase
 * tables and the two hand-kept lists below, and collect what is absent so that one failure names
 * every gap. The play test drives real calls in the level and watches the speakers' audio sources
 * and the subtitle text. Each test that needs the level loads it for itself and disposes of it,
 * because the manager is reached through a static instance. The last class covers scenes that have
 * no such instance.
 */
using AI.Phrases;
using AI.Player;
using Engine;
using Engine.Animation;
using Game.Core;
using Game.Tests.Core;
using Game.Tests.LevelScripting;

namespace Game.Tests.Level;

using GameManager = Game.Core.GameManager;

/// <summary>The house's voice lines: every line it can play has its subtitle row, and the level's calls reach the manager.</summary>
public class VoiceLineTests
{
    /// <summary>
    /// Rows by their first column, with the columns split on the bar character. Grouping before
    /// ToDictionary matters: a repeated key would make ToDictionary throw, while here the first row
    /// with that key wins.
    /// </summary>
    static Dictionary<string, string[]> TableRows() =>
        Content.ReadText("resources/Localization/Localization.txt").Split('\n').Select(r => r.Split('|'))
            .GroupBy(r => r[0]).ToDictionary(g => g.Key, g => g.First());

    /// <summary>The lines the characters' code plays by number.</summary>
    static readonly (string Speaker, int[] Numbers)[] NumberedLines =
    {
        ("Mom", new[] { 255, 256, 325, 377, 378, 414 }),
        ("Friend", new[] { 7 }),
        ("Player", new[] { 34, 79 }),
        ("Dad", new[] { 166, 170, 171, 172, 173 }.Concat(Enumerable.Range(176, 22)).Concat(new[] { 204, 208, 211, 297, 298 }).ToArray()),
        ("Andrew", new[] { 89, 112 }),
        ("TimelineCamera", new[] { 0 }),
        ("Frank", new[] { 16, 17, 19, 22, 23, 25 }),
        ("Alan", new[] { 0, 6, 8 }),
    };

    /// <summary>The phrase names the characters' code asks their phrase groups for.</summary>
    internal static readonly (string Speaker, string[] Names)[] PhraseNames =
    {
        ("Mom", new[] {
            "Reaction to little noise start", "Reaction to little noise end", "ShutUp", "Reaction to big noise", "Reaction to big noise from bathroom",
            "Reaction to big noise from yard", "Reaction to big noise from left yard", "Check part act 1", "Check part act 2",
            "Check part act 2 for Mainroom", "Check part act 3", "Need check other rooms", "Need check yard", "Need check house",
            "Phrases for closets", "Reaction to study", "Scolds before chase", "First player detection", "Nearby player detection",
            "Second player detection", "Reaction to player appearance", "Cheater", "Reaction force detect", "Force detected player",
            "Reaction to losing a player", "Seeking Player", "Notified dad about missing player", "Reaction to missing player",
            "Reaction to missing player call dad", "Answer for call", "Reaction to window start", "Reaction to window end",
            "I should check my son", "Reaction to smoke", "Need water flowers", "Fake check door open start", "Fake check door open end",
            "Fake check locker start", "Fake check end", "Fake check door closed start", "Fake check door closed end",
            "Reaction to bell noise 1", "Reaction to bell noise 2", "Reaction to bell noise 3", "Check Bell First", "Check Bell Second",
            "Check Bell Third", "Check Bell Never", "GateWatch call dad for help", "Catch", "Slap", "Swears out loud", "Scolds the player",
            "Start punish mop", "Start punish toilet", "Washer punish toilet", "Interim punish broom", "Interim punish mop",
            "Wait punish toilet", "Ershik punish toilet", "Angry punish toilet", "End punish broom", "End punish toilet",
            "Knocking act 1", "Knocking act 2", "Reaction after help", "Reaction to an open gate", "Ending Door", "Scream" }),
        ("Dad", new[] {
            "Reaction to little noise start", "Reaction to little noise end", "Reaction to big noise", "Reaction to big noise from bedroom",
            "Reaction to big noise from yard", "Check part act 1", "Check part act 2", "Check part act 2 for Mainroom", "Check part act 3",
            "Phrases for closets", "Reaction to study", "First player detection", "Second player detection", "Almost caught up", "Cheater",
            "Force detected player", "Reaction to losing a player", "Seeking Player", "Notified dad about missing player",
            "Reaction to missing player", "Reaction to missing player call mom", "Reaction to window start", "Reaction to window end",
            "Need check phone", "Reaction to phone", "Reaction to football", "Need go toilet", "Peesing", "I should check my son",
            "Reaction to an open gate", "Reaction to mom's help", "What's going on here", "Catch", "Swears out loud", "Scolds the player",
            "Punish Running Wait", "Punish Running Missing", "Scolds while running punishment", "Punish Running Chase",
            "Reaction on Locked", "Ending Door", "Ending Roof Start" }),
        ("Player", new[] {
            "Reaction to big noise", "Need to hide urgently", "I hate running", "First reaction to punishment", "Need to go back",
            "I hope I haven't forgotten anything", "Reaction to failed check", "Mooom!" }),
        ("Andrew", new[] { "Main menu phrases start", "Main menu phrases waiting no Topsy Day", "Main menu phrases waiting no Topsy Night" }),
        ("Vika", new[] { "Scream", "Dead" }),
        ("Igor", new[] { "Scream", "Dead" }),
    };

    /// <summary>The phrase tables a character template can use: the shipped ones, by speaker.</summary>
    static Dictionary<string, PhraseTable> Tables() => Directory.GetFiles(Path.Combine(Content.Root, "assets/Characters/Phrases"), "*.json")
        .Select(f => Path.GetFileNameWithoutExtension(f))
        .ToDictionary(n => n, n => (PhraseTable)Assets.Load(typeof(PhraseTable), "Characters/Phrases/" + n, out _));

    /// <summary>
    /// Goes from the manager outwards: its own lines need subtitles, then the tables, the placed
    /// phrase groups and the evidence tables may only name lines that the manager has.
    /// </summary>
    [Fact]
    public void EveryLineTheHouseCanPlayHasItsSubtitleRowInBothLanguages()
    {
        using var load = new SceneLoad("Level_A");
        // Checked before anything else, so a level that failed while loading is reported by its
        // own errors and not by a list of absent lines.
        Assert.Empty(load.Errors);
        var manager = PhraseManager.instance;
        var rows = TableRows();
        var missing = new List<string>();
        int lines = 0;
        foreach (var speaker in manager.characterArray)
            for (int n = 0; n < speaker.characterPhrases.Length; n++)
            {
                // Numbers may have gaps: an index without a line is skipped and needs no subtitle.
                if (!manager.HasPhrase(speaker.characterName, n)) continue;
                lines++;
                var key = PhraseManager.SubtitleKey(speaker.characterName, n);
                // A good row has exactly three columns, the key and one text per language, and
                // neither text may be blank. A bar character inside a text would split it into a
                // fourth column, so that row is reported as missing too.
                if (!rows.TryGetValue(key, out var row) || row.Length != 3 || row.Skip(1).Any(string.IsNullOrWhiteSpace)) missing.Add(key);
            }
        Assert.True(missing.Count == 0, "no subtitle row for " + string.Join(", ", missing));
        // Guards against an empty pass: if HasPhrase said no to every number, the loop would find
        // nothing missing and the check above would succeed.
        Assert.True(lines > 250, $"only {lines} lines");

        // Every phrase table is a speaker of the house, so a character only has to place its phrase group.
        var speakers = manager.characterArray.Select(s => s.characterName).ToHashSet();
        // Compares the table's file name with the speaker's characterName, so renaming either one
        // alone fails here.
        Assert.All(Tables().Keys, name => Assert.Contains(name, speakers));
        // Every variant of every phrase group in the house, and of every table, is a line of its speaker.
        var groups = SceneObject.FindAll<PhraseGroup>(includeInactive: true);
        // Without a placed group the loop below would still pass on the tables alone, leaving the
        // house itself unchecked.
        Assert.NotEmpty(groups);
        // Tables and placed groups are brought to the same shape, a speaker name with its phrases,
        // so one loop serves both. A group placed in the house can hold other variants than its
        // speaker's table, which is why both are walked.
        foreach (var (name, table) in Tables().Select(t => (t.Key, t.Value.PhrasesGroup)).Concat(groups.Select(g => (g.nameGroup, g.PhrasesGroup))))
            foreach (var variant in table.SelectMany(p => p.numPhrases))
                Assert.True(manager.HasPhrase(name, variant.numPhrase), $"'{name}' has no line {variant.numPhrase}");
        // So is every evidence line of the parents' evidence tables.
        foreach (var evidence in SceneObject.FindAll<Game.Npc.InteractableForCheck>(includeInactive: true))
            foreach (var variant in evidence.interactablePlace.SelectMany(p => p.interactables).SelectMany(i => i.arrayPhrases))
                Assert.True(manager.HasPhrase(evidence.isMom ? "Mom" : "Dad", variant.numPhrase), $"no evidence line {variant.numPhrase}");
    }

    /// <summary>
    /// The two lists above are kept by hand, so a line or phrase name newly used by a character's
    /// code is covered only once it is added there.
    /// </summary>
    [Fact]
    public void TheHouseHasEveryNumberedLineAndPhraseNameTheCharactersAskFor()
    {
        using var load = new SceneLoad("Level_A");
        var manager = PhraseManager.instance;
        // Builds each absent line as number then speaker, such as 255Mom, the same form as the
        // subtitle keys. Dad's range of 22 numbers from 176 runs up to and including 197.
        var absent = NumberedLines.SelectMany(s => s.Numbers.Where(n => !manager.HasPhrase(s.Speaker, n)).Select(n => n + s.Speaker)).ToList();
        Assert.True(absent.Count == 0, "missing lines " + string.Join(", ", absent));
        var tables = Tables();
        // A name counts only if it matches exactly, case and punctuation included, and has at
        // least one variant; a phrase with an empty list would leave nothing to play. A speaker
        // without a table makes the indexer throw instead of being listed.
        var names = PhraseNames.SelectMany(s => s.Names.Where(n => !tables[s.Speaker].PhrasesGroup.Any(p => p.name == n && p.numPhrases.Length > 0))
            .Select(n => $"{s.Speaker}: {n}")).ToList();
        Assert.True(names.Count == 0, "missing phrase names " + string.Join(", ", names));
    }

    /// <summary>
    /// Works on the phrase table assets alone, so no scene is loaded. The ordinal comparison of
    /// names in the inner loop visits each pair once and never compares a voice with itself.
    /// </summary>
    [Fact]
    public void EachSpeakerHasAVoiceOfItsOwn()
    {
        var voices = Tables().Values.Select(t => (t.AssetName, t.Voice)).ToList();
        // Pitch or throat set every two speakers apart, except the boy and his own sleepy voice of the wake-up line.
        foreach (var a in voices)
            foreach (var b in voices.Where(v => string.CompareOrdinal(v.AssetName, a.AssetName) > 0))
            {
                // Both names have to match for the pair to be skipped, so the boy and his sleepy
                // voice are each still compared with everyone else.
                if (new[] { a.AssetName, b.AssetName }.All(n => n.EndsWith("Player") || n.EndsWith("TimelineCamera"))) continue;
                // One clear difference in pitch, formants or pace is enough. Pitch is compared as
                // a ratio through the logarithm, so the order of the two doesn't matter: 1.00
                // against 1.06 gives about 0.058 and passes, 1.00 against 1.05 gives about 0.049
                // and does not.
                bool apart = MathF.Abs(MathF.Log(a.Voice.Pitch / b.Voice.Pitch)) > 0.05f || MathF.Abs(a.Voice.Formants - b.Voice.Formants) > 0.05f
                    || MathF.Abs(a.Voice.Pace - b.Voice.Pace) > 0.05f;
                Assert.True(apart, $"{a.AssetName} and {b.AssetName} sound alike");
            }
    }

    [Fact]
    public void TheGreetingTheWakeUpLineAndTheBoysReactionReachThePhraseManager()
    {
        using var load = new SceneLoad("Level_A");
        var manager = PhraseManager.instance;
        // Asks the speaker's own audio source, so the test sees that sound was started and not
        // merely that a call was made. First throws if the manager has no speaker of that name.
        bool Playing(string speaker) => manager.characterArray.First(s => s.characterName == speaker).characterSource.IsPlaying;

        SceneObject.FindFirst<GameManager>().SayHello();
        Assert.True(Playing("Andrew"));
        Assert.True(manager.subtitles.SceneObject.ActiveSelf);
        Assert.Equal(Localization.Translate("89Andrew"), manager.subtitles.Text);

        SceneObject.Find("WakeUp").GetComponent<TimelinePlayer>().Play();
        // Brackets the moment the timeline speaks: still silent after 1.9 seconds, playing by 2.1.
        // Moving the line on the timeline by more than that margin fails one side or the other.
        load.Host.StepSeconds(1.9f);
        Assert.False(Playing("TimelineCamera"));
        load.Host.StepSeconds(0.2f);
        Assert.True(Playing("TimelineCamera"));

        PlayerState.Instance.ReactionToBackrooms();
        Assert.True(Playing("Player"));
        // The text must have changed from the greeting's, so this also shows that a later line
        // takes over the subtitles.
        Assert.Equal(Localization.Translate("79Player"), manager.subtitles.Text);
        Assert.Empty(load.Errors);
    }
}

/// <summary>The characters' singletons never make one on the spot: a scene without one gets one error line and null.</summary>
public class SceneSingletonTests
{
    [Fact]
    public void ASceneWithoutTheSingletonGetsOneErrorLineAndNull()
    {
        // Opened before the scene so that it also hears errors logged while the scene loads; using
        // declarations are disposed in reverse order, so it closes last.
        using var log = new LogCapture();
        using var scene = new ScriptingScene("""{ "objects": [ { "name": "Empty" } ] }""");
        scene.Step();
        // Asks three times because the error must be logged once per missing singleton, not once
        // per access.
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(PhraseManager.instance);
            Assert.Null(PlayerState.Instance);
        }
        // The order is that of the first accesses in the loop, and the equality also rules out any
        // other error from the empty scene.
        Assert.Equal(new[]
        {
            "[PhraseManager.instance] The scene has no PhraseManager; no line can play.",
            "[PlayerState.Instance] The scene has no PlayerState; the boy's state is unknown.",
        }, log.Errors);
        // Searches inactive objects as well, to prove that asking for the instance didn't create a
        // hidden one.
        Assert.Null(SceneObject.FindFirst<PhraseManager>(includeInactive: true));

        // The next scene that has one finds it.
        using var next = new ScriptingScene("""{ "objects": [ { "template": "UI/Subtitles" } ] }""");
        // The earlier null answers must not stick: once a scene with a manager runs, the same
        // property has to find it.
        next.Step();
        Assert.NotNull(PhraseManager.instance);
        // Still the two lines from the empty scene, so finding the manager logged nothing new.
        Assert.Equal(2, log.Errors.Count());
    }
}
