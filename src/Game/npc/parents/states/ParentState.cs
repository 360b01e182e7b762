using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>The base of the states both parents run: the characters' state base with a parent as its character.</summary>
public abstract class ParentState<TParent, TWayPoint> : CharacterState<TParent>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    protected ParentState(TParent parent) : base(parent) { }

    protected TParent parent => controller;

    /// <summary>The other parent, or null in a house without one.</summary>
    protected IParent OtherParent => controller.OtherParent;

    /// <summary>The waypoint being visited.</summary>
    protected TWayPoint Point => controller.CurrentPoint;

    protected HeadLookAt Head => Component.Alive(controller.headLookAt) ? controller.headLookAt : null;

    /// <summary>The boy reacts aloud with one of his named lines.</summary>
    protected void BoySays(string phraseName)
    {
        if (Component.Alive(parent.playerPhraseGroup)) parent.playerPhraseGroup.PlayPhraseName(phraseName);
    }
}
