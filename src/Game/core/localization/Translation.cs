namespace Game.Core;

/// <summary>Translation for components whose translator is optional.</summary>
internal static class Translation
{
    /// <summary>The phrase through the translator when there is one, else straight from the table.</summary>
    public static string Of(Translator translator, string phrase)
    {
        if (translator != null) return translator.Translate(phrase);
        Localization.Init();
        return Localization.Translate(phrase);
    }
}
