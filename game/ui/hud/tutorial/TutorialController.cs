using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Varnholt.UI.Hud.Input;
using Varnholt.UI.Hud.Tutorial;
using Event = Brivane.Events.Event;

/// <summary>
/// Plays tutorial steps one at a time: darkens the screen with a mask that catches every touch,
/// lifts the step's objects above it (remembering how each was drawn, to put it back), points a
/// hand at the button to press, and ends the step when that button is pressed, before the button's
/// own handlers run. A step asked for while one shows is dropped, not queued.
/// </summary>
/// <remarks>
/// Interface objects are lifted by a canvas of their own that sorts just above the overlay, with a
/// hit receiver, both added for the step when the object had none. World buttons of a step move to
/// the tutorial press layer, which world taps under the mask still reach (<see cref="InputHandler"/>).
/// </remarks>
public class TutorialController : BaseMono
{
    /// <summary>The object layer of the mask while it covers the interface.</summary>
    public string uiLayer = InputLayers.UiName;

    /// <summary>The sorting layer lifted world objects return to.</summary>
    public string defaultLayer = InputLayers.DefaultName;

    /// <summary>The object layer of the mask while it covers only the world.</summary>
    public string tutorialGOLayer = InputLayers.TutorialGOName;

    /// <summary>The object layer world buttons go back to.</summary>
    public string pressLayer = InputLayers.PressName;

    /// <summary>The object layer world buttons of a step sit on.</summary>
    public string pressTutorialLayer = InputLayers.PressTutorialName;

    /// <summary>
    /// The sorting layer lifted objects are drawn in. Interface canvases all sort in the default
    /// sorting layer here, so lifting is by order alone.
    /// </summary>
    public string uiSortingLayer = InputLayers.DefaultName;

    public Canvas? canvas;
    public SceneObject? maskGO;
    public Transform? handTransform;
    public Event? dismissAllPopupEvent;

    private readonly CurrentTutorialData _currentData = new();
    private bool _isShowingTutorial;
    private Action? _onComplete;

    public bool IsShowingTutorial => maskGO is { ActiveSelf: true };

    /// <summary>Whether a step shows now (the mask may stay up between steps without one).</summary>
    public bool IsShowingStep => _isShowingTutorial;

    /// <summary>The step showing, if any.</summary>
    public TutorialData? CurrentStep => _currentData.Data;

    private Action CompleteAction => _onComplete ??= OnComplete;

    public override void Initialize()
    {
        base.Initialize();
        maskGO?.SetActive(_isShowingTutorial);
        handTransform?.SceneObject.SetActive(false);
    }

    /// <summary>Starts a step; nothing when none is given or one shows.</summary>
    public void OnShowTutorial(TutorialData? data)
    {
        if (data == null || _isShowingTutorial) return;
        maskGO?.SetActive(true);
        _currentData.Clear();
        _currentData.Data = data;
        SetMaskLayer(data.IsUI ? uiLayer : tutorialGOLayer);
        handTransform?.SceneObject.SetActive(data is TutorialButtonData);

        if (data.IsUI)
        {
            foreach (var go in data.HighlightGameObjects) _currentData.PreviousCanvasSortingGroupList.Add(LiftInterface(go));
            if (data is TutorialButtonData button)
            {
                if (button.UIButton != null) button.UIButton.OnClickCallback += CompleteAction;
                var tip = button.HandTarget is { IsAlive: true } target ? HandPoint(target) : button.HandPosition;
                if (handTransform != null) handTransform.Position = new Vector3(tip.X, tip.Y, 0);
            }
        }
        else if (data is TutorialButtonData worldButton)
        {
            var layer = LayerMask.NameToLayer(pressTutorialLayer);
            foreach (var handle in worldButton.GOButtons)
            {
                if (handle == null) continue;
                if (layer >= 0) handle.SceneObject.Layer = layer;
                handle.actionCallback += CompleteAction;
            }
            // The mask stays on the world-only layer: on the interface layer it would hold back the
            // very taps that end this step.
            handTransform?.SceneObject.SetActive(false);
        }
        else
        {
            foreach (var go in data.HighlightGameObjects) _currentData.PreviousCanvasSortingGroupList.Add(LiftWorld(go));
        }

        _isShowingTutorial = true;
        if (data.IsDismissAllPopup) dismissAllPopupEvent?.Raise();
    }

    /// <summary>Needs its late-tick flag: the hand follows a step's target, when the step names one.</summary>
    public override void LateTick()
    {
        base.LateTick();
        if (!_isShowingTutorial || handTransform == null || _currentData.Data is not TutorialButtonData { HandTarget: { IsAlive: true } target }) return;
        var p = HandPoint(target);
        handTransform.Position = new Vector3(p.X, p.Y, 0);
    }

    /// <summary>
    /// Where the fingertip goes for <paramref name="target"/>: on its lower edge, a little right of
    /// the middle, so the hand (which hangs below and right of its tip) leaves the target itself
    /// in view. A target with no rectangle is pointed at in its centre.
    /// </summary>
    public static Vector2 HandPoint(Transform target)
    {
        if (target is not RectTransform rect) return new Vector2(target.Position.X, target.Position.Y);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var bottomLeft = corners[0];
        var bottomRight = corners[3];
        var tip = Vector3.Lerp(bottomLeft, bottomRight, 0.65f);
        return new Vector2(tip.X, tip.Y);
    }

    /// <summary>Ends the step showing: puts every lifted object back, detaches from its buttons, then runs its callback.</summary>
    public void OnComplete()
    {
        var data = _currentData.Data;
        if (data == null) return;
        _isShowingTutorial = false;
        handTransform?.SceneObject.SetActive(false);
        SetMaskLayer(uiLayer);
        maskGO?.SetActive(!data.IsCloseMaskAfterComplete);

        var saved = _currentData.PreviousCanvasSortingGroupList;
        if (data.IsUI)
        {
            for (var i = 0; i < saved.Count && i < data.HighlightGameObjects.Count; i++) DropInterface(data.HighlightGameObjects[i], saved[i]);
            if (data is TutorialButtonData { UIButton: { IsAlive: true } button }) button.OnClickCallback -= CompleteAction;
        }
        else
        {
            for (var i = 0; i < saved.Count && i < data.HighlightGameObjects.Count; i++) DropWorld(data.HighlightGameObjects[i], saved[i]);
            if (data is TutorialButtonData worldButton)
            {
                var layer = LayerMask.NameToLayer(pressLayer);
                foreach (var handle in worldButton.GOButtons)
                {
                    if (handle == null) continue;
                    if (layer >= 0) handle.SceneObject.Layer = layer;
                    handle.actionCallback -= CompleteAction;
                }
            }
        }

        data.OnCompleteCallback?.Invoke();
        _currentData.Clear();
    }

    /// <summary>Ends the step showing, if any, and hides the mask in any case.</summary>
    public void OnCloseTutorial()
    {
        if (_isShowingTutorial) OnComplete();
        maskGO?.SetActive(false);
    }

    /// <summary>A tap on the mask: ends a dialog step, does nothing during a button step.</summary>
    public void OnClickMask()
    {
        if (_isShowingTutorial && _currentData.Data is TutorialDialogData) OnComplete();
    }

    private int OverlayOrder => canvas?.SortingOrder ?? 0;

    private void SetMaskLayer(string name)
    {
        if (maskGO == null) return;
        var layer = LayerMask.NameToLayer(name);
        if (layer >= 0) maskGO.Layer = layer;
    }

    private PreviousCanvasSortingGroup LiftInterface(SceneObject go)
    {
        var own = go.GetComponent<Canvas>();
        var record = new PreviousCanvasSortingGroup { AlreadyHave = own != null };
        if (own == null)
        {
            own = go.AddComponent<Canvas>();
            go.AddComponent<GraphicRaycaster>();
        }
        record.Order = own.SortingOrder;
        record.OverrideSorting = own.OverrideSorting;
        own.OverrideSorting = true;
        own.SortingLayerName = uiSortingLayer;
        own.SortingOrder = OverlayOrder + 1;
        return record;
    }

    private static void DropInterface(SceneObject go, PreviousCanvasSortingGroup record)
    {
        if (!go.IsAlive) return;
        var own = go.GetComponent<Canvas>();
        if (own == null) return;
        own.SortingOrder = record.Order;
        own.OverrideSorting = record.OverrideSorting;
        if (record.AlreadyHave) return;
        SceneObject.DestroyImmediate(go.GetComponent<GraphicRaycaster>());
        SceneObject.DestroyImmediate(own);
    }

    private PreviousCanvasSortingGroup LiftWorld(SceneObject go)
    {
        var group = go.GetComponent<SortingGroup>();
        var record = new PreviousCanvasSortingGroup { AlreadyHave = group != null };
        group ??= go.AddComponent<SortingGroup>();
        record.Order = group.SortingOrder;
        record.OverrideSorting = group.SortAtRoot;
        group.SortAtRoot = true;
        group.SortingLayerName = uiSortingLayer;
        group.SortingOrder = OverlayOrder + 1;
        return record;
    }

    private void DropWorld(SceneObject go, PreviousCanvasSortingGroup record)
    {
        if (!go.IsAlive) return;
        var group = go.GetComponent<SortingGroup>();
        if (group == null) return;
        group.SortingLayerName = defaultLayer;
        group.SortingOrder = record.Order;
        group.SortAtRoot = record.OverrideSorting;
        if (!record.AlreadyHave) SceneObject.DestroyImmediate(group);
    }
}
