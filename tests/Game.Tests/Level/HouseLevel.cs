using Engine;

namespace Game.Tests.Level;

/// <summary>The house level loaded once for the read-only checks of a test class.</summary>
public sealed class HouseLevel : IDisposable
{
    readonly SceneLoad load = new("Level_A", frames: 2);

    public IReadOnlyList<string> Errors => load.Errors;

    /// <summary>Makes the level's world current again (other classes' hosts may have run in between).</summary>
    public HouseLevel Current()
    {
        World.Current = load.Host.World;
        return this;
    }

    public static Transform[] Markers(string owner)
    {
        var list = SceneObject.Find("WayPoints/" + owner);
        Assert.NotNull(list);
        return Enumerable.Range(0, list.Transform.ChildCount).Select(list.Transform.GetChild).ToArray();
    }

    public void Dispose() => load.Dispose();
}
