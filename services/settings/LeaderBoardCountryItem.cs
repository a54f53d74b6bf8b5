using Brivane.Core;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>A country row of a country picker: it lights up while its code is the chosen one.</summary>
public class LeaderBoardCountryItem : BaseMono
{
    public Image? background;
    public Sprite? bgHighlight;
    public Sprite? bgNormal;
    public Color normalCountryNameColor = new(0.7f, 0.72f, 0.8f);
    public Image? flag;
    public Text? countryName;
    public StringVariable? tempCountryCode;

    private CountryData? _countryData;

    public void Setup(CountryData data)
    {
        _countryData = data;
        if (flag != null) flag.Sprite = data.Sprite;
        if (countryName != null) countryName.Value = data.Name;
        OnTempCountryCodeChange(tempCountryCode?.Value ?? "");
    }

    public void OnTempCountryCodeChange(string code)
    {
        if (_countryData == null) return;
        var chosen = _countryData.Code == code;
        if (background != null) background.Sprite = chosen ? bgHighlight : bgNormal;
        if (countryName != null) countryName.Color = chosen ? Color.White : normalCountryNameColor;
    }

    public void OnClick()
    {
        if (_countryData != null && tempCountryCode != null) tempCountryCode.Value = _countryData.Code;
    }
}

/// <summary>A tab button of a tab strip: lit while its tab (its own id) is the open one.</summary>
public class LeaderBoardTabBtn : BaseMono
{
    public Image? bg;
    public Sprite? disableBg;
    public Sprite? enableBg;
    public RippleButton? button;
    public StringVariable? tempTabLeaderboard;
    public string currentTab = "";

    public void OnTempTabChange(string tab)
    {
        currentTab = tab;
        if (bg != null) bg.Sprite = tab == id ? enableBg : disableBg;
    }

    public void OnClickTab()
    {
        if (currentTab != id && tempTabLeaderboard != null) tempTabLeaderboard.Value = id;
    }
}

/// <summary>A leaderboard row; no leaderboard screen uses it yet.</summary>
public class LeaderBoardItem : BaseMono;

/// <summary>A leaderboard sign-in panel; no leaderboard screen uses it yet.</summary>
public class LeaderBoardLogin : BaseMono;
