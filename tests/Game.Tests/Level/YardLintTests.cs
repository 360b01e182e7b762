/*
 * Checks the placed data of the yard's dog, fish and neighbours in the house level, without
 * playing it. The class fixture shares one house among the tests, and the constructor asks it for
 * the current level before each of them, after which they look objects up in the scene by path,
 * type or tag. The checks compare scene references, phrase names and animator parameters with what
 * the characters' code uses, so a rename on one side shows up here.
 */
using Engine;
using Engine.Navigation;
using Game.Npc;

namespace Game.Tests.Level;

/// <summary>The yard's and the neighbours' characters in the house: their markers, references and the names the code uses.</summary>
public class YardLintTests : IClassFixture<HouseLevel>
{
    public YardLintTests(HouseLevel level) => level.Current();

    /// <summary>
    /// Returns the children in hierarchy order, which the marker test relies on when it matches
    /// position in the list with the number in the name.
    /// </summary>
    static Transform[] MarkersUnder(string path)
    {
        var list = SceneObject.Find(path);
        Assert.NotNull(list);
        return Enumerable.Range(0, list.Transform.ChildCount).Select(list.Transform.GetChild).ToArray();
    }

    [Theory]
    [InlineData("Yard And Neighbours/Fishman WayPoints", 3, new[] { 2, 3 })]
    [InlineData("Yard And Neighbours/Andrew WayPoints", 9, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void TheNeighboursMarkersEndInTheirIndexAndTheOnesWalkedToAreOnTheMeshAndReachable(string path, int lastIndex, int[] walkedTo)
    {
        var markers = MarkersUnder(path);
        // Indices start at zero, so a last index of 3 means four markers. Checking the count first
        // keeps the loop below from running off the array.
        Assert.Equal(lastIndex + 1, markers.Length);
        for (int i = 0; i <= lastIndex; i++)
        {
            Assert.EndsWith($" ({i})", markers[i].Name);
            Assert.True(markers[i].ChildCount > 0, $"'{markers[i].Name}' has no look target");
        }
        // Every walked-to marker is tried from marker 0, with one path object reused for all. A
        // null problem means the marker is fine; the others are gathered so that a failure names
        // each bad marker with its reason.
        var path0 = new NavMeshPath();
        var problems = walkedTo.Select(i => (markers[i].Name, Problem: MarkerReach.Problem(markers[0].Position, markers[i].Position, path0)))
            .Where(p => p.Problem != null).Select(p => $"{p.Name} {p.Problem}").ToArray();
        Assert.Empty(problems);
    }

    [Fact]
    public void TheDogHasItsGateItsMeatAndItsThreeVoices()
    {
        var dog = SceneObject.FindFirst<AI.Dog.Dog>();
        Assert.NotNull(dog);
        Assert.Same(SceneObject.Find("Navigable/Yard/Gate Panel/Box").GetComponent<Vornhale.InteractionSystem.Interactable>(), dog.doorGate);
        Assert.NotNull(dog.copyTransformMeat);
        Assert.Equal("Mouth", dog.mouth.SceneObject.Name);
        Assert.NotNull(dog.headLookAt);
        var audio = dog.dogAudio;
        Assert.All(new[] { audio.sourceGrowls, audio.sourceBark, audio.sourceEating }, Assert.NotNull);
        Assert.All(new[] { audio.growls, audio.barks, audio.eating }, clips => Assert.NotEmpty(clips));
        // Exactly one meat item may exist, active or not: none gives null, and two make
        // SingleOrDefault throw.
        Assert.NotNull(SceneObject.FindAll<Vornhale.InventorySystem.Item>(includeInactive: true).SingleOrDefault(i => i.id == "Meat"));
    }

    [Fact]
    public void AndrewsPhrasesAndGesturesAreInHisTableAndAnimator()
    {
        var andrew = SceneObject.FindFirst<AI.Andrew.Andrew>(includeInactive: true);
        Assert.NotNull(andrew);
        var names = andrew.phraseGroup.PhrasesGroup.Select(p => p.name).ToHashSet();
        Assert.Contains(AI.Andrew.AndrewIdleState.DayPhrase, names);
        Assert.Contains(AI.Andrew.AndrewIdleState.NightPhrase, names);
        Assert.Contains("Main menu phrases start", names);
        // Collects the keys of all variants of the waiting phrases, by name prefix, so the day and
        // night phrases are both included.
        var keys = andrew.phraseGroup.PhrasesGroup.Where(p => p.name.StartsWith("Main menu phrases waiting")).SelectMany(p => p.numPhrases).Select(v => v.key).ToHashSet();
        // One waiting variant with a known gesture is enough; variants without one are allowed.
        Assert.Contains(keys, AI.Andrew.AndrewIdleState.Gestures.ContainsKey);
        // The animator graph is searched as plain text, so the strings below must match the file's
        // spacing and property order, not just its meaning.
        var graph = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content/assets/Characters/Humanoid/Humanoid.json"));
        foreach (var trigger in AI.Andrew.AndrewIdleState.Gestures.Values.Append("HandShake").Append("Ending"))
            Assert.Contains($"{{ \"name\": \"{trigger}\", \"type\": \"Trigger\" }}", graph);
        Assert.Contains("{ \"name\": \"Runaway\", \"type\": \"Bool\" }", graph);
        Assert.NotNull(andrew.fpCamera);
        Assert.NotNull(andrew.fpListener);
    }

    [Fact]
    public void TheFishSwimOnThePondsOwnSurfaceWithPondPointsNearEach()
    {
        var fish = SceneObject.FindAll<AI_Fish>();
        Assert.Equal(6, fish.Length);
        var points = SceneObject.FindAllWithTag("WayPointFish");
        Assert.All(fish, f =>
        {
            Assert.True(f.agent != null && f.agent.IsOnNavMesh, $"{f.SceneObject.Name} is not on a mesh");
            // Each fish needs at least one tagged point within its own radius, measured in three
            // dimensions, so a point at the wrong height counts as farther away.
            Assert.Contains(points, p => System.Numerics.Vector3.Distance(p.Transform.Position, f.Transform.Position) <= f.radius);
        });
    }
}
