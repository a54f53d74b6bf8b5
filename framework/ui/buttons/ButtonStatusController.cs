using Brivane.Core;
using Engine.Core;
using Engine.UI;

namespace Brivane.UI.Buttons;

/// <summary>One text on a button with its colours and font materials for the two looks.</summary>
[Serializable]
public struct TextButton
{
    public Text? txt;
    public Color activeColor;
    public Color deactiveColor;
    public Material? activeMaterial;
    public Material? deactiveMaterial;
}

/// <summary>Switches a button and what is drawn on it between the interactive and the inactive look.</summary>
public class ButtonStatusController : BaseMono
{
    public RippleButton? button;
    public Image[] affectedImgs = [];
    public Material? deactiveImgMaterial;
    public TextButton[] txtButtons = [];

    public RippleButton? Button => button;

    public void SetInteractive(bool isInteractive)
    {
        button!.isInteractable = isInteractive;
        foreach (var img in affectedImgs) img.Material = isInteractive ? null : deactiveImgMaterial ?? Material.Inactive;
        foreach (var t in txtButtons)
        {
            var txt = t.txt!;
            txt.Color = isInteractive ? t.activeColor : t.deactiveColor;
            if (t.activeMaterial != null && t.deactiveMaterial != null)
                txt.Material = isInteractive ? t.activeMaterial : t.deactiveMaterial;
        }
    }
}
