using Brivane.Core;
using Brivane.UI.Localization;
using Engine.UI;

/// <summary>
/// One language row of the settings: its country's flag and name. A click stores the language as
/// the chosen one and switches the string tables to it, so the texts change at once.
/// </summary>
public class LanguageItem : BaseMono
{
    public Image? countryIcon;
    public Text? countryName;
    public StringVariable? currentLanguageIdVariable;
    public Localization? localization;
    public Engine.Core.SceneObject? selectedMark;
    public Action? onClickCallback;

    private LanguageData? _languageData;

    public LanguageData? Data => _languageData;

    public void Setup(LanguageData data)
    {
        _languageData = data;
        if (countryIcon != null) countryIcon.Sprite = data.CountryData?.Sprite;
        if (countryName != null) countryName.Value = data.CountryData?.Name ?? data.Language;
        Refresh();
    }

    public void Refresh() => selectedMark?.SetActive(_languageData != null && currentLanguageIdVariable?.Value == _languageData.id);

    public void OnClick()
    {
        if (_languageData != null && currentLanguageIdVariable != null && currentLanguageIdVariable.Value != _languageData.id)
        {
            currentLanguageIdVariable.Value = _languageData.id;
            if (localization != null && localization.HasLanguage(_languageData.Language)) localization.SetLanguage(_languageData.Language);
        }
        onClickCallback?.Invoke();
    }
}
