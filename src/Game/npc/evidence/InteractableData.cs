using AI.Phrases;
using Engine;
using Vornhale.InteractionSystem;

namespace Game.Npc;

/// <summary>One piece of evidence a parent can find in a place: the object, where the parent looks and what it says.</summary>
public sealed class InteractableData
{
    /// <summary>The evidence's name, for the log.</summary>
    public string name = "";
    /// <summary>The parent checks quickly when this is found.</summary>
    public bool fastChecking;
    /// <summary>The parent skips the first act of its check.</summary>
    public bool skipFirstAct;
    /// <summary>The entry counts when the object's invert flag is set (else when it is clear).</summary>
    public bool invertEvidence;
    /// <summary>After a punishment the object is moved to the opposite of its default for good.</summary>
    public bool isNeedInvertAfterPunish;
    /// <summary>Where the parent looks while showing the evidence.</summary>
    public Transform lookAtPoint;
    /// <summary>The object.</summary>
    public Interactable interactable;
    /// <summary>The lines the parent may say about it (one drawn at random).</summary>
    public PhraseNumData[] arrayPhrases = System.Array.Empty<PhraseNumData>();
}
