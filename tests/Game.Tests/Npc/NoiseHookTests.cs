using System.Globalization;
using Engine;
using Game.Npc;
using Game.Tests.Core;
using Game.Tests.GameManager;
using Game.Tests.LevelScripting;
using Vornhale.InteractionSystem;

namespace Game.Tests.Npc;

public class NoiseHookTests
{
    /// <summary>A kitchen door at the origin with one hook, and the two stand-in parents on the X axis in their places.</summary>
    static ScriptingScene Make(string hook, float momX, string momPlace, float dadX, string dadPlace, bool withDad = true)
    {
        // The journal is static and outlives a scene, so entries from an earlier test have to go
        // first.
        CallJournal.Clear();
        string dad = withDad
            ? $$""", { "name": "Dad", "position": [{{F(dadX)}}, 0, 0], "components": [ { "type": "StandInDad", "place": "{{dadPlace}}" } ] }"""
            : "";
        var scene = new ScriptingScene($$"""
        { "objects": [
          { "name": "Door", "components": [ { "type": "Interactable", "_namePlaceInteract": "Kitchen", "_nameSecondPlaceInteract": "Hall" }, {{hook}} ] },
          { "name": "Mom", "position": [{{F(momX)}}, 0, 0], "components": [ { "type": "StandInMom", "place": "{{momPlace}}" } ] }
          {{dad}}
        ] }
        """, frameTime: 0.02f);
        // One frame passes before the test touches the door.
        scene.Step();
        return scene;
    }

    static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    static Interactable Door => ScriptingScene.Get<Interactable>("Door");
    /// <summary>
    /// Keeps the little-noise and detection calls and drops other entries. They come in the order
    /// of the calls, not of these arguments: the clip test expects Dad before Mom. The cast
    /// requires Among to return an actual array.
    /// </summary>
    static string[] Told => (string[])CallJournal.Among("Mom.ForceLittleNoise", "Dad.ForceLittleNoise", "Mom.LittleNoise", "Dad.LittleNoise",
        "Mom.Detect", "Dad.Detect");

    /// <summary>
    /// The door's places are Kitchen and, second, Hall. For little noises the second does not
    /// count: in the first case Dad stands in the Hall 1 m away and hears nothing, while Mom hears
    /// it from 9 m in the Kitchen.
    /// </summary>
    public static IEnumerable<object[]> LittleNoiseCases()
    {
        // consider, who, distanceNoise, Mom at / in, Dad at / in → told
        yield return new object[] { "Place", "Both", 0f, 9f, "Kitchen", 1f, "Hall", new[] { "Mom" } };
        // A distance of 0 reaches nobody, not even parents standing 1 m away.
        yield return new object[] { "Distance", "Both", 0f, 1f, "Kitchen", 1f, "Kitchen", new string[0] };
        yield return new object[] { "Distance", "Both", 5f, 3f, "Hall", 8f, "Kitchen", new[] { "Mom" } };
        // "Both" as a rule wants place and distance together: each parent is 3 m away, but Dad
        // alone is in the Kitchen.
        yield return new object[] { "Both", "Both", 5f, 3f, "Hall", 3f, "Kitchen", new[] { "Dad" } };
        // Either condition will do: Mom counts by her place at 8 m, Dad by his 3 m from the Hall.
        yield return new object[] { "Either", "Both", 5f, 8f, "Kitchen", 3f, "Hall", new[] { "Mom", "Dad" } };
        // The distance is exclusive, so Dad at exactly 5 m is not told.
        yield return new object[] { "Either", "Both", 5f, 8f, "Hall", 5f, "Hall", new string[0] };
        yield return new object[] { "Either", "Dad", 5f, 1f, "Kitchen", 9f, "Hall", new string[0] };
        yield return new object[] { "Place", "Mom", 0f, 1f, "Hall", 1f, "Kitchen", new string[0] };
        // Dad meets the rule too, but the hook speaks for Mom alone.
        yield return new object[] { "Both", "Mom", 5f, 4.9f, "Kitchen", 1f, "Kitchen", new[] { "Mom" } };
    }

    [Theory]
    [MemberData(nameof(LittleNoiseCases))]
    public void ALittleNoiseTellsTheParentsItsRuleChooses(string consider, string who, float distance, float momX, string momPlace,
        float dadX, string dadPlace, string[] told)
    {
        using var room = Make($$"""{ "type": "MadeLittleNoisePlace", "consider": "{{consider}}", "madeNoiseFor": "{{who}}", "distanceNoise": {{F(distance)}}, "subscribeToOpeningStart": true }""",
            momX, momPlace, dadX, dadPlace);
        // The door starts closed, so the first Interact opens it and a second one closes it.
        Door.Interact();
        Assert.Equal(told.Select(p => p + ".ForceLittleNoise"), Told);
    }

    [Fact]
    public void AChangeACharacterMadeIsNoNoiseAndGivesNothingAway()
    {
        using var room = Make("""{ "type": "MadeLittleNoisePlace", "consider": "Place", "subscribeToOpeningStart": true, "subscribeToClosingStart": true }, { "type": "DadMadeLittleNoise", "subscribeToOpeningStart": true }, { "type": "DetectActiveInteractable", "isMom": true }""",
            0.5f, "Kitchen", 0.5f, "Kitchen");
        // An opening by a character changes the door's state without waking the hooks, which is
        // why the boy's Interact afterwards is a closing.
        Door.NpcForceOpen();
        Assert.Empty(Told);
        Door.Interact();   // the boy closes it: every hook speaks again
        // DadMadeLittleNoise subscribes to the opening alone, so its LittleNoise calls are absent
        // here. The detecting hook has no such setting in its JSON and reacts to the closing as
        // well.
        Assert.Equal(new[] { "Mom.ForceLittleNoise", "Dad.ForceLittleNoise", "Mom.Detect" }, Told);
    }

    [Fact]
    public void ASecondReportFollowsAfterTheDelayWithTheConditionsOfThatMoment()
    {
        using var scene = Make("""{ "type": "MadeLittleNoisePlace", "consider": "Place", "delayDoubleNoise": 1.5, "subscribeToOpeningStart": true, "subscribeToClosingStart": true }""",
            1f, "Kitchen", 1f, "Kitchen");
        Door.Interact();
        Assert.Equal(new[] { "Mom.ForceLittleNoise", "Dad.ForceLittleNoise" }, Told);
        scene.Seconds(1f);
        // Mom leaves 1 s in, before the second report is due at 1.5 s. The place is judged again
        // at that moment, so Dad alone hears it.
        ScriptingScene.Get<StandInMom>("Mom").place = "Hall";
        scene.Seconds(0.6f);
        Assert.Equal(new[] { "Mom.ForceLittleNoise", "Dad.ForceLittleNoise", "Dad.ForceLittleNoise" }, Told);
        scene.Seconds(3f);
        Assert.Equal(3, Told.Length);   // nothing more: the second report schedules none
    }

    [Fact]
    public void AnotherOpeningBeforeTheDelayedReportSchedulesOneMore()
    {
        using var scene = Make("""{ "type": "MadeLittleNoisePlace", "consider": "Place", "madeNoiseFor": "Mom", "delayDoubleNoise": 1.5, "subscribeToOpeningStart": true, "subscribeToClosingStart": true }""",
            1f, "Kitchen", 1f, "Hall");
        Door.Interact();
        scene.Seconds(0.5f);
        Door.Interact();
        scene.Seconds(3f);
        // Two immediate reports, at 0 and 0.5 s, and two delayed ones, at about 1.5 and 2 s: the
        // second use of the door neither cancels nor replaces the report still pending.
        Assert.Equal(4, CallJournal.Count("Mom.ForceLittleNoise"));
    }

    [Fact]
    public void TheClipEndsMakeTheNoiseOnlyWhenAskedFor()
    {
        // Needs its own scene because the end of an opening comes from a clip:
        // AnimationInteraction plays it on the door's ClipPlayer.
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Door", "id": "door", "components": [
            { "type": "ClipPlayer", "clips": ["House/Clips/DoorOpen"] },
            { "type": "Interactable", "_namePlaceInteract": "Kitchen" },
            { "type": "AnimationInteraction", "_animationOpen": "Open", "_targetAnimation": "#door:ClipPlayer" },
            { "type": "DadMadeLittleNoise", "subscribeToOpeningEnd": true } ] },
          { "name": "Mom", "components": [ { "type": "StandInMom" } ] },
          { "name": "Dad", "components": [ { "type": "StandInDad" } ] }
        ] }
        """, frameTime: 0.02f);
        CallJournal.Clear();
        scene.Step();
        Door.Interact();
        // The opening has begun but its clip has not ended, so a hook listening for the end stays
        // quiet.
        Assert.Empty(Told);
        scene.Seconds(2f);
        Assert.Equal(new[] { "Dad.LittleNoise", "Mom.LittleNoise" }, Told);   // Dad first, both by their own rules
    }

    [Fact]
    public void ADisabledHookIsDeaf()
    {
        using var room = Make("""{ "type": "DadMadeLittleNoise", "subscribeToOpeningStart": true }""", 1f, "Kitchen", 1f, "Kitchen");
        // The door opens while the hook is off. Turning it on again must not deliver that missed
        // opening later.
        ScriptingScene.Get<DadMadeLittleNoise>("Door").Enabled = false;
        Door.Interact();
        Assert.Empty(Told);
        ScriptingScene.Get<DadMadeLittleNoise>("Door").Enabled = true;
        Door.Interact();   // closing: not listened to
        Assert.Empty(Told);
        Door.Interact();
        // One call for each parent; a subscription doubled by the disabling and enabling would
        // give four.
        Assert.Equal(2, Told.Length);
    }

    [Fact]
    public void HooksWithoutParentsInTheSceneDoNothing()
    {
        // Capturing starts before the scene is built, so errors from loading it count too.
        using var log = new LogCapture();
        using var scene = new ScriptingScene("""
        { "objects": [ { "name": "Door", "components": [ { "type": "Interactable" },
            { "type": "MadeLittleNoisePlace", "consider": "Either", "distanceNoise": 5, "delayDoubleNoise": 0.5, "subscribeToOpeningStart": true },
            { "type": "DadMadeLittleNoise", "subscribeToOpeningStart": true }, { "type": "DetectActiveInteractable" },
            { "type": "DetectActiveInteractableTrunk" } ] } ] }
        """, frameTime: 0.02f);
        scene.Step();
        Door.Interact();
        // Longer than the 0.5 s delay, so the second report also runs without parents.
        scene.Seconds(1f);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The JSON sets no distance, so 5 m is the component's own default. Unlike the little noise's
    /// distance it is inclusive: 5 m is heard and 5.01 m is not.
    /// </summary>
    [Theory]
    [InlineData(4.99f, true)]
    [InlineData(5f, true)]
    [InlineData(5.01f, false)]
    public void ABigNoiseReachesDadWithinItsDistance(float dadX, bool heard)
    {
        CallJournal.Clear();
        using var scene = new ScriptingScene($$"""
        { "objects": [
          { "name": "Kettle", "components": [ { "type": "MadeBigNoise", "dad": "#dad:StandInDad", "nameNoise": "Kitchen" } ] },
          { "name": "Dad", "id": "dad", "position": [{{F(dadX)}}, 0, 0], "components": [ { "type": "StandInDad" } ] },
          { "name": "Mom", "components": [ { "type": "StandInMom" } ] }
        ] }
        """);
        scene.Step();
        ScriptingScene.Get<MadeBigNoise>("Kettle").StartBigNoise();
        // Mom's entry is in the filter to show that a big noise does not reach her as a little
        // one.
        Assert.Equal(heard ? new[] { "Dad.BigNoise Kitchen" } : new string[0], CallJournal.Among("Dad.BigNoise Kitchen", "Mom.ForceLittleNoise"));
    }

    [Fact]
    public void ABigNoiseWithoutDadSetInTheLevelIsOneErrorLine()
    {
        using var log = new LogCapture();
        using var scene = new ScriptingScene("""{ "objects": [ { "name": "Kettle", "components": [ { "type": "MadeBigNoise", "nameNoise": "Kitchen" } ] } ] }""");
        scene.Step();
        ScriptingScene.Get<MadeBigNoise>("Kettle").StartBigNoise();
        Assert.Single(log.Errors, e => e.Contains("Kettle") && e.Contains("no Dad"));
    }

    /// <summary>
    /// The plain hook detects a parent nearer than 2 m in whatever room, or one who has the door in
    /// view from either of its places. With isMom set Mom is judged, otherwise Dad. A null result
    /// means nobody is told.
    /// </summary>
    public static IEnumerable<object[]> DetectCases()
    {
        // hook, Mom at / in, in Mom's view, Dad at / in, in Dad's view → detected by
        yield return new object[] { "1.9 m away in another room", """{ "type": "DetectActiveInteractable", "isMom": true }""", 1.9f, "Bedroom", false, 9f, "Bedroom", false, "Mom.Detect" };
        // The limit is exclusive: 1.9 m detects, 2 m does not.
        yield return new object[] { "exactly 2 m away", """{ "type": "DetectActiveInteractable", "isMom": true }""", 2f, "Bedroom", false, 9f, "Bedroom", false, null };
        yield return new object[] { "seen from the second place", """{ "type": "DetectActiveInteractable", "isMom": true }""", 6f, "Hall", true, 9f, "Bedroom", false, "Mom.Detect" };
        yield return new object[] { "seen from another place", """{ "type": "DetectActiveInteractable", "isMom": true }""", 6f, "Bedroom", true, 9f, "Bedroom", false, null };
        // Mom is in the Kitchen but does not see the door. Dad does, from the same place, yet
        // isMom leaves him out.
        yield return new object[] { "in its place, not seen", """{ "type": "DetectActiveInteractable", "isMom": true }""", 6f, "Kitchen", false, 9f, "Kitchen", true, null };
        // Distance alone decides: Dad's 2.9 m is under 3 although his view is false. Mom stands
        // nearer and sees the door, but isMom is not set.
        yield return new object[] { "Dad's view for Dad", """{ "type": "DetectActiveInteractableHose", "distanceToDetect": 3 }""", 1f, "Kitchen", true, 2.9f, "Yard", false, "Dad.Detect" };
        yield return new object[] { "the storeroom door at 2 m", """{ "type": "DetectActiveDoorStoreroom", "isMom": true }""", 1.99f, "Yard", false, 9f, "Yard", false, "Mom.Detect" };
        // The trunk asks for both, nearer than 4 m and seen, whatever the place: Dad is detected
        // from the Yard at 3.9 m. The next two cases drop one condition each.
        yield return new object[] { "the trunk: near and seen", """{ "type": "DetectActiveInteractableTrunk" }""", 1f, "Kitchen", true, 3.9f, "Yard", true, "Dad.Detect" };
        yield return new object[] { "the trunk: near, not seen", """{ "type": "DetectActiveInteractableTrunk" }""", 1f, "Kitchen", true, 1f, "Kitchen", false, null };
        yield return new object[] { "the trunk: seen at 4 m", """{ "type": "DetectActiveInteractableTrunk" }""", 1f, "Kitchen", true, 4f, "Kitchen", true, null };
    }

    [Theory]
    [MemberData(nameof(DetectCases))]
    public void OpeningInFrontOfAParentGivesTheBoyAway(string what, string hook, float momX, string momPlace, bool momSees,
        float dadX, string dadPlace, bool dadSees, string detected)
    {
        using var room = Make(hook, momX, momPlace, dadX, dadPlace);
        // The view flags are set by hand in place of real triggers, and before the door opens,
        // since the hook reads them then.
        Door._cameIntoTriggerViewMom = momSees;
        Door._cameIntoTriggerView = dadSees;
        Door.Interact();
        Assert.True((detected == null ? new string[0] : new[] { detected }).SequenceEqual(Told), what + ": " + string.Join(", ", Told));
    }

    [Theory]
    [InlineData(false, true)]   // she stays by the door: caught when the recorder's 2 s are up
    [InlineData(true, false)]   // she walks off before
    public void TheStoreroomRecorderLooksTwoSecondsLater(bool walksOff, bool detected)
    {
        using var scene = Make("""{ "type": "DetectActiveDoorStoreroom", "isMom": true }""", 1f, "Storeroom", 9f, "Yard");
        // With the recorder check on, opening the door starts a 2 s wait instead of judging Mom at
        // once, though she is only 1 m away.
        ScriptingScene.Get<DetectActiveDoorStoreroom>("Door").ToggleCheckRecorder(true);
        Door.Interact();
        Assert.Empty(Told);
        // At 6 m she is outside the 2 m limit when the wait ends; where she stood at the opening
        // does not count.
        if (walksOff) SceneObject.Find("Mom").Transform.Position = new System.Numerics.Vector3(6, 0, 0);
        scene.Seconds(1.9f);
        Assert.Empty(Told);
        // The two waits bracket the 2 s: nothing yet at 1.9 s, the verdict by 2.1 s.
        scene.Seconds(0.2f);
        Assert.Equal(detected ? new[] { "Mom.Detect" } : new string[0], Told);
    }
}
