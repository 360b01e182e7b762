/*
 * Checks the boy's footsteps and who hears them, his landing sounds, the touch look and scripted
 * turns. Tests about hearing pass NoiseEar.AddParents to the room, which puts Mom and Dad into the
 * scene; their names then collect in the static NoiseEar.Heard. Steps taken while the room settles
 * can land in that list too, so it is cleared just before the part being measured. Most footstep
 * tests call PlayFootstepSounds directly, while the walking test lets movement trigger the steps.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using Vornhale.PlayerControls;

namespace Game.Tests.FirstPerson;

public class PlayerHeadTests
{
    /// <summary>
    /// Loudness and being heard are separate: a step on Rug has full volume but reaches nobody,
    /// while one made standing still has half the volume and reaches both parents. Marble gives no
    /// clip at all.
    /// </summary>
    [Theory]
    [InlineData("Untagged", false, false, 1f, "Dad Mom")]
    [InlineData("Untagged", true, false, 0.33f, "")]
    [InlineData("Untagged", false, true, 0.5f, "Dad Mom")]
    [InlineData("Rug", false, false, 1f, "")]
    [InlineData("Marble", false, false, 0f, "")]
    public void AStepsVolumeAndWhoHearsItFollowTheSurfaceAndThePosture(string surface, bool crouched, bool still, float share, string heard)
    {
        using var room = new RoomFixture(NoiseEar.AddParents);
        var feet = room.Foots;
        feet.audioSource.Clip = null;
        // Surface and posture are written by hand, and no frame runs before the call, so no update
        // can replace them.
        feet.currentSurface = surface;
        room.Body.isCrouching = crouched;
        room.Body.isStandsStill = still;
        NoiseEar.Heard.Clear();

        feet.PlayFootstepSounds();

        Assert.Equal(heard, string.Join(" ", NoiseEar.Heard));
        // A share of 0 stands for no step played. The clip was cleared above, so a null here
        // proves that nothing set it.
        if (share == 0f) Assert.Null(feet.audioSource.Clip);
        else Assert.Equal(feet.defaultStepVolume * share, feet.audioSource.Volume, 4);
    }

    [Fact]
    public void TheSameStepClipNeverPlaysTwiceInARow()
    {
        using var room = new RoomFixture();
        var feet = room.Foots;
        feet.currentSurface = "Untagged";
        // Null only before the first step, where the check merely asks for a clip with a name;
        // after that each name is compared with the one before it.
        string last = null;
        for (int i = 0; i < 30; i++)
        {
            feet.PlayFootstepSounds();
            var now = feet.audioSource.Clip.AssetName;
            Assert.NotEqual(last, now);
            last = now;
        }
    }

    [Fact]
    public void AListWithOneClipPlaysItAndAnEmptyListPlaysNothing()
    {
        using var room = new RoomFixture(NoiseEar.AddParents);
        var feet = room.Foots;
        var only = feet.footsteps[0].stepSounds[0];
        feet.footsteps = new List<Footsteps>
        {
            new() { SurfaceTag = "One", stepSounds = new[] { only } },
            new() { SurfaceTag = "None", stepSounds = Array.Empty<AudioClip>() },
        };
        feet.currentSurface = "One";
        feet.PlayFootstepSounds();
        Assert.Same(only, feet.audioSource.Clip);
        // With a single clip there is no other to switch to, so the rule against repeats must give
        // way and keep it.
        feet.ResetFootstepSounds();
        Assert.Same(only, feet.audioSource.Clip);

        feet.audioSource.Clip = null;
        NoiseEar.Heard.Clear();
        feet.currentSurface = "None";
        feet.PlayFootstepSounds();
        feet.ResetFootstepSounds();
        Assert.Null(feet.audioSource.Clip);
        Assert.Empty(NoiseEar.Heard);

        var audio = room.Player.GetComponent<FP_Audio>();
        audio.landBodyAudioData = new[] { new LandAudioData { tag = "", landAudio = new[] { only } } };
        audio.LandBodyPlayAudio("Anything", 0.7f);
        Assert.Same(only, audio.audioSourceBody.Clip);
        // The tag matches this time but its array is empty. The clip left by the previous call is
        // cleared first, or the null check could not pass.
        audio.landBodyAudioData = new[] { new LandAudioData { tag = "Water", landAudio = Array.Empty<AudioClip>() } };
        audio.audioSourceBody.Clip = null;
        audio.LandBodyPlayAudio("Water", 0.7f);
        Assert.Null(audio.audioSourceBody.Clip);
    }

    [Fact]
    public void WalkingStepsEveryHalfStrideAndEachStepIsHeard()
    {
        using var room = new RoomFixture(NoiseEar.AddParents);
        room.Place(new Vector3(0, 0.95f, -9));
        room.Hold(Key.W);
        room.World.StepSeconds(1f);
        // Steps from the first second are thrown away, so the three seconds counted hold steady
        // walking only.
        NoiseEar.Heard.Clear();
        room.World.StepSeconds(3f);
        // 2.4 m/s: 2.4 / (1 + 0.35 × 2.4) / 1.5 ≈ 0.87 bob cycles a second, a step every half cycle.
        int steps = NoiseEar.Heard.Count(h => h == "Dad");
        // 0.87 cycles × 2 steps × 3 s is about 5.2 steps; the range allows for where in a cycle
        // the counting starts.
        Assert.InRange(steps, 4, 7);
        Assert.Equal(steps, NoiseEar.Heard.Count(h => h == "Mom"));
    }

    [Fact]
    public void FramesWithoutTimeNeverWriteInfinitiesIntoTheLook()
    {
        using var room = new RoomFixture();
        room.Control.enableMobileInput = true;
        var pad = room.Body.mobileInputs.lookPad;
        var finger = new PointerEventData(1) { Position = new Vector2(600, 400) };
        pad.OnPointerDown(finger);
        room.World.Step();
        // The finger moves while the frame lasts zero seconds, so any division of movement by
        // frame time would give infinity or NaN. The block after it reaches zero time another way,
        // through the time scale.
        for (int i = 0; i < 5; i++)
        {
            finger.Position += new Vector2(40, -25);
            pad.OnPointer(finger);
            room.World.Host.Step(1, 0f);
        }
        Time.TimeScale = 0f;
        finger.Position += new Vector2(40, -25);
        pad.OnPointer(finger);
        room.World.Step(3);
        // The time scale is static, so it must be 1 again for the frames below and for tests that
        // run later.
        Time.TimeScale = 1f;
        room.World.Step(3);
        // Ordinary movement follows, so a bad value stored during the frames without time would
        // spread into the rotation checked below.
        for (int i = 0; i < 5; i++)
        {
            finger.Position += new Vector2(40, 0);
            pad.OnPointer(finger);
            room.World.Step();
        }
        pad.OnPointerUp(finger);

        var q = room.Player.Transform.Rotation;
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W));
        Assert.True(float.IsFinite(room.Head.rotationY));
        Assert.True(float.IsFinite(room.Head.headBob.MainCamera.LocalPosition.Y));
        Assert.True(float.IsFinite(pad.touchInput.X));
        // Without this check, a pad that ignored the finger would pass as well.
        Assert.NotEqual(Quaternion.Identity, q);
    }

    [Fact]
    public void AScriptedTurnTowardATargetAboveTheEyesEndsLookingUpAtIt()
    {
        using var room = new RoomFixture(objects => objects.Add("""{ "name": "Shelf", "position": [-3, 2.6, -4] }"""));
        room.Place(new Vector3(0, 0.95f, -8));
        var shelf = FirstPersonWorld.Object("Shelf").Transform;
        room.Head.StartLookAtPoint(shelf, 3f);
        room.World.Step();
        // localLook is false while the scripted turn has control and true again once it is over,
        // so it also shows that the turn has ended.
        Assert.False(room.Head.localLook);
        room.World.StepSeconds(3f);
        Assert.True(room.Head.localLook);
        Assert.True(room.Head.rotationY > 5f, $"pitch {room.Head.rotationY}");
        // Height is dropped from both points because the body carries only the yaw, while the
        // pitch is in Head.rotationY, positive upwards. A dot product above 0.99 means within
        // about 8 degrees.
        var flat = Vector3.Normalize(new Vector3(shelf.Position.X, 0, shelf.Position.Z) - new Vector3(room.Position.X, 0, room.Position.Z));
        Assert.True(Vector3.Dot(flat, room.Player.Transform.Forward) > 0.99f);
    }
}
