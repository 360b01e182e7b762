using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>A big noise at a named place that Dad hears when he is near enough (level data calls it; Mom is never told).</summary>
public sealed class MadeBigNoise : Behaviour
{
    /// <summary>Dad (set in the level, not looked up).</summary>
    public IDad dad;
    /// <summary>The place name passed to Dad.</summary>
    public string nameNoise = "";
    /// <summary>Greatest distance from this object to Dad, metres (inclusive), at which he hears it.</summary>
    public float triggerDistance = 5f;

    public void StartBigNoise()
    {
        var body = dad?.BodyTransform;
        if (body == null)
        {
            Log.Error($"[MadeBigNoise.StartBigNoise] {Transform.Path} has no Dad set in the level; the noise '{nameNoise}' is not made.");
            return;
        }
        if (Vector3.Distance(Transform.Position, body.Position) <= triggerDistance) dad.MadeBigNoise(nameNoise);
    }
}
