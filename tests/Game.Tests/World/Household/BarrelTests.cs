/*
 * Runs the Filling_Water component in a small barrel scene and checks water level, particles,
 * sounds and the floating ball's clip. Scene writes the JSON with a chosen start level, and the
 * helpers look the parts up by name in the current scene. A test takes one step, tells the barrel
 * about hose and tap through HoseInBarrel and WaterIsOpened, then lets time pass in 0.05 s frames.
 * Starting just below full keeps the overflow test short.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Game.Scripting;

namespace Game.Tests.LevelScripting;

/// <summary>The water barrel: it fills only with the hose in it and the water on, and overflows once full.</summary>
public class BarrelTests
{
    /// <summary>
    /// The level is written in the invariant culture because a culture with a decimal comma would
    /// turn 0.1 into 0,1 and break the JSON array.
    /// </summary>
    static string Scene(float level) => $$"""
    { "objects": [
      { "name": "Barrel", "children": [
        { "name": "Water", "id": "water", "position": [0, {{level.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0], "components": [
          { "type": "Filling_Water", "anim": "#item:ClipPlayer", "particleWater": "#intoBarrel:ParticleSystem", "particleWaterGarden": "#onGround:ParticleSystem",
            "particleWaterOut": "#overflow:ParticleSystem", "hoseWaterGroundSource": "#groundSound:AudioSource", "wateringSource": "#wateringSound:AudioSource",
            "hoseWaterBarrelSource": "#barrelSound:AudioSource", "barrelWaterGroundSource": "#overflowSound:AudioSource", "fullBarrelWaterClip": "Water Barrel Full" } ],
          "children": [
            { "name": "Ball", "id": "item", "components": [ { "type": "ClipPlayer", "clips": [
              { "name": "Item_Swim", "length": 1, "wrapMode": "Loop", "curves": [ { "property": "localPosition.y", "curve": [[0, 0], [0.5, 0.01], [1, 0]] } ] },
              { "name": "Item_Swim_Slow", "length": 2, "wrapMode": "Loop", "curves": [ { "property": "localPosition.y", "curve": [[0, 0], [1, 0.005], [2, 0]] } ] },
              { "name": "Item_Swim_Stay", "length": 1, "curves": [ { "property": "localPosition.y", "curve": [[0, 0], [1, 0]] } ] } ] } ] } ] },
        { "name": "IntoBarrel", "id": "intoBarrel", "components": [ { "type": "ParticleSystem", "playOnAwake": false } ] },
        { "name": "OnGround", "id": "onGround", "components": [ { "type": "ParticleSystem", "playOnAwake": false } ] },
        { "name": "Overflow", "id": "overflow", "components": [ { "type": "ParticleSystem", "playOnAwake": false } ] },
        { "name": "GroundSound", "id": "groundSound", "components": [ { "type": "AudioSource", "clip": "Hose Water", "loop": true } ] },
        { "name": "WateringSound", "id": "wateringSound", "components": [ { "type": "AudioSource", "clip": "Watering Water", "loop": true, "volume": 0 } ] },
        { "name": "BarrelSound", "id": "barrelSound", "components": [ { "type": "AudioSource", "clip": "Hose Fill", "loop": true } ] },
        { "name": "OverflowSound", "id": "overflowSound", "components": [ { "type": "AudioSource", "clip": "Pour Water", "loop": true, "volume": 0 } ] } ] }
    ] }
    """;

    static Filling_Water Barrel => ScriptingScene.Get<Filling_Water>("Water");
    /// <summary>
    /// The surface is the Water object itself, so its height is the level. Its parent has no
    /// position set, so this height can be compared with the number given to Scene.
    /// </summary>
    static float Level => Barrel.Transform.Position.Y;
    static bool Emitting(string name) => ScriptingScene.Get<ParticleSystem>(name).IsEmitting;
    static AudioSource Sound(string name) => ScriptingScene.Get<AudioSource>(name);

    [Theory]
    [InlineData(true, true, 0.1f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0f)]
    [InlineData(false, false, 0f)]
    public void TheSurfaceRisesACentimetreASecondOnlyWithTheHoseInAndTheWaterOn(bool hoseIn, bool waterOn, float rise)
    {
        using var scene = new ScriptingScene(Scene(0.1f), frameTime: 0.05f);
        scene.Step();
        Barrel.HoseInBarrel(hoseIn);
        Barrel.WaterIsOpened(waterOn);
        scene.Seconds(10f);
        // Ten seconds at 0.01 a second add 0.1, so 0.1 becomes 0.2. In the other three cases the
        // level must stay at 0.1.
        Assert.Equal(0.1f + rise, Level, 3);
        Assert.Equal(hoseIn && waterOn, Emitting("IntoBarrel"));
        // Out of the barrel, the hose waters the ground.
        Assert.Equal(!hoseIn && waterOn, Emitting("OnGround") && Sound("GroundSound").IsPlaying);
    }

    [Fact]
    public void AFullBarrelStopsRisingAndOverflowsAndTakingTheHoseOutCalmsIt()
    {
        // From 0.67 the surface needs about 1.7 s to reach the brim near 0.687: at 1.5 s it stands
        // at 0.685 and is not full, at 2 s it is.
        using var scene = new ScriptingScene(Scene(0.67f), frameTime: 0.05f);
        scene.Step();
        Barrel.HoseInBarrel(true);
        Barrel.WaterIsOpened(true);
        // The ball's clip follows the water: the quick swim while the barrel fills, the slow one
        // once the hose is out.
        Assert.True(ScriptingScene.Get<ClipPlayer>("Ball").IsPlayingClip("Item_Swim"));
        scene.Seconds(1.5f);
        Assert.False(Barrel.isBarrelFull);
        scene.Seconds(0.5f);
        Assert.True(Barrel.isBarrelFull);
        Assert.InRange(Level, 0.6867f, 0.6872f);
        Assert.True(Emitting("Overflow"));
        // The same source that played the filling loop now carries the clip for a full barrel, and
        // it has to be playing again after the change.
        Assert.Equal("Water Barrel Full", Sound("BarrelSound").Clip.AssetName);
        Assert.True(Sound("BarrelSound").IsPlaying);
        scene.Seconds(1f);
        // About 1.3 s after the brim was reached the overflow sound is still fading in. Two
        // seconds later it has settled at 0.5.
        Assert.InRange(Sound("OverflowSound").Volume, 0.1f, 0.45f);
        scene.Seconds(2f);
        Assert.Equal(0.5f, Sound("OverflowSound").Volume, 3);
        scene.Seconds(5f);
        // Hose and tap are still on, and five more seconds of filling would have added 0.05, so
        // this shows that the level is held at the brim.
        Assert.InRange(Level, 0.6867f, 0.6872f);

        Barrel.HoseInBarrel(false);
        Assert.True(ScriptingScene.Get<ClipPlayer>("Ball").IsPlayingClip("Item_Swim_Slow"));
        Assert.False(Emitting("Overflow") || Emitting("IntoBarrel"));
        // Paused rather than stopped, which is the state the last check below depends on.
        Assert.True(Sound("BarrelSound").IsPaused);
        scene.Seconds(2.1f);
        // The overflow sound fades out first and then stops, so after 2.1 s it has to be both at
        // zero and no longer playing.
        Assert.Equal((0f, false), (Sound("OverflowSound").Volume, Sound("OverflowSound").IsPlaying));
        // The game's pause leaves it paused while the hose is out.
        Barrel.UnPauseAudioWater();
        Assert.True(Sound("BarrelSound").IsPaused);
    }

    [Fact]
    public void WateringFadesInAndOutOverTwoSeconds()
    {
        using var scene = new ScriptingScene(Scene(0.1f), frameTime: 0.05f);
        scene.Step();
        Barrel.StartWatering();
        scene.Seconds(1f);
        // Halfway through the two seconds the volume is about half of 0.5, that is 0.25.
        Assert.InRange(Sound("WateringSound").Volume, 0.2f, 0.3f);
        scene.Seconds(1.1f);
        Assert.Equal(0.5f, Sound("WateringSound").Volume, 3);
        Barrel.StopWatering();
        // The extra 0.1 s lets the last frame of the fade run, after which the source is stopped
        // and not just left silent.
        scene.Seconds(2.1f);
        Assert.False(Sound("WateringSound").IsPlaying);
    }
}
