using AI.Phrases;
using Engine;
using Engine.Audio;
using Game.Core;

namespace Game.Tests.Level;

using GameManager = Game.Core.GameManager;

/// <summary>Andrew across the road in the house's menu: the level's hook has him say hello and wave, then chat.</summary>
public class AndrewInTheMenuTests
{
    static AudioSource AndrewsVoice() => PhraseManager.instance.characterArray.First(s => s.characterName == "Andrew").characterSource;

    static Transform Bone(string path) => AI.Andrew.Andrew.Instance.Transform.Find("Rig/Hips/Spine/Chest/" + path);

    [Fact]
    public void InTheMenuHeSaysHelloWithItsSubtitleWavesHisRaisedHandThenChats()
    {
        using var load = new SceneLoad("Level_A");
        var andrew = AI.Andrew.Andrew.Instance;
        var game = SceneObject.FindFirst<GameManager>();
        Assert.Equal(0, game.isSayHello);

        load.Host.StepSeconds(1.3f);
        Assert.False(AndrewsVoice().IsPlaying);

        load.Host.StepSeconds(0.3f);
        Assert.Equal(1, game.isSayHello);
        Assert.Equal(1, Preferences.GetInt(GameManager.SayHelloKey, 0));
        Assert.True(AndrewsVoice().IsPlaying, "the greeting's line did not play");
        Assert.Equal(Localization.Translate("89Andrew"), PhraseManager.instance.subtitles.Text);

        // Mid-wave the right hand is up beside his head, where it reads from across the road.
        load.Host.StepSeconds(0.8f);
        Assert.Equal("Hello", andrew.animator.GetCurrentAnimatorStateInfo(0).Name);
        float hand = Bone("UpperArm.R/LowerArm.R/Hand.R").Position.Y, head = Bone("Neck/Head").Position.Y;
        Assert.True(hand > head, $"hand at {hand:F2} m, head at {head:F2} m");

        // The wave ends in his idle stance, and his first chat line comes 7 to 10 s after the greeting.
        load.Host.StepSeconds(3f);
        Assert.Equal("Idle", andrew.animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Null(andrew.phraseGroup.currentKey);
        load.Host.StepSeconds(6.5f);
        Assert.NotNull(andrew.phraseGroup.currentKey);
        Assert.Empty(load.Errors);
    }

    [Fact]
    public void WakingUpInBedNoOneGreetsTheBoy()
    {
        using var load = new SceneLoad("Level_A");
        SessionManager.Instance.needWakeUp = true;
        SceneManager.LoadScene("Level_A");
        load.Host.Step(3);

        load.Host.StepSeconds(2.5f);
        Assert.Equal(0, SceneObject.FindFirst<GameManager>().isSayHello);
        Assert.Equal(0, Preferences.GetInt(GameManager.SayHelloKey, 0));
        Assert.False(AndrewsVoice().IsPlaying);
    }
}
