using Engine;

namespace Game.Core;

/// <summary>Base of the components that translate: it makes sure the phrase table is loaded when created.</summary>
public abstract class LocalizationBehaviour : Behaviour
{
    protected override void Awake() => Localization.Init();

    public virtual string Translate(string phrase) => Localization.Translate(phrase);
}
