using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Scripting;
using Game.Tests.GameManager;
using Game.Tests.Mom;
using Vornhale.InteractionSystem;

namespace Game.Tests.LevelScripting;

/// <summary>The radio: silent until its three batteries are in, then heard by Mom 2 s after it is switched on.</summary>
public class RadioTests
{
    // Dad stands by the radio, so his hook on it catches the boy.
    const string RadioObjects = """
    , { "name": "Radio", "id": "radio", "position": [3, 0, 0], "components": [
        { "type": "AudioSource", "clip": "Radio Music", "loop": true, "playOnAwake": true, "mute": true },
        { "type": "Interactable" },
        { "type": "RadioController", "audioSource": "#radio:AudioSource", "evidence": "#radio:Interactable", "detectDad": "#case:DetectActiveInteractable" } ],
        "children": [ { "name": "Case", "id": "case", "components": [ { "type": "MeshRenderer", "primitive": "Cube" }, { "type": "Interactable" }, { "type": "DetectActiveInteractable", "isMom": false } ] },
                      { "name": "Dial", "components": [ { "type": "MeshRenderer", "primitive": "Cube" } ] } ] },
      { "name": "Dad", "position": [3.5, 0, 0], "components": [ { "type": "StandInDad" } ] }
    """;

    sealed class Living
    {
        public readonly MomRoom Room = new(extraObjects: RadioObjects);
        public RadioController Radio => ScriptingScene.Get<RadioController>("Radio");
        public AudioSource Sound => ScriptingScene.Get<AudioSource>("Radio");
        /// <summary>
        /// True once the place of Mom's current big noise is the radio; a noise from elsewhere
        /// would not count.
        /// </summary>
        public bool Heard => Room.Mom.currentBigNoisePlace == "Radio";

        public Living()
        {
            // Cleared before play starts, so that a Dad.Detect left by another test cannot satisfy
            // or spoil a check here.
            CallJournal.Clear();
            Room.Playing();
        }
    }

    [Fact]
    public void TwoBatteriesDoNothingAndTheThirdTurnsItOnAndMomHearsItTwoSecondsLater()
    {
        var living = new Living();
        living.Radio.ActivateBatteryKey(1);
        living.Radio.ActivateBatteryKey(3);
        // Keys run from 1 to 3. 0 and 4 must not count as batteries, so after these four calls
        // only two are in.
        living.Radio.ActivateBatteryKey(0);
        living.Radio.ActivateBatteryKey(4);
        // Switching on with a battery missing leaves the radio mute and closed, even after three
        // seconds.
        living.Radio.RadioActivate(true);
        living.Room.Seconds(3f);
        Assert.True(living.Sound.Mute);
        Assert.False(ScriptingScene.Get<Interactable>("Radio").IsOpened);
        Assert.False(living.Heard);

        // The last battery turns it on by itself; RadioActivate is not called again.
        living.Radio.ActivateBatteryKey(2);
        Assert.False(living.Sound.Mute);
        Assert.True(ScriptingScene.Get<Interactable>("Radio").IsOpened);
        // 1.9 s and then 2.1 s lie on either side of the two-second delay.
        living.Room.Seconds(1.9f);
        Assert.False(living.Heard);
        living.Room.Seconds(0.2f);
        Assert.True(living.Heard);
        Assert.Equal("MoveToBigNoise", living.Room.Mom.CurrentState.LogName);
        Assert.Contains("Dad.Detect", CallJournal.Calls);
    }

    [Fact]
    public void SwitchedOffWithinTwoSecondsItFallsSilentAndNoOneComes()
    {
        var living = new Living();
        for (int key = 1; key <= 3; key++) living.Radio.ActivateBatteryKey(key);
        living.Radio.RadioActivate(true);
        living.Room.Seconds(1f);
        // Switched off after 1 s of the delay. The three seconds that follow pass the 2 s mark, so
        // a noise that was still pending would show up.
        living.Radio.RadioActivate(false);
        living.Room.Seconds(3f);
        Assert.True(living.Sound.Mute);
        Assert.False(living.Heard);
        Assert.DoesNotContain("Dad.Detect", CallJournal.Calls);
    }

    [Fact]
    public void TheRenderersToggleHidesAndShowsEveryPartOfTheRadio()
    {
        var living = new Living();
        living.Radio.MeshRenderersToggle(false);
        // Case and Dial carry the renderers, the radio itself has none. The count comes first
        // because Assert.All also passes on an empty array.
        Assert.Equal(2, living.Radio.meshRenderers.Length);
        Assert.All(living.Radio.meshRenderers, r => Assert.False(r.Enabled));
        living.Radio.MeshRenderersToggle(true);
        Assert.All(living.Radio.meshRenderers, r => Assert.True(r.Enabled));
    }
}
