/*
 * Exercises the boy's state tracker: respawn, screen fades with their pause lock, teleports, and
 * spoken reactions and hints. The cases load a small house from JSON, call the tracker, advance
 * the clock in 0.02 s frames and compare its state with the calls its neighbours wrote to
 * CallJournal. Timed work runs over several frames, so the waits add up along a case and changing
 * one shifts the later checks. The fades, the respawn and the teleport each keep their own timing,
 * and several cases check that one does not disturb another.
 */
using System.Numerics;
using AI.Player;
using Engine;
using Game.Tests.Ads;
using Game.Tests.GameManager;
using Game.Tests.LevelScripting;
using Vornhale.PlayerControls;

namespace Game.Tests.Npc;

/// <summary>
/// The tracker is reached through a static instance, so each case disposes its scene with a using
/// declaration before the next one loads.
/// </summary>
public class PlayerStateTests
{
    /// <summary>The boy's rig with a tracker, a respawn marker, a black screen and stand-ins for the rest of the house.</summary>
    const string House = """
    { "objects": [
      { "name": "House", "id": "house", "components": [ { "type": "StandInPauseLock" }, { "type": "StandInSdkAds" }, { "type": "StandInMixer" },
        { "type": "StandInPhrases" }, { "type": "StandInPhraseGroup" } ] },
      { "name": "Floor", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [40, 1, 40] } ] },
      { "name": "Respawn (0)", "id": "respawn", "position": [3, 0.95, 3], "components": [ { "type": "WayPointPlayer" } ],
        "children": [ { "name": "Look", "position": [0, 0, 2] } ] },
      { "name": "BlackScreen", "id": "black", "components": [
        { "type": "ClipPlayer", "clips": [
          { "name": "FadeIn", "length": 0.5, "curves": [ { "property": "localPosition.x", "curve": [[0, 0], [0.5, 1]] } ] },
          { "name": "Black", "length": 0.1, "curves": [ { "property": "localPosition.x", "curve": [[0, 1], [0.1, 1]] } ] },
          { "name": "FadeOut", "length": 0.5, "curves": [ { "property": "localPosition.x", "curve": [[0, 1], [0.5, 0]] } ] },
          { "name": "FadeInOut", "length": 1, "curves": [ { "property": "localPosition.x", "curve": [[0, 0], [0.5, 1], [1, 0]] } ] } ] },
        { "type": "Controller_Animation", "_animation": "#black:ClipPlayer" } ] },
      { "template": "FirstPerson/Boy", "id": "boy", "position": [0, 0.95, -6], "children": [ { "name": "Player", "components": [
        { "type": "PlayerState", "fP_Control": "#boy/Player:FP_Control", "blackScreen": "#black:Controller_Animation",
          "inventoryUI": "#boy/Interface/Inventory", "mixerAudio": "#house:StandInMixer", "phraseGroup": "#house:StandInPhraseGroup",
          "wayPoints": ["#respawn:WayPointPlayer"] } ] } ] }
    ] }
    """;

    static PlayerState Tracker => PlayerState.Instance;
    static StandInPauseLock PauseLock => ScriptingScene.Get<StandInPauseLock>("House");
    /// <summary>
    /// Entries stand in the order the calls were made, so Calls[^1] is the latest and a whole-list
    /// comparison also checks the order.
    /// </summary>
    static IReadOnlyList<string> Calls => CallJournal.Calls;
    static FP_Control Controls => Tracker.fP_Control;
    static string Fade => Tracker.blackScreen.currentNameAnim;

    /// <summary>
    /// Three frames let the objects start and settle before a case acts. The caller owns the
    /// returned scene and must dispose it.
    /// </summary>
    static ScriptingScene Start()
    {
        var scene = new ScriptingScene(House, frameTime: 0.02f);
        scene.Step(3);
        return scene;
    }

    /// <summary>
    /// Checks fall about two frames after each step is due, at 0.24 s, 0.44 s and 0.69 s from the
    /// start. The order matters: the boy is moved and turned while the controls are off, and gets
    /// them back as the screen clears.
    /// </summary>
    [Fact]
    public void RespawnRunsItsFourSteps02SecondsApart()
    {
        using var scene = Start();
        var inventory = Tracker.inventoryUI;
        // Switched off beforehand, so that finding it active after step 2 shows the respawn did
        // it.
        inventory.SetActive(false);
        Tracker.isEscapedDoor = true;
        Tracker.StartGame();
        // Step 1, at once: controls off, crouched, on the teleport layer.
        Assert.False(Tracker.isEscapedDoor);
        Assert.False(Controls.look || Controls.move || Controls.crouch || Controls.climbing);
        Assert.True(Controls.Body.isCrouching);
        Assert.Equal(PlayerState.TeleportLayer, Tracker.SceneObject.Layer);
        Assert.Equal("Mainroom", Tracker.currentPlace);

        scene.Seconds(0.1f);
        // The boy starts at (0, 0.95, -6), more than 9 units away, so being within 0.15 means he
        // was moved, and his layer is restored once he arrives.
        Assert.True(Vector3.Distance(new Vector3(3, 0.95f, 3), Tracker.Transform.Position) < 0.15f);
        Assert.Equal(PlayerState.PlayerLayer, Tracker.SceneObject.Layer);
        Assert.False(inventory.ActiveSelf);

        scene.Seconds(0.14f);                            // step 2 at 0.2 s
        Assert.Equal("Look", Controls.Head.currentLookAtPoint?.Name);
        Assert.True(inventory.ActiveSelf);
        Assert.False(Controls.move);

        scene.Seconds(0.2f);                             // step 3 at 0.4 s
        Assert.True(Controls.look && Controls.move && Controls.crouch && Controls.climbing && Controls.climbOver);
        Assert.True(Controls.InteractionRay.interactableEnabled);
        Assert.Equal("FadeOut", Fade);
        // Compares the whole journal: Player is unmuted before the mixer is set, and no advert has
        // been asked for yet.
        Assert.Equal(new[] { "Phrase mute Player False", "Mixer House" }, Calls);
        Assert.True(PauseLock.IsBlackScreen);

        scene.Seconds(0.25f);                            // step 4 at 0.6 s
        Assert.Equal("Ads.ShowInterstitial", Calls[^1]);
        Assert.False(Tracker.IsRespawning);
        // Measures the gap between the two journal times, with a tolerance of one and a half
        // frames.
        Assert.Equal(0.2f, CallJournal.TimeOf("Ads.ShowInterstitial") - CallJournal.TimeOf("Mixer House"), 0.03f);

        // The fade-out began at about 0.4 s, so the unlock is due near 0.91 s; this check falls at
        // 1.09 s.
        scene.Seconds(0.4f);                             // the pause unlocks 0.51 s after the fade-out
        Assert.False(PauseLock.IsBlackScreen);
    }

    /// <summary>
    /// These calls all deal with the tracker's state coroutine, yet the respawn must reach its last
    /// step and the pause must unlock. Otherwise the boy could be left without controls behind a
    /// black screen.
    /// </summary>
    [Fact]
    public void HintsReactionsAndStopCannotCutTheRespawnShort()
    {
        using var scene = Start();
        Tracker.ResetPlayer();
        scene.Seconds(0.1f);
        Tracker.HintToBigNoise();
        Tracker.ReactionToFailedCheck();
        Tracker.StopStateCoroutine();
        scene.Seconds(0.6f);
        Assert.True(Controls.move && Controls.look);
        Assert.Contains("Ads.ShowInterstitial", Calls);
        scene.Seconds(0.5f);
        Assert.False(PauseLock.IsBlackScreen);
    }

    [Fact]
    public void StartGameDuringARespawnStartsItAgainFromTheFirstStep()
    {
        using var scene = Start();
        Tracker.ResetPlayer();
        scene.Seconds(0.3f);                             // past step 2
        // Restarts at 0.3 s, between steps 2 and 3. Were the old run still alive, its step 3 would
        // come 0.1 s later and return the controls too early.
        Tracker.StartGame();
        Assert.False(Controls.move);
        scene.Seconds(0.3f);                             // 0.3 s into the new run: step 3 not yet
        Assert.False(Controls.move);
        Assert.DoesNotContain("Mixer House", Calls);
        // Now 0.5 s into the new run, past its step 3 at 0.4 s. A single mixer entry shows that
        // the abandoned run added none.
        scene.Seconds(0.2f);
        Assert.True(Controls.move);
        Assert.Single(Calls, "Mixer House");
    }

    /// <summary>
    /// A lock is set at once, and an unlock is a delayed event of its own that neither a second
    /// fade-out nor a later black screen cancels.
    /// </summary>
    [Fact]
    public void FadesLockThePauseAndOnlyTheFadeOutsUnlockItLater()
    {
        using var scene = Start();
        Tracker.BlackScreenFadeIn();
        Assert.Equal("FadeIn", Fade);
        // Far longer than the 0.5 s clip, to show that a fade-in leaves the pause locked.
        scene.Seconds(2f);
        Assert.True(PauseLock.IsBlackScreen);

        Tracker.BlackScreenFadeOut();
        scene.Seconds(0.3f);
        Tracker.BlackScreenFadeOut();                    // again within 0.51 s
        // Now 0.54 s after the first fade-out but 0.24 s after the second, so the unlock seen here
        // can only be the first one's.
        scene.Seconds(0.24f);
        Assert.False(PauseLock.IsBlackScreen);          // the first one's unlock, 0.51 s after it

        Tracker.BlackScreenBlack();
        Assert.True(PauseLock.IsBlackScreen);
        // The second fade-out was called at 0.3 s, so its unlock is due at 0.81 s. The clock
        // reaches 0.84 s here, and the lock set by the black screen at 0.54 s is gone.
        scene.Seconds(0.3f);                             // the second fade-out's unlock comes anyway
        Assert.False(PauseLock.IsBlackScreen);

        Tracker.BlackScreenFadeInOut();
        // The combined fade lasts 1 s, so its unlock comes later than a plain fade-out's: still
        // locked at 0.96 s, open at 1.06 s.
        scene.Seconds(0.96f);
        Assert.True(PauseLock.IsBlackScreen);
        scene.Seconds(0.1f);
        Assert.False(PauseLock.IsBlackScreen);
        Tracker.CantPause();
        Assert.True(PauseLock.IsBlackScreen);
        Tracker.CanPause();
        Assert.False(PauseLock.IsBlackScreen);
    }

    [Fact]
    public void TeleportKeepsLayer3UntilItArrivesAndEndsAtOnceWhenAlreadyThere()
    {
        using var scene = Start();
        var tracker = Tracker;
        var here = new SceneObject("Here").Transform;
        // An offset of 0.05 already counts as arrived, so a single step restores the layer and
        // clears the target.
        here.Position = tracker.Transform.Position + new Vector3(0.05f, 0, 0);
        tracker.TeleportFpControllerTo(here);
        Assert.Equal(3, tracker.SceneObject.Layer);
        scene.Step();
        Assert.Equal(7, tracker.SceneObject.Layer);
        Assert.Null(tracker.teleportTarget);

        var there = new SceneObject("There").Transform;
        there.Position = new Vector3(-4, 0.95f, 4);
        // Arrival is tested before moving: the first step moves the boy, and the next finds him in
        // place and ends the teleport. Putting the layer back therefore takes one step more than
        // the move.
        tracker.TeleportFpControllerTo(there);
        scene.Step();                                    // moved, still on layer 3
        Assert.Equal(3, tracker.SceneObject.Layer);
        scene.Step();                                    // found there
        Assert.Equal(7, tracker.SceneObject.Layer);
        Assert.True(Vector3.Distance(there.Position, tracker.Transform.Position) < 0.1f);
    }

    /// <summary>
    /// A target that keeps moving can't be reached, so a step limit has to end the attempt; without
    /// it the boy would stay on the teleport layer.
    /// </summary>
    [Fact]
    public void ATeleportThatNeverArrivesGivesUpAndRestoresLayer7()
    {
        using var log = new LogCapture();
        using var scene = Start();
        var runaway = new SceneObject("Runaway").Transform;
        runaway.Position = new Vector3(0, 0.95f, 0);
        Tracker.TeleportFpControllerTo(runaway);
        int steps = 0;
        // The cap of 200 keeps the case from hanging if the tracker does not give up.
        while (Tracker.teleportTarget != null && steps < 200)
        {
            // Half a unit per step is well beyond the distance that counts as arrived, so the boy
            // is behind again at every check.
            runaway.Position += new Vector3(0.5f, 0, 0);   // always a step ahead
            scene.Step();
            steps++;
        }
        Assert.InRange(steps, PlayerState.TeleportStepLimit, PlayerState.TeleportStepLimit + 2);
        Assert.Equal(7, Tracker.SceneObject.Layer);
        Assert.Contains(log.Texts, t => t.StartsWith("[PlayerState.FixedUpdate]"));
    }

    [Fact]
    public void ReactionsAreSpokenOnceAndTheHintCountsOnlyWhenHeardToItsEnd()
    {
        using var scene = Start();
        // The flag is set by the first call, so the repeat and the backrooms reaction that shares
        // it add nothing to the journal.
        Tracker.ReactionToArrest();
        Tracker.ReactionToArrest();
        Tracker.ReactionToBackrooms();                   // shares the arrest's flag: says nothing
        Assert.Equal(new[] { "PhraseGroup First reaction to punishment" }, Calls);

        // Set by hand, since this case runs no respawn, which would write "Mainroom".
        Tracker.currentPlace = "Kitchen";
        Tracker.HintToBigNoise();
        scene.Seconds(6f);
        // Cut at 6 s, before the hint is complete, so its flag stays false and the next call
        // starts over. That is why "Need to go back" is in the journal twice.
        Tracker.StopStateCoroutine();                    // the parent left its state half-way
        Assert.False(Tracker.isReactedToBigNoise);
        Tracker.HintToBigNoise();
        // Just over ten seconds lets the hint finish, and only then is it marked as given.
        scene.Seconds(10.2f);
        Assert.True(Tracker.isReactedToBigNoise);
        Assert.Equal(2, Calls.Count(c => c == "PhraseGroup Need to go back"));
        Assert.Single(Calls, "PhraseGroup I hope I haven't forgotten anything");
    }

    /// <summary>
    /// A parent has lost the boy when place and recorded differ. In the first row both pairs
    /// differ, so the line is spoken; in the second Dad's match (Yard, Yard), in the third Mom's
    /// (Kitchen, Kitchen), and one match is enough for silence.
    /// </summary>
    [Theory]
    [InlineData("Kitchen", "Bedroom", "Yard", "Mainroom", true)]
    [InlineData("Kitchen", "Bedroom", "Yard", "Yard", false)]
    [InlineData("Kitchen", "Kitchen", "Yard", "Mainroom", false)]
    public void TheFailedCheckIsSpokenOnlyWhenBothParentsLostTheBoy(string momOwn, string momRecord, string dadOwn, string dadRecord, bool spoken)
    {
        // Puts the two parents in front of the house entry. The searched text must match the one
        // in House exactly, since Replace returns the string unchanged when it finds nothing. With
        // $$ the doubled braces insert values and single ones stay JSON.
        using var scene = new ScriptingScene(House.Replace("""{ "name": "House", "id": "house",""",
            $$"""
            { "name": "Mom", "components": [ { "type": "StandInParent", "place": "{{momOwn}}", "recorded": "{{momRecord}}" } ] },
            { "name": "Dad", "components": [ { "type": "StandInParent", "place": "{{dadOwn}}", "recorded": "{{dadRecord}}" } ] },
            { "name": "House", "id": "house",
            """), frameTime: 0.02f);
        scene.Step(3);
        Tracker.ReactionToFailedCheck();
        scene.Seconds(3.1f);
        Assert.Equal(spoken, Calls.Contains("PhraseGroup Reaction to failed check"));
        // The flag follows the speech: a silent check does not use up the reaction.
        Assert.Equal(spoken, Tracker.isReactedToFailedCheck);
    }

    [Fact]
    public void ASceneWithoutATrackerGetsAnErrorAndNoneIsMade()
    {
        using var log = new LogCapture();
        using var scene = new ScriptingScene("""{ "objects": [ { "name": "Nothing" } ] }""");
        scene.Step();
        // Asked twice on purpose: both reads give null, but the error is logged once.
        Assert.Null(PlayerState.Instance);
        Assert.Null(PlayerState.Instance);
        Assert.Single(log.Texts, t => t.StartsWith("[PlayerState.Instance]"));
        // Looks for an object under the type's full name, to show that asking for the instance did
        // not create one.
        Assert.Null(SceneObject.Find("AI.Player.PlayerState"));
    }
}
