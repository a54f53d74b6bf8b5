using Brivane.Core;
using Engine.UI;

namespace Brivane.UI.Buttons;

/// <summary>A multi-tap control. How taps would be counted was never settled: a click does nothing.</summary>
public class TapTapButton : BaseMono, IPointerClickHandler
{
    public int tapCount = 5;
    public UiEvent onTap = new();
    public float lastTimeClick;
    public int count;

    public void OnPointerClick(PointerEventData e) { }
}
