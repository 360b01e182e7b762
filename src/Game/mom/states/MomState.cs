using Engine;

namespace Game.Npc;

/// <summary>The base of Mom's states: the shared state base with Mom as its character, and the steps her states share.</summary>
public abstract class MomState : CharacterState<Mom>
{
    protected MomState(Mom mom) : base(mom) { }

    protected Mom mom => controller;

    /// <summary>Says a variant of a phrase name not among her last two such lines (the bell's lines).</summary>
    protected void SayNewVariant(string phraseName)
    {
        if (Component.Alive(mom.momPhraseGroup)) mom.momPhraseGroup.PlayDifrentKeyPhraseName(phraseName);
    }

    /// <summary>The draw of a son check (her chance, once the son-check timer has run out).</summary>
    protected bool SonCheckDrawn() => mom.SonCheckDrawn();

}
