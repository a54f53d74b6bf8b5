using System.Numerics;
using Engine.Core;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Content.Screens;
using Varnholt.Data.Buildings;
using Varnholt.Events;

namespace Varnholt.Content.Buildings;

public sealed partial class BuildingContent
{
    /// <summary>World units per overlay pixel: a 100-pixel button spans two world units, readable at the home camera's size.</summary>
    public const float OverlayScale = 0.02f;

    /// <summary>
    /// The scene parts of a world with buildings: the world canvas the overlays live on, the input
    /// mask over the HUD, and the bindings from the channels to every building on the map.
    /// <paramref name="combat"/> is the scene's combat set-up, which dresses the captives' cocoons.
    /// </summary>
    public BuildingSceneBindings BuildScene(CombatAssets? combat = null)
    {
        _combat = combat;
        var canvasObj = SceneObject.CreateWith<RectTransform>("Building overlays");
        var rect = (RectTransform)canvasObj.Transform;
        rect.SizeDelta = new Vector2(100, 100);
        rect.LocalScale = new Vector3(OverlayScale, OverlayScale, 1);
        canvasObj.AddComponent(new Canvas { RenderMode = RenderMode.WorldSpace, SortingLayerName = BuildingArt.WorldUiLayer });
        canvasObj.AddComponent<GraphicRaycaster>();
        Channels.BuildingUIRoot.Value = rect;

        var maskCanvas = Ui.Canvas("Input mask", GameScreens.ScreensOrder - 2);
        var mask = Ui.Image(Ui.Fill("Mask", maskCanvas), new Color(0, 0, 0, 0), raycast: true);
        var clicked = Channels.MaskUIClicked;
        mask.SceneObject.AddComponent(new Button { TargetGraphic = mask, Transition = Transition.None }).OnClick.AddListener(clicked.Raise);
        mask.SceneObject.SetActive(false);

        var obj = new SceneObject("Building bindings");
        var bindings = obj.AddComponent(new BuildingSceneBindings { buildings = _content.World.Buildings, channels = Channels, inputMask = mask.SceneObject });
        return bindings;
    }
}

/// <summary>
/// The scene's bindings from the building channels to the buildings on the map: level-ups re-check
/// waiting requirements, an id unlocks its building, the building screen's dismissal and worker
/// changes reach the levelled buildings, the battle hooks reach every magic area, the field portal's
/// position reaches every instant portal, and the mask channel masks the HUD.
/// </summary>
public sealed class BuildingSceneBindings : ChannelBindings
{
    public BuildingCollection? buildings;
    public BuildingChannels? channels;
    public SceneObject? inputMask;

    private readonly List<BaseBuilding> _snapshot = [];

    protected override void OnEnable()
    {
        var c = channels;
        if (c == null) return;
        On(c.BuildingLevelUp, (BuildingLevelUp d) => Each<UnlockByRequirementBuilding>(b => b.OnBuildingLevelUp(d)));
        On(c.UnlockBuilding, (string id) => Each<BaseBuilding>(b => b.Unlock(id)));
        On(c.AfterDismissedManufacturePopup, () => Each<BaseManufactureBuilding>(b => b.OnDismissedPopup()));
        On(c.UpdateWorker, (BaseManufactureBuildingModel m) => Each<BaseManufactureBuilding>(b => b.OnUpdateWorker(m)));
        On(c.EnterPvECombat, (Varnholt.World.EnterPvECombatData _) => Each<MagicAreaBuilding>(b => b.OnStartPvECombat()));
        On(c.AfterDismissedConfirmPvECombat, () => Each<MagicAreaBuilding>(b => b.OnAfterDismissedPopup()));
        On(c.ClearArea, (string id) => Each<MagicAreaBuilding>(b => b.OnClear(id)));
        On(c.InstantPortalPos, (Vector3 p) => Each<InstantPortalBuilding>(b => b.OnInstantPortalPosChange(p)));
        On(c.MaskUI, (bool on) => inputMask?.SetActive(on));
    }

    private void Each<T>(Action<T> act) where T : BaseBuilding
    {
        if (buildings == null) return;
        // A response may add or remove buildings; walk a copy.
        _snapshot.Clear();
        _snapshot.AddRange(buildings);
        foreach (var b in _snapshot)
            if (b is T t && b.SceneObject.IsAlive) act(t);
        _snapshot.Clear();
    }
}
