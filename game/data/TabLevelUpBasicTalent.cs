using System.Globalization;
using Brivane.Core;
using Brivane.Events;
using Brivane.Variables;
using Engine.Rendering;
using Engine.UI;

namespace Varnholt.Data;

/// <summary>
/// One level-step tab of the talent screen ("+1", "+10", ...): selecting it sets the shared step,
/// and it shows itself selected (and not clickable) while the shared step is its own.
/// </summary>
public class TabLevelUpBasicTalent : BaseMono, IEventListener<int>
{
    /// <summary>How many levels one purchase adds with this tab.</summary>
    public int levelUpValue = 1;
    public IntegerVariable? selectedRangeLevelUpVariable;
    public Image? imgBG;
    public Sprite? normalBGSprite;
    public Sprite? selectedBGSprite;
    public Text? txtRangeLevelUp;
    public Button? btn;

    public override void Initialize()
    {
        base.Initialize();
        if (txtRangeLevelUp != null) txtRangeLevelUp.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", levelUpValue);
        if (selectedRangeLevelUpVariable != null) OnSelectedRangeLevelUpChange(selectedRangeLevelUpVariable.Value);
    }

    public override void ListenEvents()
    {
        base.ListenEvents();
        selectedRangeLevelUpVariable?.AddListener(this);
        btn?.OnClick.AddListener(OnSelect);
        // The step may have changed while the tab was hidden (the screen resets it as it opens):
        // the tab shows the step it finds, or it stays greyed as the chosen one of the last visit.
        if (selectedRangeLevelUpVariable != null) OnSelectedRangeLevelUpChange(selectedRangeLevelUpVariable.Value);
    }

    public override void StopListenEvents()
    {
        btn?.OnClick.RemoveListener(OnSelect);
        selectedRangeLevelUpVariable?.RemoveListener(this);
        base.StopListenEvents();
    }

    public void OnEventRaised(int value) => OnSelectedRangeLevelUpChange(value);

    public void OnSelectedRangeLevelUpChange(int value)
    {
        var selected = value == levelUpValue;
        if (imgBG != null) imgBG.Sprite = selected ? selectedBGSprite : normalBGSprite;
        if (btn != null) btn.Interactable = !selected;
    }

    public void OnSelect()
    {
        if (selectedRangeLevelUpVariable != null) selectedRangeLevelUpVariable.Value = levelUpValue;
    }
}
