/*
 * Checks the string table and the component that keeps a label in step with it. Tables come from
 * CSV text with a term column followed by one column per language, and a lookup uses the current
 * language and then fills in named parameters. The label test changes the term, a parameter and
 * the language in turn and reads the text after each group of changes.
 */
using Brivane.UI.Localization;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Framework.Tests.Widgets;

public class LocalizationTests
{
    [Fact]
    public void A_table_holds_a_column_per_language_and_a_missing_entry_shows_the_term()
    {
        var strings = new Localization();
        // The greetings are quoted because they contain commas. The last row leaves its Deutsch
        // cell empty to provide a missing translation.
        strings.LoadCsv("Term,English,Deutsch\nGreet,\"Hello, {name}!\",\"Hallo, {name}!\"\nOnlyEnglish,Just this,\n");
        Assert.Equal("Hello, Ana!", strings.Translate("Greet", new Dictionary<string, string> { ["name"] = "Ana" }));
        Assert.Equal("Hello, {name}!", strings.Translate("Greet"));
        Assert.Equal("Nope", strings.Translate("Nope"));
        Assert.True(strings.SetLanguage("Deutsch"));
        Assert.Equal("Hallo, {name}!", strings.Translate("Greet"));
        // A missing translation gives the term itself and not the English text "Just this".
        Assert.Equal("OnlyEnglish", strings.Translate("OnlyEnglish"));
        // An unknown language is refused with false and the current one stays in force.
        Assert.False(strings.SetLanguage("Klingon"));
        Assert.Equal("Deutsch", strings.CurrentLanguage);
    }

    [Fact]
    public void A_table_must_start_with_the_term_column()
    {
        Assert.Throws<FormatException>(() => new Localization().LoadCsv("Key,English\na,b\n"));
    }

    [Fact]
    public void The_shipped_english_table_loads()
    {
        var strings = new Localization();
        strings.LoadFolder();
        Assert.Contains(Localization.DefaultLanguage, strings.Languages);
        Assert.Equal("Progress saved", strings.Translate("Toast/Saved"));
    }

    [Fact]
    public void A_localized_text_follows_its_term_parameters_and_the_language()
    {
        using var host = new HeadlessHost();
        var strings = new Localization();
        strings.LoadCsv("Term,English,Deutsch\nGold,{n} gold,{n} Gold\n");
        var obj = SceneObject.CreateWith<RectTransform>("Label");
        var text = obj.AddComponent<Text>();
        var localize = obj.AddComponent(new Localize { localization = strings });
        var parameters = obj.AddComponent<LocalizationParams>();
        localize.Term = "Gold";
        parameters.SetParameterValue("n", "7");
        Assert.Equal("7 gold", text.Value);
        // No frame is stepped before the next assert, so the label must update during the language
        // change itself.
        strings.SetLanguage("Deutsch");
        Assert.Equal("7 Gold", text.Value);
        // Once disabled, the component must leave the text alone: following the switch to English
        // would replace "plain" with "7 gold".
        localize.Enabled = false;
        text.Value = "plain";
        strings.SetLanguage("English");
        Assert.Equal("plain", text.Value);
    }
}
