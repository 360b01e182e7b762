namespace Game.Core;

// Which labels the translator finds below itself.
public sealed partial class Translator
{
    TextAdapter[] CollectLabels() => Array.Empty<TextAdapter>();
}
