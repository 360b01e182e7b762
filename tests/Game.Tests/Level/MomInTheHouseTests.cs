using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Npc;

namespace Game.Tests.Level;

using Run = HouseByKeysTests.Run;

/// <summary>
/// Mom in the shipped house, met by a boy played with the keys and the mouse: she keeps to her stove, sees and
/// chases him, hears a drawer, searches for him where he hid, and guards the ways out as the game's rules say.
/// </summary>
public class MomInTheHouseTests
{
    static Game.Npc.Mom Mom => SceneObject.FindFirst<Game.Npc.Mom>();

    /// <summary>Steps until the condition holds or the seconds run out; whether it held.</summary>
    internal static bool Until(Run run, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60 && !condition(); i++) run.Load.Host.Step();
        return condition();
    }

    /// <summary>The seed of the runs whose draws (a line's variant, a closet line, a son check) would change their course.</summary>
    const int Seed = 3;

    internal static bool Entered(Run run, string state) => run.Load.Log.Infos.Contains(state + " Enter");

    /// <summary>She reacted to a little noise: she listens first, or (as the difficulty may have it) goes at once.</summary>
    static bool HeardALittleNoise(Run run) => Entered(run, "HearLittleNoise") || Entered(run, "MoveLittleNoise");

    /// <summary>In the kitchen's doorway facing her at the stove, then a few steps towards her.</summary>
    static void IntoTheKitchen(Run run)
    {
        run.GoTo(new Vector3(3f, 1f, 8.6f));
        run.Face(Mom.Transform.Position - run.Boy.Position);
        run.Input.SetKey(Key.W, true);
    }

    [Fact]
    public void TheGameStartsHerAtTheStoveWhereSheCooks()
    {
        using var run = new Run();
        var mom = Mom;
        Assert.True(mom.isGameStarted);
        Assert.True(Entered(run, "Reset"));
        Assert.IsType<MomCookState>(mom.CurrentState);
        Assert.True(Vector3.Distance(mom.Transform.Position, mom.WayPointAt(0).Transform.Position) < 0.1f);
        Assert.Equal(("Kitchen", true), (mom.currentPlaceMom, mom.isMomAtHome));
        Assert.True(mom.isPlayerTeachesLessons, "the boy starts at his studies");
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void SheOpensTheYardValveToWaterHerFlowersWithTheHoseAndShutsItAfterwardsWhileTheBoyStudies()
    {
        using var run = new Run(() => GameRandom.Seed(Seed));
        var mom = Mom;
        var hose = mom.Transform.Find("Rig/Hips/Spine/Chest/UpperArm.R/LowerArm.R/Hand.R/Hose").SceneObject;
        Assert.Same(SceneObject.Find("Navigable/Yard/Water Valve/Wheel").GetComponent<Vornhale.InteractionSystem.Interactable>(), mom.valveWater);
        mom.desireToGoWatering = 7.2f;
        Assert.True(Until(run, () => mom.valveWater.IsOpened, 25f), $"she never opened the valve; she is {mom.CurrentState?.GetType().Name} at {mom.Transform.Position}");
        Assert.True(hose.ActiveSelf, "she took no hose at the valve");
        Assert.True(Until(run, () => mom.CurrentState is MomWaterFlowersState { isWatering: true }, 15f), $"she never watered; she is {mom.CurrentState?.GetType().Name} at {mom.Transform.Position}");
        mom.desireToGoWatering = 2.5f;   // a short watering

        Assert.True(Until(run, () => !mom.valveWater.IsOpened, 25f), $"she never shut the valve; she is {mom.CurrentState?.GetType().Name} at {mom.Transform.Position}");
        Assert.True(Until(run, () => mom.CurrentState is MomCookState, 5f), $"she did not go back to cooking; she is {mom.CurrentState?.GetType().Name}");
        Assert.False(hose.ActiveSelf, "the hose stayed in her hand");
        // Her own valve, open while she watered, never counted as the boy's doing.
        Assert.False(mom.isPlayerHasBeenDetected);
        Assert.False(Entered(run, "LastPosPlayer") || Entered(run, "Chase"));
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void AtHerStoveSheSeesTheBoyComingIntoTheKitchenAndChasesHim()
    {
        using var run = new Run();
        var mom = Mom;
        IntoTheKitchen(run);
        Assert.True(Until(run, () => mom.CurrentState is MomChaseState, 4f),
            $"she never gave chase; gauge {mom.scaleDetection}, she is {mom.CurrentState?.GetType().Name}, he stands at {run.Boy.Position}");
        run.Input.SetKey(Key.W, false);
        Assert.Equal("Kitchen", mom.currentPlacePlayer);
        Assert.False(mom.isPlayerTeachesLessons);

        // He runs off down the corridor; she comes after him.
        run.GoTo(new Vector3(-2f, 1f, 6f));
        float away = mom.distanceToPlayer;
        run.Load.Host.StepSeconds(1.5f);
        Assert.True(mom.isChasingPlayer);
        Assert.True(mom.distanceToPlayer < away - 1f, $"she kept {mom.distanceToPlayer} m away (from {away})");
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void ADrawerOpenedInTheBedroomBringsHerFromTheStove()
    {
        using var run = new Run();
        var mom = Mom;
        // Before the north bedside table, facing its drawer (the table looks west), looking down at it.
        run.GoTo(new Vector3(-3.5f, 1f, 10.75f));
        run.Face(new Vector3(1f, 0f, 0f));
        run.Turn(0f, 57f);
        var drawer = SceneObject.Find("Navigable/House/Bedroom/Bedside Table North/Drawer/Front").GetComponent<Vornhale.InteractionSystem.Interactable>();
        run.Tap(Key.E);
        run.Load.Host.StepSeconds(0.5f);
        Assert.True(drawer.IsOpened, "the drawer did not open");
        Assert.True(HeardALittleNoise(run), "she did not hear it");

        float before = Vector3.Distance(mom.Transform.Position, drawer.Transform.Position);
        Assert.True(Until(run, () => Vector3.Distance(mom.Transform.Position, drawer.Transform.Position) < before - 3f, 15f),
            $"she stayed {Vector3.Distance(mom.Transform.Position, drawer.Transform.Position)} m from the drawer; she is {mom.CurrentState?.GetType().Name}");
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void ABoyWhoWasSeenAndHidInTheBedroomWardrobeIsFoundThereByHerSearch()
    {
        using var run = new Run(() => GameRandom.Seed(Seed));
        var mom = Mom;
        var wardrobe = mom.closetDoors.Single(c => c.nameCloset == "BedroomCloset (12)").doors;
        // He left the bedroom door and the wardrobe open on his way through.
        SceneObject.Find("Navigable/House/Structure/Bedroom Door/Door/Leaf").GetComponent<Vornhale.InteractionSystem.Interactable>().ForceOpen();
        foreach (var door in wardrobe) door.ForceOpen();
        run.Load.Host.StepSeconds(1.5f);

        // Into her kitchen until she notices him, then out of her sight.
        IntoTheKitchen(run);
        Assert.True(Until(run, () => mom.isPlayerNoticed, 4f), "she never noticed him");
        run.Input.SetKey(Key.W, false);
        Assert.False(mom.isChasingPlayer);

        // Into the wardrobe from where she stands to check it, and both its doors shut behind him.
        run.GoTo("BedroomCloset (12)", owner: "Mom");
        run.Face(new Vector3(0f, 0f, 1f));
        run.Walk(1.5f);
        foreach (var door in wardrobe)
        {
            run.Face(door.Transform.Position - run.Boy.Position);
            run.Tap(Key.E);
        }
        run.Load.Host.StepSeconds(1f);
        Assert.Equal("BedroomCloset", run.State.currentPlace);
        Assert.All(wardrobe, door => Assert.False(door.IsOpened));
        Assert.False(mom.isPlayerCatched, "she caught him before he hid");

        // She lost him, looks for him where her table sends her for a boy in that wardrobe, opens it and has him.
        Assert.True(Until(run, () => mom.CurrentState is MomCheckClosetState, 30f), $"she never came to check the wardrobe; she is {mom.CurrentState?.GetType().Name}");
        Assert.Equal("BedroomCloset", mom.lastPlaceMomSawPlayer);
        Assert.Same(mom.FindWayPoint("BedroomCloset (12)"), mom.currentWaypointMom);
        Assert.True(Until(run, () => wardrobe.All(d => d.IsOpened), 10f), "she did not open the wardrobe");
        Assert.True(Until(run, () => mom.isPlayerCatched, 10f), $"she did not catch him; she is {mom.CurrentState?.GetType().Name}");
        Assert.True(Entered(run, "LastPosPlayer"));
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void TheBoysFootstepsInHerKitchenReachHer()
    {
        using var run = new Run();
        var mom = Mom;
        // In at the kitchen door and on past the table, well behind her back.
        run.GoTo(new Vector3(2f, 1f, 7.6f));
        run.Face(new Vector3(0f, 0f, 1f));
        run.Input.SetKey(Key.W, true);
        Assert.True(Until(run, () => HeardALittleNoise(run) || Entered(run, "Chase"), 3f), "she heard nothing");
        run.Input.SetKey(Key.W, false);
        Assert.True(HeardALittleNoise(run), "his steps were not what she noticed first");
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void OnTheRoofSheComesOutOfTheYardDoorAndUpTheLadderAfterHim()
    {
        using var run = new Run(() => GameRandom.Seed(Seed));
        ComesOutOfTheYardDoorAndUpTheLadderAfterHim(run, Mom, "MomRoofEnding");
    }

    /// <summary>
    /// The boy climbs the ladder and waits at its top: the parent sent after him comes out of the yard door, on the
    /// ground and well away from him, and climbs the ladder to catch him there, seconds after he came up.
    /// </summary>
    internal static void ComesOutOfTheYardDoorAndUpTheLadderAfterHim<TWayPoint>(Run run, ParentCharacter<TWayPoint> parent, string ending)
        where TWayPoint : ParentWayPoint
    {
        Assert.True(run.ClimbTheLadder());
        run.Input.SetKey(Key.W, false);
        Assert.True(Entered(run, ending), $"no {ending}: nobody came after him; {string.Join(" | ", run.Load.Log.Infos.TakeLast(12))}");
        Assert.True(parent.Transform.Position.Y < 0.5f && Vector3.Distance(parent.Transform.Position, run.Boy.Position) > 4f,
            $"the parent came out at {parent.Transform.Position}, beside him at {run.Boy.Position}");

        // He lingers at the ladder's top.
        float headStart = 0f;
        bool climbed = false;
        for (; headStart < 10f && !parent.isPlayerCatched; headStart += 1f / 60f)
        {
            run.Load.Host.Step();
            climbed |= parent.isClimbing;
        }
        Assert.True(parent.isPlayerCatched, $"the parent never reached him; it is {parent.CurrentState?.GetType().Name} at {parent.Transform.Position}");
        Assert.True(climbed, "the parent reached him without climbing the ladder");
        Assert.True(headStart > 2.5f, $"the parent caught him {headStart} s after he came up");
        Assert.Empty(run.Load.Errors);
    }

    [Theory]
    [InlineData("Mom")]
    [InlineData("Dad")]
    public void AParentsLinesAreHeardFromItsMouthAndItIsSpeakingWhileTheyPlay(string speakerName)
    {
        using var run = new Run();
        ParentCharacter<WayPointMom> mom = speakerName == "Mom" ? Mom : null;
        ParentCharacter<WayPointDad> dad = speakerName == "Dad" ? SceneObject.FindFirst<Game.Npc.Dad>() : null;
        var parent = (Behaviour)mom ?? dad;
        AudioSource mouth = mom?.mouthSource ?? dad.mouthSource;
        Func<bool> speaking = () => mom?.IsSpeaking ?? dad.IsSpeaking;
        var phrases = mom?.OwnPhrases ?? dad.OwnPhrases;
        var voices = AI.Phrases.PhraseManager.instance;
        var speaker = voices.characterArray.Single(s => s.characterName == speakerName);
        Assert.Same(mouth, speaker.characterSource);
        var head = parent.Transform.Find("Rig/Hips/Spine/Chest/Neck/Head");
        Assert.True(Vector3.Distance(mouth.Transform.Position, head.Position) < 0.2f, $"the voice is at {mouth.Transform.Position}, the head at {head.Position}");
        Assert.Equal((1f, "Effects"), (mouth.SpatialBlend, mouth.OutputGroup));
        Assert.False(speaking());

        phrases.PlayPhraseName("First player detection");
        run.Load.Host.Step();
        float length = phrases.phraseTime;
        Assert.True(length > 0.5f, $"the line lasts {length} s");
        Assert.True(speaking(), "silent while the line plays");
        Assert.Same(voices.GetAudioClipForPhrase(speakerName, phrases.lastPlayedPhraseNumber), mouth.Clip);
        Assert.True(voices.subtitles.SceneObject.ActiveInHierarchy, "the line has no subtitle");
        // Nothing of the line on the manager's own flat sources.
        Assert.DoesNotContain(voices.SceneObject.GetComponents<AudioSource>(), s => s.IsPlaying && s.Clip == mouth.Clip);

        run.Load.Host.StepSeconds(length * 0.5f);
        Assert.True(speaking());
        run.Load.Host.StepSeconds(length * 0.5f + 0.2f);
        Assert.False(speaking(), "still speaking after the line ended");
        Assert.Empty(run.Load.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // she stands by the children's spot, within 17 m of the street's front exit
    public void TheFrontDoorEndingIsRefusedWhileSheWatchesTheStreet(bool momOutside)
    {
        using var run = new Run();
        var mom = Mom;
        if (momOutside)
        {
            mom.StopMom();
            mom.TeleportTo(mom.WayPointAt(40).Transform);
            run.Load.Host.StepSeconds(0.5f);
        }
        run.OpenFrontDoor();
        run.GoTo(new Vector3(0f, 1f, 1.5f));
        run.Face(new Vector3(0f, 0f, -1f));
        run.Input.SetKey(Key.LeftShift, true);
        if (run.WalkUntilAnEndingStarts(4f)) run.ToTheEndingsScreen();
        else run.Load.Host.StepSeconds(11f);   // a refused ending never reaches the screen
        Assert.True(momOutside != run.Game.panelEndings.ActiveSelf, $"Mom at {mom.Transform.Position}, {Vector3.Distance(mom.Transform.Position, mom.WayPointAt(40).Transform.Position)} m from her spot; ending {run.Game.endNameText.Text}");
        if (momOutside) Assert.True(run.Boy.Position.Z < -13.5f, $"he stopped at {run.Boy.Position}");
        Assert.Empty(run.Load.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // she reached him at the shut gate
    public void TheGateEndingComesOnlyWhenSheReachesHimThere(bool momThere)
    {
        using var run = new Run();
        var mom = Mom;
        run.GoTo("Watch Gate (30)", owner: "Mom");
        if (momThere)
        {
            mom.TeleportTo(mom.WayPointAt(30).Transform);
            run.GoTo(mom.WayPointAt(30).Transform.Position + new Vector3(1.5f, 1f, 0f));
        }
        run.Game.StartGateEnding();
        run.Load.Host.StepSeconds(0.2f);
        Assert.Equal(momThere, mom.isPlayerCatched);
        Assert.Equal(!momThere, run.Game.isGameStarted);
        Assert.Equal(!momThere, mom.isGameStarted);
        Assert.Empty(run.Load.Errors);
    }
}
