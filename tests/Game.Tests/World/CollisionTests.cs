/*
 * Checks the scripts that react to collisions with an event or a sound. Most scenes come from
 * Drop, which lets a ball carrying the script under test fall on a wooden floor; one puts the
 * script on the floor and drops three balls. Tests advance game time past the impact, at about
 * 0.64 s, and then read the recorder or the AudioSource. Thresholds are set far below or far above
 * the strength of the hit, so small solver differences do not matter.
 */
using Engine;
using Engine.Audio;

namespace Game.Tests.LevelScripting;

public class CollisionTests
{
    /// <summary>A ball dropped from 2 m onto a floor tagged "Wood" meets it at about 6 m/s.</summary>
    static ScriptingScene Drop(string ballComponents) => new($$"""
    { "objects": [
      { "name": "Recorder", "id": "rec", "components": [ { "type": "CallRecorder" } ] },
      { "name": "Floor", "tag": "Wood", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [20, 1, 20] } ] },
      { "name": "Ball", "position": [0, 2.25, 0], "components": [
        { "type": "SphereCollider", "radius": 0.25 }, { "type": "Rigidbody" }, {{ballComponents}} ] }
    ] }
    """, frameTime: 0.02f);

    /// <summary>
    /// An empty tag list accepts any surface, while a filled one must contain "Wood". The ball
    /// lands at about 6.3 m/s, which passes a threshold of 3 and fails one of 20.
    /// </summary>
    [Theory]
    [InlineData("[]", 3f, 1)]
    [InlineData("[\"Rug\", \"Wood\"]", 3f, 1)]
    [InlineData("[\"Rug\"]", 3f, 0)]
    [InlineData("[]", 20f, 0)]
    public void CollisionFiresOnAHardEnoughHitOfAListedSurface(string tags, float threshold, int expected)
    {
        // With onceInvokeEvents set, later bounces cannot raise the count above 1.
        var scene = Drop($$"""
            { "type": "Event_Collision", "surfaceTags": {{tags}}, "forceCollision": {{threshold}}, "onceInvokeEvents": true,
              "onCollisionEvent": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "bump" } ] }
            """);
        scene.Seconds(2f);
        Assert.Equal(expected, scene.Recorder().Count("bump"));
    }

    [Fact]
    public void CollisionSoundTakesTheSurfacesEntryAndStaysQuietBelowItsSpeed()
    {
        var scene = Drop("""
            { "type": "AudioSource" },
            { "type": "Audio_Collision", "forceCollision": 3, "audioData": [
              { "tagSurface": "Rug", "clip": "ThumpRug" }, { "tagSurface": "Wood", "clip": "KnockWood", "volumeClip": 0.7 },
              { "tagSurface": "", "clip": "ThumpAny" } ] }
            """);
        scene.Seconds(1f);
        var source = ScriptingScene.Get<AudioSource>("Ball");
        // Both the clip and its volume must come from the "Wood" entry, not from "Rug" or the one
        // with an empty tag.
        Assert.Equal(("KnockWood", 0.7f), (source.Clip?.AssetName, source.Volume));

        var quiet = Drop("""
            { "type": "AudioSource" }, { "type": "Audio_Collision", "forceCollision": 20, "audioData": [ { "tagSurface": "", "clip": "ThumpAny" } ] }
            """);
        quiet.Seconds(1f);
        // The entry with an empty tag would fit this floor, so only the speed limit can leave the
        // clip unset.
        Assert.Null(ScriptingScene.Get<AudioSource>("Ball").Clip);
    }

    [Fact]
    public void TwoHardHitsWithinHalfASecondSoundOnce()
    {
        // Two balls meet the floor about 0.3 s apart; a third a second later.
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Floor", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [20, 1, 20] },
            { "type": "AudioSource" }, { "type": "Audio_Collision", "forceCollision": 1, "audioData": [ { "clip": "KnockWood" } ] } ] },
          { "name": "A", "position": [0, 2.25, 0], "components": [ { "type": "SphereCollider", "radius": 0.25 }, { "type": "Rigidbody" } ] },
          { "name": "B", "position": [3, 4.6, 0], "components": [ { "type": "SphereCollider", "radius": 0.25 }, { "type": "Rigidbody" } ] },
          { "name": "C", "position": [-3, 12, 0], "components": [ { "type": "SphereCollider", "radius": 0.25 }, { "type": "Rigidbody" } ] }
        ] }
        """, frameTime: 0.02f);
        // The balls fall 2, 4.35 and 11.75 m and land at about 0.64, 0.94 and 1.55 s. The second
        // comes 0.3 s after the first and must be silent; the third comes 0.9 s after it and
        // sounds.
        var sound = ScriptingScene.Get<Game.Sounds.Audio_Collision>("Floor");
        var plays = new List<float>();
        float last = sound.lastPlayTime;
        for (int i = 0; i < 120; i++)
        {
            scene.Step();
            // A changed lastPlayTime marks a new sound. The assignment inside the call also moves
            // the reference on, so each play is listed once.
            if (sound.lastPlayTime != last) plays.Add(last = sound.lastPlayTime);
        }
        Assert.Equal(2, plays.Count);
        Assert.InRange(plays[0], 0.55f, 0.75f);
        Assert.InRange(plays[1], 1.4f, 1.7f);
    }

    [Fact]
    public void ForceSoundNeedsItsLeastImpulse()
    {
        var scene = Drop("""
            { "type": "AudioSource" },
            { "type": "Audio_ForceCollision", "audioForceCollisionData": [ { "forceCollision": 1000, "clip": "Crash" } ] }
            """);
        scene.Seconds(1f);
        Assert.False(ScriptingScene.Get<AudioSource>("Ball").IsPlaying);

        var hard = Drop("""
            { "type": "AudioSource" },
            { "type": "Audio_ForceCollision", "audioForceCollisionData": [ { "forceCollision": 0.5, "clip": "KnockWood" } ] }
            """);
        bool heard = false;
        // Looks after every frame and stops at the first sound, since a short clip could be over
        // before the full second has passed.
        for (int i = 0; i < 50 && !heard; i++)
        {
            hard.Step();
            heard = ScriptingScene.Get<AudioSource>("Ball").IsPlaying;
        }
        Assert.True(heard);
    }
}
