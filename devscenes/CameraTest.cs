/*
 * Builds a small playable field in code for trying the joystick, the following camera and the
 * camera effects by hand. Registering the scene ties its address to Build, which creates the
 * tiles, beacon, marker, camera and interface, then wires them through shared variable objects.
 * The joystick and the input handler hold the same input variable, which the marker reads to walk
 * and the status line reads to print. The marker's transform reaches the camera follow through
 * another variable, and focus requests travel over an event channel to the camera controller.
 * Components are attached first and given their fields afterwards, so the start-up flag is set on
 * them last.
 */
using System.Numerics;
using Brivane.Common;
using Brivane.Core;
using Brivane.Events;
using Brivane.Inputs;
using Brivane.Variables;
using Engine.Art;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Time;
using Engine.TouchInput;
using Engine.UI;
using Varnholt.Content;
using Varnholt.World;
using FloatingJoystick = Brivane.Inputs.FloatingJoystick;

namespace Varnholt.DevScenes;

/// <summary>
/// A test field for the world-side framework: a marker walks where the floating joystick points
/// (mouse drag in the lower half, WASD or the arrow keys), the camera follows it inside the field's
/// clamp box, and buttons focus the camera on a beacon, put it back, shake it and widen it for a
/// wave or a boss. The status line shows the stick and what the tracked finger does (tap or drag).
/// </summary>
public static class CameraTest
{
    public const string Address = "camera-test";

    /// <summary>Half the field's size in world units.</summary>
    public static readonly Vector2 FieldHalf = new(14f, 20f);

    /// <summary>
    /// World units per second when the stick direction has length 1; a shorter direction walks
    /// proportionally slower.
    /// </summary>
    public const float MarkerSpeed = 6f;
    /// <summary>
    /// Used both to place the beacon sprite and as the focus target, so moving it keeps the two
    /// together. It has to stay within FieldHalf to stand on the grass.
    /// </summary>
    private static readonly Vector2 BeaconAt = new(9f, 12f);

    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    public static void Build()
    {
        var runtime = EngineRuntime.Current;
        var art = runtime.PlaceholderArt;
        // The tiles name the Ground layer and the other sprites name none, so the grass needs its
        // own layer listed ahead of Default to lie beneath them.
        runtime.Graphics.SortingLayers.Set("Ground", "Default");
        var ticker = new Ticker();

        // Presses on the interface are not map touches.
        TouchService.Current.IsOverGui = p => runtime.Graphics.Ui.IsOverUI(p);

        BuildField(art);
        var beacon = new SceneObject("Beacon");
        beacon.Transform.Position = new Vector3(BeaconAt, 0);
        beacon.AddComponent(new SpriteRenderer { Sprite = art.Get("Buildings/beacon_tower") });

        // One instance is handed to the handler, the joystick, the marker and the status line.
        // Giving any of them its own variable would cut it off from the stick.
        var inputVariable = new InputHandlerDataVariable { name = "InputHandlerData" };
        var handler = Attach(ticker, new SceneObject("Input").AddComponent<InputHandler>(), tick: true);
        handler.inputHandlerDataVariable = inputVariable;

        var markerVariable = new TransformVariable { name = "Marker" };
        var markerObject = new SceneObject("Marker");
        markerObject.AddComponent(new SpriteRenderer { Sprite = art.Get("Heroes/knight"), SortingOrder = 5 });
        var marker = Attach(ticker, markerObject.AddComponent<Marker>(), tick: true);
        marker.input = inputVariable;
        // The follow is given this variable and not the transform itself, so another target could
        // be put in without touching the follow.
        markerVariable.Value = markerObject.Transform;

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.08f, 0.1f, 0.12f);

        // The follow keeps the view inside the field across; the camera config clamps x only.
        var halfViewWidth = camera.OrthographicSize * 540f / 960f;
        // At the starting size of 5 half the view is 5 * 540 / 960 = 2.8125 units wide, so the
        // camera centre may run from -11.1875 to 11.1875 in x. The y bounds are the plain field
        // edges, with no margin taken off for the view.
        var config = new CameraConfig
        {
            name = "Camera test field",
            vertical = true,
            min = new Vector2(-FieldHalf.X + halfViewWidth, -FieldHalf.Y),
            max = new Vector2(FieldHalf.X - halfViewWidth, FieldHalf.Y),
        };
        var configVariable = new CameraConfigVariable { Value = config };
        var follow = Attach(ticker, cameraObject.AddComponent<Brivane.Common.ClampedCameraFollow>());
        follow.lateTick = true;
        follow.camera = camera;
        follow.target = markerVariable;
        follow.currentCameraConfig = configVariable;
        follow.waveOrthoSize = 7f;
        follow.bossOrthoSize = 9f;

        var controller = Attach(ticker, cameraObject.AddComponent<MainCameraController>());
        controller.sizeFocused = 3.5f;
        controller.durationFocused = 1f;
        var focusEvent = new CameraActionEvent { name = "CameraAction" };
        focusEvent.AddListener(new FocusListener(controller));

        var canvas = Ui.Canvas("Camera test", 0);
        var status = Attach(ticker, canvas.SceneObject.AddComponent<Status>(), tick: true);
        status.label = Ui.Text(Ui.Box("Status", canvas, new Vector2(0.5f, 1f), new Vector2(520, 60), new Vector2(0, -150)), "", 18, Color.White);
        status.handler = handler;
        status.input = inputVariable;
        status.controller = controller;
        status.camera = camera;
        Ui.Text(Ui.Box("Title", canvas, new Vector2(0.5f, 1f), new Vector2(520, 34), new Vector2(0, -24)), "Camera test field", 26, Color.White);

        var buttonColor = new Color(0.25f, 0.45f, 0.75f);
        string[] labels = ["Focus", "Reset", "Shake", "Wave", "Boss"];
        Action[] actions =
        [
            () =>
            {
                // The follow and the controller sit on the same camera object, so the follow is
                // switched off before the request goes out; otherwise both would steer the camera.
                // The Reset button switches it on again.
                follow.Enabled = false;
                focusEvent.Raise(new CameraActionData(BeaconAt, 6f, () => status.Note("focus done")));
                status.Note("focusing on the beacon");
            },
            () =>
            {
                controller.ResetCamera();
                follow.Enabled = true;
                status.Note("camera reset");
            },
            () =>
            {
                controller.DoShakeCamera();
                status.Note(controller.IsFocusing ? "shake ignored while focusing" : "shake");
            },
            () =>
            {
                follow.OnWave();
                status.Note("wave: view widens");
            },
            () =>
            {
                follow.OnBoss();
                status.Note("boss: view widens");
            },
        ];
        // Labels and actions are paired by index, so a new button needs an entry in both arrays at
        // the same position. Offsets run -208, -104, 0, 104, 208, which centres five buttons 96
        // wide with gaps of 8; a sixth would need a new starting offset.
        for (var i = 0; i < labels.Length; i++)
        {
            var box = Ui.Box(labels[i], canvas, new Vector2(0.5f, 1f), new Vector2(96, 48), new Vector2(-208 + i * 104, -84));
            var button = Ui.Button(box, labels[i], buttonColor, actions[i], 20);
            // The tint replaces the plate's colour, so the tints are shades of the plate.
            button.Colors = new ColorBlock(buttonColor, Shade(buttonColor, 1.2f), Shade(buttonColor, 0.75f), Shade(buttonColor, 0.5f));
        }

        BuildJoystick(ticker, canvas, inputVariable, art);

        // Runs last because the fields these components work with are filled in after they were
        // added. The joystick is absent from the list since it sets the flag in its own
        // initializer. A component added to this scene needs one or the other.
        foreach (var mono in new BaseMono[] { handler, marker, follow, controller, status }) mono.initOnStart = true;
    }

    private static void BuildField(PlaceholderArt art)
    {
        const float tile = 2f;
        // Starting half a tile inside the edge puts the tile centres at -19 to 19 in y and -13 to
        // 13 in x, 20 rows of 14, so the tiles end exactly on the field's border.
        for (var y = -FieldHalf.Y + tile / 2; y < FieldHalf.Y; y += tile)
        {
            for (var x = -FieldHalf.X + tile / 2; x < FieldHalf.X; x += tile)
            {
                var t = new SceneObject("Tile");
                t.Transform.Position = new Vector3(x, y, 0);
                t.Transform.LocalScale = new Vector3(tile);
                // Chequers the grass by the parity of column plus row. Floor is needed around
                // zero: x = -1 gives -1 and x = 1 gives 0, whereas a bare cast would give 0 for
                // both and two neighbouring columns would match. Comparing with 0 also holds for
                // negative sums, whose odd remainder is -1.
                var dark = ((int)MathF.Floor(x / tile) + (int)MathF.Floor(y / tile)) % 2 == 0;
                t.AddComponent(new SpriteRenderer { Sprite = art.Get(dark ? "Tiles/grass_dark" : "Tiles/grass"), SortingLayerName = "Ground" });
            }
        }
        // Posts along the edge show where the field ends.
        for (var x = -FieldHalf.X; x <= FieldHalf.X; x += 4f)
        {
            Post(art, new Vector2(x, -FieldHalf.Y));
            Post(art, new Vector2(x, FieldHalf.Y));
        }
        // The top and bottom rows already placed the corner posts, so the sides start one step in
        // and stop before the far corner: y runs from -16 to 16.
        for (var y = -FieldHalf.Y + 4f; y < FieldHalf.Y; y += 4f)
        {
            Post(art, new Vector2(-FieldHalf.X, y));
            Post(art, new Vector2(FieldHalf.X, y));
        }
    }

    private static void Post(PlaceholderArt art, Vector2 at)
    {
        var post = new SceneObject("Post");
        post.Transform.Position = new Vector3(at, 0);
        post.Transform.LocalScale = new Vector3(0.6f);
        post.AddComponent(new SpriteRenderer { Sprite = art.Get("Buildings/fence_post"), SortingOrder = 1 });
    }

    /// <summary>A floating stick over the lower part of the screen, feeding the input variable.</summary>
    internal static void BuildJoystick(Ticker ticker, RectTransform canvas, InputHandlerDataVariable input, PlaceholderArt art)
    {
        var area = Ui.Rect("Joystick", canvas, Vector2.Zero, new Vector2(1f, 0.45f));
        // Almost transparent, but with raycast on so that the whole lower 45 percent of the screen
        // takes the drag, not just the ring.
        Ui.Image(area, new Color(1, 1, 1, 0.04f), raycast: true);
        var background = Ui.Box("Stick", area, new Vector2(0.5f, 0.5f), new Vector2(180, 180));
        Ui.Image(background, new Color(1, 1, 1, 0.35f), art.Get("Ui/joystick_ring"));
        // A child of the ring, so it travels along when the ring is moved and its own position is
        // an offset from the ring's centre.
        var handle = Ui.Box("Handle", background, new Vector2(0.5f, 0.5f), new Vector2(80, 80));
        Ui.Image(handle, new Color(1, 1, 1, 0.8f), art.Get("Ui/joystick_knob"));
        Ui.Text(Ui.Box("Hint", area, new Vector2(0.5f, 0f), new Vector2(520, 30), new Vector2(0, 24)),
            "drag here, or WASD / arrow keys", 16, new Color(1, 1, 1, 0.6f));

        // Set up before it is added: on a live canvas its enable hook (the tick subscription for the keys) runs at once.
        area.SceneObject.AddComponent(new FloatingJoystick
        {
            ticker = ticker,
            tick = true,
            inputHandlerDataVariable = input,
            touchingJoystickVariable = new BooleanVariable { name = "TouchingJoystick" },
            background = background,
            handle = handle,
            deadZone = 0.1f,
            initOnStart = true,
        });
    }

    /// <summary>
    /// Scales the three colour channels, caps them at 1 and leaves alpha alone. The plate's 0.25,
    /// 0.45, 0.75 at factor 1.2 becomes 0.3, 0.54, 0.9.
    /// </summary>
    private static Color Shade(Color c, float f) => new(MathF.Min(1, c.R * f), MathF.Min(1, c.G * f), MathF.Min(1, c.B * f), c.A);

    /// <summary>
    /// Gives a component the scene's ticker and returns it, so adding and wiring fit in one
    /// expression. The tick flag is only ever turned on here: leaving the argument out keeps
    /// whatever the component had set itself.
    /// </summary>
    private static T Attach<T>(Ticker ticker, T mono, bool tick = false) where T : BaseMono
    {
        mono.ticker = ticker;
        mono.tick |= tick;
        return mono;
    }

    /// <summary>The scene listener of the camera-action channel: every request becomes a focus.</summary>
    private sealed class FocusListener(MainCameraController controller) : IEventListener<CameraActionData>
    {
        public void OnEventRaised(CameraActionData value) => controller.DoFocus(value);
    }

    /// <summary>Walks the marker where the joystick points, inside the field.</summary>
    public sealed class Marker : BaseMono
    {
        public InputHandlerDataVariable? input;

        public override void Tick()
        {
            // A missing variable or an empty value counts as a centred stick, so the marker simply
            // stands still.
            var direction = input?.Value?.Direction ?? Vector2.Zero;
            if (direction.LengthSquared() < 1e-10f) return;
            // Scaling by frame time keeps the speed independent of the frame rate: a full push
            // right for 0.02 s moves 0.12 units.
            var p = Transform.Position + new Vector3(direction * MarkerSpeed * Time.DeltaTime, 0);
            // Each axis is clamped separately, so a diagonal push against an edge still slides the
            // marker along it.
            p.X = Math.Clamp(p.X, -FieldHalf.X, FieldHalf.X);
            p.Y = Math.Clamp(p.Y, -FieldHalf.Y, FieldHalf.Y);
            Transform.Position = p;
        }
    }

    /// <summary>The status line: the stick, the camera and what the tracked finger did last.</summary>
    public sealed class Status : BaseMono
    {
        public Text? label;
        public InputHandler? handler;
        public InputHandlerDataVariable? input;
        public MainCameraController? controller;
        public Camera? camera;
        /// <summary>
        /// Holds the latest button message until the next Note; the finger text is kept apart so
        /// that neither overwrites the other.
        /// </summary>
        private string _last = "";
        private string _finger = "";

        public void Note(string what) => _last = what;

        public override void Tick()
        {
            var data = handler?.data;
            // A tap wins over a drag when both are flagged. With neither, the old text stays, so a
            // tap that lasts one frame can still be read afterwards.
            if (data is { Tap: true }) _finger = $"tap at {Format(data.GetWorldPosition(10f))}";
            else if (data is { Drag: true }) _finger = "drag on the map";
            if (label == null) return;
            var d = input?.Value?.Direction ?? Vector2.Zero;
            var focusing = controller is { IsFocusing: true } ? "  focusing" : "";
            // Rewritten on every tick, so size changes from Wave, Boss or Focus can be watched as
            // they happen. Without a camera the size is left blank.
            label.Value = $"stick ({d.X:0.00}, {d.Y:0.00})  size {camera?.OrthographicSize:0.0}{focusing}\n{_last}  {_finger}";
        }

        private static string Format(Vector3 p) => $"({p.X:0.0}, {p.Y:0.0})";
    }
}
