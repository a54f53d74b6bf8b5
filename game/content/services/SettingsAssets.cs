using Brivane.UI.Localization;
using Brivane.Variables;

namespace Varnholt.Content.Services;

/// <summary>
/// The player's settings: sound and music on or off and the chosen language, each saved; the
/// languages on offer (a country stands for each) and the string tables they switch.
/// </summary>
public sealed class SettingsAssets
{
    public BooleanVariable Sound { get; } = new() { id = "setting_sound", name = "setting_sound", isSavable = true, isRaiseEvent = true, initializeValue = true };
    public BooleanVariable Music { get; } = new() { id = "setting_music", name = "setting_music", isSavable = true, isRaiseEvent = true, initializeValue = true };
    public StringVariable CurrentLanguageId { get; } = new() { id = "current_language_id", name = "current_language_id", isSavable = true, isRaiseEvent = true, initializeValue = "English" };
    public Localization Strings { get; } = new() { id = "Localization", name = "Localization" };
    public CountryResources Countries { get; } = new() { id = "CountryResources", name = "CountryResources" };
    public LanguageResource Languages { get; } = new() { id = "LanguageResource", name = "LanguageResource" };

    public SettingsAssets()
    {
        Countries.CountryDatas = [.. CountryResources.Table.Select(c => new CountryData { Code = c.Code, Name = c.Name })];
        Languages.datas =
        [
            // The row names the language, under the flag of its country: the country's full name
            // ("United Kingdom of Great Britain and Northern Ireland") is the leaderboards'.
            new LanguageData { id = "English", name = "English", language = Localization.DefaultLanguage, countryData = new CountryData { Code = "GB", Name = "English" } },
        ];
    }
}
