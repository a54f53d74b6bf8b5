/*
 * A click only hands this tab to the popup's Select. The look changes in SetActive, which switches
 * the section and the tint.
 */
using Brivane.Core;
using Engine.Core;
using Engine.UI;

namespace Varnholt.UI.Progress;

/// <summary>One tab of the shop: it shows its section and lights while selected.</summary>
public class ShopButtonController : BaseMono
{
    public ShopPopup? ShopPopup;
    public Image? img;
    public Color activeColor = Color.White;
    public Color inactiveColor = new(0.55f, 0.55f, 0.6f);
    public SceneObject? content;
    public bool canScroll = true;

    public bool IsSelected { get; private set; }

    public void SetActive(bool isActive)
    {
        IsSelected = isActive;
        content?.SetActive(isActive);
        if (img != null) img.Color = isActive ? activeColor : inactiveColor;
        // Only activation reports back, once the section is already on; switching a tab off leaves
        // the popup alone.
        if (isActive) ShopPopup?.UpdateContent(this, canScroll);
    }

    public void OnClick() => ShopPopup?.Select(this);
}
