using Brivane.Core;
using Engine.Rendering;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>Awaits a picture load for a screen cell: a picture that cannot load leaves the cell without one rather than breaking its refresh.</summary>
public static class ScreenIcons
{
    public static async Task<Sprite?> Load(Task<Sprite>? load)
    {
        if (load == null) return null;
        try
        {
            return await load;
        }
        catch (AssetLoadException)
        {
            return null;
        }
    }
}
