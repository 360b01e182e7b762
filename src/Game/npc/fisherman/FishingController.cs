/*
 * Turns cast and pull-out calls into triggers on the rod's animator; without a live animator the
 * call only logs a warning.
 */
using Engine;
using Engine.Animation;

namespace Game.Npc;

/// <summary>The fishing rod's animation: cast and pull out.</summary>
public sealed class FishingController : Behaviour
{
    public Animator animator;

    public void Cast() => Trigger("Cast");
    public void PullOut() => Trigger("PullOut");

    void Trigger(string name)
    {
        if (Component.Alive(animator)) animator.SetTrigger(name);
        else Log.Warning("Animator не найден на данном объекте.");
    }
}
