using Varnholt.Buildings;

namespace Varnholt.Content.Buildings;

public sealed partial class BuildingContent
{
    /// <summary>The fog zones: their fog, battle hooks and clearing.</summary>
    private void AddMagicAreaTemplate()
    {
        Add("Buildings/MagicArea", () =>
        {
            var b = Building<MagicAreaBuilding>("MagicArea", 2.6f, 2.0f);
            b.manager = Data.MagicAreas;
            b.drawFogEvent = _content.World.DrawFog;
            b.completedEvent = Channels.MagicAreaCompleted;
            b.showConfirmPvECombatPopupEvent = Channels.ShowConfirmPvECombat;
            b.cameraFocusClearingDuration = 0.9f;
            b.cameraFocusClearingOrthosize = 14f;
            b.cameraFocusOrthosize = 12f;
            // Nothing is built at a magic area: it opens straight into its battle.
            b.constructionFxPrefab = null;
            b.visual!.Sprite = Engine.Core.EngineRuntime.Current.PlaceholderArt.Get("Buildings/MagicArea");
            return b.SceneObject;
        });
    }
}
