/*
 * Drives AI_FootSteps through small JSON scenes and checks which clip lands on Mom's AudioSource.
 * Three box floors with tops at y = 0 lie 10 m apart along X, and Mom stands 1 m up over one of
 * them or over nothing. Every test places her, steps the scene, calls PlayFootstepSounds by hand
 * and then reads currentSurface and the source's clip.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Npc;
using Game.Tests.LevelScripting;

namespace Game.Tests.Npc;

public class FootstepTests
{
    /// <summary>
    /// The boxes are 4 m wide and centred at x = 0, 10 and 20, so the tiles span -2 to 2 and the
    /// lawn 8 to 12. Rug has a record with no clips, which sets it apart from a missing surface.
    /// </summary>
    const string Scene = """
    { "objects": [
      { "name": "Tiles", "tag": "Tile", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [4, 1, 4] } ] },
      { "name": "Lawn", "tag": "Grass", "position": [10, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [4, 1, 4] } ] },
      { "name": "Carpet", "tag": "Rug", "position": [20, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [4, 1, 4] } ] },
      { "name": "Mom", "id": "mom", "position": [0, 1, 0], "components": [
        { "type": "AudioSource" },
        { "type": "AI_FootSteps", "audioSource": "#mom:AudioSource", "rayCastTransform": "#mom", "footsteps": [
          { "SurfaceTag": "Tile", "stepSounds": ["Footstep_Tile_01", "Footstep_Tile_02", "Footstep_Tile_03"] },
          { "SurfaceTag": "Grass", "stepSounds": ["Footstep_Grass_01"] },
          { "SurfaceTag": "Rug", "stepSounds": [] } ] } ] }
    ] }
    """;

    static AI_FootSteps Steps => ScriptingScene.Get<AI_FootSteps>("Mom");
    static AudioSource Sound => ScriptingScene.Get<AudioSource>("Mom");
    static Transform Mom => SceneObject.Find("Mom").Transform;

    [Fact]
    public void ThreeClipsRotateWithoutAnImmediateRepeatAndTheFirstStepSkipsSlotZero()
    {
        using var scene = new ScriptingScene(Scene, frameTime: 0.02f);
        scene.Step(2);
        Steps.PlayFootstepSounds();
        Assert.Equal("Tile", Steps.currentSurface);
        Assert.NotEqual("Footstep_Tile_01", Sound.Clip.AssetName);
        var played = new List<string> { Sound.Clip.AssetName };
        for (int i = 0; i < 40; i++)
        {
            Steps.PlayFootstepSounds();
            played.Add(Sound.Clip.AssetName);
        }
        // Slot zero is barred from the first step alone: the 41 recorded names must differ from
        // neighbour to neighbour yet cover all three clips.
        for (int i = 1; i < played.Count; i++) Assert.NotEqual(played[i - 1], played[i]);
        Assert.Equal(3, played.Distinct().Count());
    }

    [Fact]
    public void OverAGapTheLastSurfaceSoundsAgain()
    {
        using var scene = new ScriptingScene(Scene, frameTime: 0.02f);
        scene.Step(2);
        Steps.PlayFootstepSounds();
        Mom.Position = new Vector3(-30, 1, 0);           // nothing below
        scene.Step();
        Steps.PlayFootstepSounds();
        Assert.Equal("Tile", Steps.currentSurface);
        Assert.StartsWith("Footstep_Tile", Sound.Clip.AssetName);
    }

    [Fact]
    public void ARecordOfOneClipPlaysItAndAnEmptyOnePlaysNothing()
    {
        using var scene = new ScriptingScene(Scene, frameTime: 0.02f);
        Mom.Position = new Vector3(10, 1, 0);
        scene.Step(2);
        Steps.PlayFootstepSounds();
        // The second call matters: a rule against repeats must still let a lone clip play twice
        // running.
        Steps.PlayFootstepSounds();
        Assert.Equal(("Grass", "Footstep_Grass_01", true), (Steps.currentSurface, Sound.Clip.AssetName, Sound.IsPlaying));

        // Without the stop, a grass clip still running would keep IsPlaying true and hide that the
        // rug started nothing.
        Sound.Stop();
        Mom.Position = new Vector3(20, 1, 0);
        scene.Step();
        Steps.PlayFootstepSounds();
        Assert.Equal("Rug", Steps.currentSurface);
        Assert.False(Sound.IsPlaying);
    }
}
