using Engine;
using Engine.Animation;
using Engine.Hosting;
using Game.Npc;
using Game.Tests.Core;

namespace Game.Tests.Npc;

/// <summary>The characters' bodies: the fixture room with Mom, Dad, the dog and the boy, the shared rig and its looks.</summary>
public class CharacterRigTests : IDisposable
{
    const string FixtureScene = "scenes/Fixtures_Characters.scene.json";
    readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    HeadlessHost LoadFixture(float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(frameTime);
        var loaded = host.LoadSceneFromText(Content.ReadText(FixtureScene), "Fixtures_Characters");
        Assert.True(loaded, "the fixture should load: " + string.Join("\n", log.Errors));
        return host;
    }

    [Fact]
    public void TheFixtureRoomRunsWithoutAnErrorOrWarning()
    {
        var host = LoadFixture();
        host.Step(240);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        foreach (var name in new[] { "Mom", "Dad", "Dog" })
            Assert.True(SceneObject.Find(name).GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsName("Idle"), name + " should stand idle");
    }
}
