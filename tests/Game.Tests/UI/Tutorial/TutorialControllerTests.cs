/*
 * Tests the tutorial controller, which lifts the objects of a step above a dark mask and restores
 * them when the step ends. The nested Overlay builds the scene for each test: a tutorial canvas
 * with the mask, and a lower screen canvas with two boxes to highlight. Tests start a step with
 * OnShowTutorial, end it by a button click, a mask tap or OnCloseTutorial, and then read the
 * canvases and the controller's state. A step has to end before the next can start.
 */
using System.Numerics;
using Brivane.Events;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Varnholt.Content;
using Varnholt.UI.Hud.Input;
using Varnholt.UI.Hud.Tutorial;

namespace Game.Tests.UI.Tutorial;

public class TutorialControllerTests
{
    /// <summary>
    /// Holds the scene for one test. Plain has no canvas of its own while Owned has one with
    /// sorting order 7, so both ways of lifting and restoring an object are covered. Disposing it
    /// disposes the host.
    /// </summary>
    private sealed class Overlay : IDisposable
    {
        public Overlay()
        {
            Host = new HeadlessHost();
            InputLayers.Configure(Engine.Physics.PhysicsWorld2D.Current);
            var canvas = Ui.Canvas("Tutorial", 300);
            Controller = canvas.SceneObject.AddComponent(new TutorialController());
            Controller.canvas = canvas.SceneObject.GetComponent<Canvas>();
            var mask = Ui.Fill("Mask", canvas);
            Ui.Image(mask, Color.Black, raycast: true);
            Controller.maskGO = mask.SceneObject;
            Controller.dismissAllPopupEvent = DismissAll;
            // Comes after the canvas, the mask and the dismiss event are assigned, so the
            // controller is initialized with them in place.
            Controller.Initialize();
            var screen = Ui.Canvas("Screen", 100);
            Plain = Ui.Box("Plain", screen, new Vector2(0.5f, 0.5f), new Vector2(100, 50));
            Ui.Image(Plain, Color.White, raycast: true);
            Button = Plain.SceneObject.AddComponent(new RippleButton());
            Owned = Ui.Box("Owned", screen, new Vector2(0.5f, 0.2f), new Vector2(100, 50));
            var own = Owned.SceneObject.AddComponent<Canvas>();
            own.SortingOrder = 7;
        }

        public HeadlessHost Host { get; }
        public TutorialController Controller { get; }
        public RectTransform Plain { get; }
        public RectTransform Owned { get; }
        public RippleButton Button { get; }
        public Event DismissAll { get; } = new();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_step_lifts_its_objects_above_the_mask_and_puts_them_back_as_they_were()
    {
        using var o = new Overlay();
        var ends = new List<string>();
        // The button's own listener notes whether the step is still showing when it runs, which
        // makes the order of the two handlers visible in the list.
        o.Button.m_OnClick.AddListener(() => ends.Add("button " + (o.Controller.IsShowingStep ? "during" : "after")));
        o.Controller.OnShowTutorial(new TutorialButtonData
        {
            IsUI = true,
            UIButton = o.Button,
            HighlightGameObjects = [o.Plain.SceneObject, o.Owned.SceneObject],
            OnCompleteCallback = () => ends.Add("callback"),
        });
        Assert.True(o.Controller.IsShowingTutorial);
        Assert.Equal(InputLayers.Ui, o.Controller.maskGO!.Layer);
        // Plain had no canvas, so the step added one. Its order is one above the tutorial canvas:
        // 300 + 1 = 301.
        var lifted = o.Plain.SceneObject.GetComponent<Canvas>()!;
        Assert.True(lifted.OverrideSorting);
        Assert.Equal(301, lifted.SortingOrder);
        Assert.NotNull(o.Plain.SceneObject.GetComponent<GraphicRaycaster>());
        Assert.Equal(301, o.Owned.SceneObject.GetComponent<Canvas>()!.SortingOrder);

        // A second step while one shows is dropped.
        o.Controller.OnShowTutorial(new TutorialButtonData { IsUI = true, HighlightGameObjects = [o.Owned.SceneObject] });
        // The dropped step had one highlight and the first had two, so a count of 2 shows that the
        // first is still the current one.
        Assert.Equal(2, o.Controller.CurrentStep!.HighlightGameObjects.Count);

        o.Button.HandlePointerClick();
        // The step ends (callback included) before the button's own handler runs.
        Assert.Equal(["callback", "button after"], ends);
        // What the step added to Plain is removed again, whereas Owned keeps its canvas and gets
        // its former order and override flag back.
        Assert.Null(o.Plain.SceneObject.GetComponent<Canvas>());
        Assert.Null(o.Plain.SceneObject.GetComponent<GraphicRaycaster>());
        var owned = o.Owned.SceneObject.GetComponent<Canvas>()!;
        Assert.Equal(7, owned.SortingOrder);
        Assert.False(owned.OverrideSorting);
        // The mask stays for the next step, as this step asked.
        Assert.True(o.Controller.IsShowingTutorial);
        Assert.False(o.Controller.IsShowingStep);
        // The controller's hook on the button is cleared with the step, so a later click does not
        // reach a step that has ended.
        Assert.Null(o.Button.OnClickCallback);
    }

    [Fact]
    public void The_hand_points_at_the_lower_edge_of_its_target_and_follows_it()
    {
        using var o = new Overlay();
        var hand = Ui.Rect("Hand", o.Controller.canvas!.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        o.Controller.handTransform = hand;
        o.Controller.OnShowTutorial(new TutorialButtonData { IsUI = true, UIButton = o.Button, HandTarget = o.Plain, HighlightGameObjects = [o.Plain.SceneObject] });
        // Corners 0 and 3 are the two lower ones, so the hand has to be level with the bottom edge
        // and between its ends.
        var corners = o.Plain.GetWorldCorners();
        Assert.Equal(corners[0].Y, hand.Position.Y, 0.01f);
        Assert.InRange(hand.Position.X, corners[0].X, corners[3].X);
        // Here the third argument is a tolerance: the hand must be more than 0.5 away from the
        // height of the target's own position, which rules out a hand placed there.
        Assert.NotEqual(o.Plain.Position.Y, hand.Position.Y, 0.5f);

        o.Plain.AnchoredPosition += new Vector2(40, 30);
        // The target moved after the step began, so the hand's place has to be worked out again in
        // LateTick and not only when the step is shown.
        o.Controller.LateTick();
        Assert.Equal(o.Plain.GetWorldCorners()[0].Y, hand.Position.Y, 0.01f);
    }

    [Fact]
    public void A_mask_tap_ends_a_dialog_step_only()
    {
        using var o = new Overlay();
        o.Controller.OnShowTutorial(new TutorialButtonData { IsUI = true, IsCloseMaskAfterComplete = true });
        o.Controller.OnClickMask();
        Assert.True(o.Controller.IsShowingStep);
        // The button step ignored the mask tap and is still showing; without this call the dialog
        // step below would be dropped.
        o.Controller.OnCloseTutorial();

        o.Controller.OnShowTutorial(new TutorialDialogData { IsUI = true, IsCloseMaskAfterComplete = true });
        Assert.False(o.Controller.handTransform is { SceneObject.ActiveSelf: true });
        o.Controller.OnClickMask();
        Assert.False(o.Controller.IsShowingStep);
        // The mask goes too because the step set IsCloseMaskAfterComplete; a step without that
        // flag leaves it up for the next one.
        Assert.False(o.Controller.IsShowingTutorial);
    }

    [Fact]
    public void Closing_with_no_step_only_hides_the_mask_and_a_clearing_step_asks_after_lifting()
    {
        using var o = new Overlay();
        // Turns the mask on without any step, so that closing has nothing but the mask to undo.
        o.Controller.maskGO!.SetActive(true);
        o.Controller.OnCloseTutorial();
        Assert.False(o.Controller.IsShowingTutorial);

        var liftedWhenAsked = false;
        // The listener looks for the lifting canvas on Plain at the moment the event is raised, so
        // true means the lift was done before the popups were asked to close.
        o.DismissAll.AddListener(new Asked(() => liftedWhenAsked = o.Plain.SceneObject.GetComponent<Canvas>() != null));
        o.Controller.OnShowTutorial(new TutorialData { IsUI = true, IsDismissAllPopup = true, HighlightGameObjects = [o.Plain.SceneObject] });
        Assert.True(liftedWhenAsked);
    }

    /// <summary>
    /// Lets a lambda stand as a listener of an event that carries no value.
    /// </summary>
    private sealed class Asked(Action action) : IEventListener
    {
        public void OnEventRaised() => action();
    }
}
