using Brivane.Core;
using Engine.Rendering;
using Engine.UI;

namespace Varnholt.UI.Hud.Widgets;

/// <summary>A row of star slots: the first n lit with one sprite, the rest with another; a missing sprite falls back to the row's own.</summary>
public class StarController : BaseMono
{
    public Image[] imgStars = [];
    public Sprite? starActive;
    public Sprite? starDeactive;

    public void SetActiveChain(int length, Sprite? active, Sprite? inactive)
    {
        active ??= starActive;
        inactive ??= starDeactive;
        for (var i = 0; i < imgStars.Length; i++)
            if (imgStars[i] != null) imgStars[i].Sprite = i < length ? active : inactive;
    }
}
