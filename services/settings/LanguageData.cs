using Brivane.Core;

/// <summary>A language the player can pick: the country that stands for it, and its name in the string tables. Its id is the language id.</summary>
public class LanguageData : BaseSO
{
    public CountryData? countryData;
    public string language = "";

    public CountryData? CountryData => countryData;
    public string Language => language;
}

/// <summary>The languages on offer.</summary>
public class LanguageResource : BaseSO
{
    public List<LanguageData> datas = [];

    public LanguageData? GetLanguageById(string? id) => datas.FirstOrDefault(d => d.id == id);
}
