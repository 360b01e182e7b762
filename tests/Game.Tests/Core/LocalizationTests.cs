/*
 * Checks phrase lookup, the choice of language and the components that translate labels, against a
 * small table instead of the shipped one. Translate finds a phrase in the table and returns the
 * cell for the language stored under CurrentLanguage. LocalizationUtils picks and switches that
 * language, and Translator rewrites the labels below it when the language changes. The table and
 * the language settings are static, so TableFixture swaps the table in for a test and resets it
 * afterwards.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Core;

/// <summary>A phrase table of the test's own; the real one is loaded again afterwards.</summary>
public sealed class TableFixture : IDisposable
{
    public TableFixture(string table)
    {
        // Reset has to come first: Dispose uses the same call to drop the test's table, so a Reset
        // after UseTable would lose it again.
        Localization.Reset();
        Localization.UseTable(table);
    }

    public void Dispose() => Localization.Reset();
}

public class LocalizationTests : IDisposable
{
    /// <summary>
    /// A row is key, Russian text, English text. The doubled backslash leaves a literal backslash
    /// and n in the cell, which Translate turns into a real line break. Short has no English cell
    /// on purpose, to give a lookup that fails.
    /// </summary>
    const string Table = "Graphics|Графика|Graphics\nGreeting|Привет\\nдруг|Hello\\nfriend\n007|Ноль ноль семь|Double-oh seven\nShort|Коротко\nIstanbul|Стамбул|Istanbul";

    readonly HeadlessHost host = new();
    readonly TableFixture table = new(Table);
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        table.Dispose();
    }

    /// <summary>
    /// The phrase may be the key or a text in either language, in any letter case. Numbers missing
    /// from the table come back as they are, but 007 has a row and is translated. A phrase that is
    /// not found comes back with its line breaks written as backslash and n, and a row without a
    /// cell for the language gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("", 1, "")]
    [InlineData(null, 1, "")]
    [InlineData("7", 1, "7")]
    [InlineData("-12", 1, "-12")]
    [InlineData("007", 1, "Double-oh seven")]
    [InlineData("+7", 1, "+7")]
    [InlineData("graphics", 1, "Graphics")]
    [InlineData("GRAPHICS", 0, "Графика")]
    [InlineData("Графика", 1, "Graphics")]
    [InlineData("Graphics", 0, "Графика")]
    [InlineData("ISTANBUL", 0, "Стамбул")]
    [InlineData("Greeting", 1, "Hello\nfriend")]
    [InlineData("Hello\nfriend", 0, "Привет\nдруг")]
    [InlineData("Not in\nthe table", 1, "Not in\\nthe table")]
    [InlineData("Short", 1, "")]
    [InlineData("Short", 0, "Коротко")]
    public void TranslateLooksUpAnyCellOfTheTable(string phrase, int language, string expected)
    {
        Preferences.SetInt("CurrentLanguage", language);
        Assert.Equal(expected, Localization.Translate(phrase));
    }

    [Fact]
    public void AFailedTranslationIsWarnedOncePerPhrase()
    {
        // The lookup ignores case but the record of warned phrases does not: Short and short warn
        // once each, and the third call repeats a known spelling, which makes two warnings.
        Preferences.SetInt("CurrentLanguage", 1);
        Localization.Translate("Short");
        Localization.Translate("short");
        Localization.Translate("Short");
        Assert.Equal(2, log.Warnings.Count());
        Assert.Contains("[Localization.Translate]", log.Warnings.First());
    }

    /// <summary>
    /// Valid numbers are 0 and 1; a missing, negative or too large one reads as 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    public void AStoredLanguageOutsideTheLanguagesReadsAsTheDefault(int? stored, int expected)
    {
        if (stored.HasValue) Preferences.SetInt("CurrentLanguage", stored.Value);
        Assert.Equal(expected, Localization.CurrentLanguage);
    }

    [Fact]
    public void SettingTheLanguageRaisesOnlyOnAChange()
    {
        var raised = new List<LanguageType>();
        Localization.OnLangaugeSet += raised.Add;
        // Setting 0 changes nothing, as it is already the current value. The first 1 raises the
        // event, the second does not, and 7 neither raises it nor replaces the stored 1.
        Localization.CurrentLanguage = 0;
        Localization.CurrentLanguage = 1;
        Localization.CurrentLanguage = 1;
        Localization.CurrentLanguage = 7;
        Assert.Equal([LanguageType.eng], raised);
        Assert.Equal(1, Preferences.GetInt("CurrentLanguage", -1));
    }

    /// <summary>
    /// Russian gives language 0; English and a language without a column, such as Chinese, both
    /// give 1.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Russian, 0, "This system is in Russian. ")]
    [InlineData(SystemLanguage.English, 1, "This system is in English. ")]
    [InlineData(SystemLanguage.Chinese, 1, "This system is in English. ")]
    public void TheFirstStartTakesTheSystemLanguageAndLaterStartsKeepIt(SystemLanguage system, int expected, string line)
    {
        // The system language is static and would leak into other tests, so it is put back even
        // when an assertion fails.
        var previous = Application.SystemLanguage;
        try
        {
            Application.SystemLanguage = system;
            var first = StartUtils();
            Assert.Equal(expected, first.languageId);
            Assert.Equal(expected, Localization.CurrentLanguage);
            Assert.Equal(1, Preferences.GetInt("firstStartGame", 0));
            Assert.Equal(expected, Preferences.GetInt("Language", -1));
            Assert.Contains(line, log.Infos);

            // The system language is now the opposite one, so a later start that read it again
            // would end with a different id and log the line a second time.
            Application.SystemLanguage = system == SystemLanguage.Russian ? SystemLanguage.English : SystemLanguage.Russian;
            log.Clear();
            var later = StartUtils();
            Assert.Equal(expected, later.languageId);
            Assert.DoesNotContain(log.Infos, l => l.StartsWith("This system is in"));
        }
        finally { Application.SystemLanguage = previous; }
    }

    [Fact]
    public void NextLanguageRetranslatesLiveTranslatorsAndWrapsAround()
    {
        var utils = StartUtils();
        var translator = new SceneObject("Menu").AddComponent<Translator>();
        host.Step();
        // The adapter reads and writes the field current, so no label is needed. It is assigned
        // after the step because a starting Translator fills texts itself with the labels it
        // finds.
        translator.texts = [new TextAdapter(null, () => current, t => current = t)];
        current = "graphics";
        Preferences.SetInt("CurrentLanguage", 0);
        translator.TranslateAll();
        Assert.Equal("Графика", current);

        // Language 0 goes to 1, and the next call wraps back to 0. The second translation starts
        // from the English text left by the first, which works because a lookup may start from
        // either language.
        utils.NextLanguage();
        Assert.Equal("Graphics", current);
        Assert.Equal(1, Preferences.GetInt("Language", -1));
        utils.NextLanguage();
        Assert.Equal("Графика", current);
        Assert.Equal(0, utils.languageId);
    }

    /// <summary>
    /// The text behind the adapter in the test above.
    /// </summary>
    string current;

    [Fact]
    public void ATranslatorTranslatesEveryLabelBelowItExceptTheExcludedOnes()
    {
        Preferences.SetInt("CurrentLanguage", 1);
        host.LoadSceneFromText("""
            { "objects": [ { "name": "Menu", "components": [ { "type": "Translator", "noNeedTranslateObjs": ["#timer"] } ], "children": [
              { "name": "Title", "components": [ { "type": "Label", "text": "Графика" } ] },
              { "name": "Hidden", "active": false, "components": [ { "type": "RichLabel", "text": "greeting" } ] },
              { "name": "Timer", "id": "timer", "components": [ { "type": "Label", "text": "Graphics" } ] },
              { "name": "Empty", "components": [ { "type": "Label" } ] } ] } ] }
            """);
        host.Step();
        var translator = SceneObject.FindFirst<Translator>();
        // Passing true includes inactive objects; without it the Hidden label would not be found.
        string Text(string name) => translator.GetComponentsInChildren<TextGraphic>(true).First(l => l.Name == name).Text;

        // The excluded Timer label is counted too: exclusion keeps its text from being changed,
        // not the label out of the array.
        Assert.Equal(4, translator.texts.Length);
        Assert.Equal("Hidden", translator.texts[0].Owner.Name); // rich labels first
        Assert.Equal("Graphics", Text("Title"));
        Assert.Equal("Hello\nfriend", Text("Hidden"));
        Assert.Equal("Graphics", Text("Timer"));

        // The switch to 0 is what proves the exclusion. In English the timer's text would read
        // Graphics either way, but now a translated one would turn Russian.
        Localization.CurrentLanguage = 0;
        Assert.Equal("Графика", Text("Title"));
        Assert.Equal("Привет\nдруг", Text("Hidden"));
        Assert.Equal("Graphics", Text("Timer"));
        Assert.Equal("", Text("Empty"));
    }

    /// <summary>
    /// The step lets the component start, so the language is chosen before a test reads languageId.
    /// </summary>
    LocalizationUtils StartUtils()
    {
        var utils = new SceneObject("Language").AddComponent<LocalizationUtils>();
        host.Step();
        return utils;
    }
}
