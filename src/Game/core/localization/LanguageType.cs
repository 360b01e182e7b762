namespace Game.Core;

/// <summary>The interface languages; the value is the table column after the key.</summary>
public enum LanguageType
{
    ru = 0,
    eng = 1,
}
