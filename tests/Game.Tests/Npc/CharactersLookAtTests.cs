/*
 * Places the boy around the characters of the fixture room and measures, in degrees, how far their
 * heads point away from his. Room loads the scene through the shared TestHost, whose log the tests
 * check at the end; the static helpers then read the live transforms, so they need a loaded room.
 * One test moves him within the parents' reach, the other behind them, where the looking has to
 * fade out.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Npc;

namespace Game.Tests.Npc;

/// <summary>The fixture room played headless: Mom's and Dad's heads and the dog's follow the boy within their limits.</summary>
public class CharactersLookAtTests : IDisposable
{
    readonly TestHost test = new();

    public void Dispose() => test.Dispose();

    LogCapture Logged => test.Log;

    HeadlessHost Room()
    {
        var host = test.NewHost();
        Assert.True(host.LoadSceneFromText(Content.ReadText("scenes/Fixtures_Characters.scene.json"), "Fixtures_Characters"));
        return host;
    }

    /// <summary>
    /// The moving body is the child "Player", not the root "Boy", so tests set this one's position.
    /// </summary>
    static Transform Boy => SceneObject.Find("Boy").Transform.Find("Player");
    static Vector3 BoyHead => Boy.Find("Head").Position;

    static Transform HeadOf(string character)
    {
        var body = SceneObject.Find(character);
        // Mom and Dad carry HeadLookAt, whose first bone is taken as the head; the dog lacks that
        // component and falls through to DogHeadLookAt.
        return body.GetComponent<HeadLookAt>()?.m_LookAtBones[0].m_Bone ?? body.GetComponent<DogHeadLookAt>().headTransform;
    }

    /// <summary>Degrees between where a head faces and where the boy's head is.</summary>
    static float OffTheBoy(string character) => MathUtil.Angle(HeadOf(character).Forward, BoyHead - HeadOf(character).Position);

    /// <summary>Degrees between a head's forward and its neck's.</summary>
    static float HeadFromNeck(string character) => MathUtil.Angle(HeadOf(character).Forward, HeadOf(character).Parent.Forward);

    /// <summary>
    /// The text in each row only labels failure messages; the position is what varies.
    /// </summary>
    public static IEnumerable<object[]> BoyPlaces()
    {
        yield return new object[] { "where he starts, before them", new Vector3(0, 0.95f, -2) };
        yield return new object[] { "far to the west, beside Mom", new Vector3(-5, 0.95f, 1.2f) };
        yield return new object[] { "far to the east, beside Dad", new Vector3(5, 0.95f, 1.2f) };
    }

    [Theory]
    [MemberData(nameof(BoyPlaces))]
    public void TheParentsHeadsFollowTheBoyWithinTheirLimits(string what, Vector3 boy)
    {
        var host = Room();
        Boy.Position = boy;
        host.Step(120);
        foreach (var parent in new[] { "Mom", "Dad" })
        {
            Assert.True(OffTheBoy(parent) < 2f, $"{what}: {parent}'s head is {OffTheBoy(parent):0.0}° off the boy");
            Assert.True(HeadFromNeck(parent) <= 60.5f, $"{what}: {parent}'s head is {HeadFromNeck(parent):0.0}° from the neck");
        }
        Assert.Empty(Logged.Errors);
        Assert.Empty(Logged.Warnings);
    }

    [Fact]
    public void BehindThemTheParentsLookAwayAndTheDogLosesHim()
    {
        var host = Room();
        host.Step(120);
        var dog = SceneObject.Find("Dog").GetComponent<DogHeadLookAt>();
        Assert.True(dog.isTargetInSight);
        // The dog's weight settles near 0.8, not 1, so its head stops short of the full turn; the
        // next check therefore allows 8 degrees where the parents get 2.
        Assert.InRange(dog.lookWeightCurrent, 0.79f, 0.81f);
        Assert.True(OffTheBoy("Dog") < 8f, $"the dog's head is {OffTheBoy("Dog"):0.0}° off the boy");

        Boy.Position = new Vector3(0, 0.95f, 4.5f);
        host.Step(60);
        foreach (var parent in new[] { "Mom", "Dad" })
        {
            var look = SceneObject.Find(parent).GetComponent<HeadLookAt>();
            Assert.False(look.isPlayerInSight, parent);
            Assert.Equal(0f, look.m_Weight);
        }
        Assert.False(dog.isTargetInSight);
        // Compared with <= because the fading weight may end slightly below zero, while the
        // parents' weight has to be exactly 0.
        Assert.True(dog.lookWeightCurrent <= 0f);
        Assert.Empty(Logged.Warnings);
    }
}
