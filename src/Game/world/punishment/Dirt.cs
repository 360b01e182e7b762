using Engine;
using Engine.Animation;
using Game.Npc;

namespace Game.Scripting;

/// <summary>
/// A dirt patch for the mop task: three hits and it plays its vanishing clip, whose closing event
/// (<see cref="DeleteDirt"/>) counts it off Mom's list and removes it.
/// </summary>
public sealed class Dirt : Behaviour
{
    /// <summary>The method the vanishing clip must call at its end.</summary>
    public const string EndEvent = nameof(DeleteDirt);

    [RuntimeOnly] public Mom mom;
    /// <summary>Hits left.</summary>
    public int health = 3;
    [RuntimeOnly] public ClipPlayer dirtAnim;
    [RuntimeOnly] public BoxCollider boxColl;

    bool deleted;

    protected override void Start()
    {
        mom = Mom.Instance;
        dirtAnim = GetComponent<ClipPlayer>();
        boxColl = GetComponent<BoxCollider>();
        if (!EndsWithDeleteEvent(dirtAnim))
            Log.Error($"[Dirt.Start] '{Transform.Path}' has no vanishing clip that calls {EndEvent}: it would never be counted and the mop task would never end.");
    }

    static bool EndsWithDeleteEvent(ClipPlayer player)
    {
        var clip = Component.Alive(player) ? player.DefaultClip : null;
        if (clip == null) return false;
        foreach (var e in clip.Events)
            if (e.method == EndEvent) return true;
        return false;
    }

    /// <summary>One hit; the third plays the vanishing clip and takes the patch out of the mop's reach.</summary>
    public void Damage()
    {
        health--;
        if (health > 0) return;
        if (Component.Alive(dirtAnim)) dirtAnim.Play();
        if (Component.Alive(boxColl)) boxColl.Enabled = false;
    }

    /// <summary>The vanishing clip is over: one patch fewer.</summary>
    public void DeleteDirt()
    {
        if (deleted) return;
        deleted = true;
        if (Component.Alive(mom)) mom.countDirt--;
        SceneObject.Destroy(SceneObject);
    }
}
