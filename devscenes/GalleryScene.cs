/*
 * Registers a scene under a fixed address and builds it entirely in code: a camera, a sprite world
 * and a canvas of controls. The builder makes the world first, then the interface, and both draw
 * on the runtime's placeholder art. Small helpers place, frame and label the interface nodes, and
 * most controls are put together from them. After the build, motion comes from private behaviours
 * that read the engine clock each frame, and clicks run listeners attached during the build. Those
 * behaviours get their targets through public fields set right after they are added, so several
 * check for null before use.
 */
using System.Globalization;
using System.Numerics;
using Engine.Art;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Varnholt.DevScenes;

/// <summary>
/// A scene that shows every drawing feature and interface control at once, for screenshots and for
/// trying the controls with the mouse: a busy world of placeholder sprites under an interface of
/// buttons, toggles, a slider, an input field, a drop-down, fills, rich text, a grid and a long list.
/// </summary>
public static class GalleryScene
{
    public const string Address = "gallery";

    /// <summary>
    /// The builder ignores the argument the scene manager passes, so a visit depends on no input
    /// and starts from the same layout.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    /// <summary>
    /// An alpha just under 1 lets a little of the moving world show through both columns.
    /// </summary>
    private static readonly Color Panel = new(0.1f, 0.11f, 0.15f, 0.92f);
    private static readonly Color Accent = new(0.95f, 0.75f, 0.25f);

    public static void Build()
    {
        var art = EngineRuntime.Current.PlaceholderArt;
        BuildWorld(art);
        BuildInterface(art);
    }

    // ---- the world ----

    private static void BuildWorld(PlaceholderArt art)
    {
        var g = EngineRuntime.Current.Graphics;
        // A name given to SortingLayerName further down has to be in this list; renaming a layer
        // means changing both places.
        g.SortingLayers.Set("Ground", "Default", "Effects");
        // The axis has a y part alone, so differences in x or z do not count along it.
        g.SortAxis = new Vector3(0, 1, 0);

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // The world lies at z 0 and the camera stands back at -10; its height of 1.6 is close to
        // the middle of the tile rows, which run from -5 to 8.
        camObj.Transform.Position = new Vector3(0, 1.6f, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 4.8f;
        cam.BackgroundColor = new Color(0.12f, 0.16f, 0.12f);

        // Ground: a field of tiles.
        for (var y = -5; y <= 8; y++)
        {
            // Seven columns by fourteen rows make 98 tiles, one world unit apart.
            for (var x = -3; x <= 3; x++)
            {
                var t = new SceneObject($"tile {x},{y}");
                t.Transform.Position = new Vector3(x, y, 0);
                var r = t.AddComponent<SpriteRenderer>();
                // Dark tiles form diagonal stripes, since x + y is constant along a diagonal.
                // Negative sums work too, because only a zero remainder is tested: x -1, y -5
                // gives -6, which is dark.
                r.Sprite = art.Get((x + y) % 3 == 0 ? "Tiles/grass_dark" : "Tiles/grass");
                r.SortingLayerName = "Ground";
            }
        }

        // A fixed seed repeats the same crowd on each build, which keeps screenshots comparable.
        // The loop draws x, y, size and facing in that order, so an extra or moved draw shifts
        // everything placed after it.
        var rng = new Random(7);
        string[] heroes = ["Heroes/archer", "Heroes/fire_mage", "Heroes/knight", "Heroes/priest", "Heroes/rogue"];
        string[] monsters = ["Monsters/slime", "Monsters/bat", "Monsters/skeleton", "Monsters/wolf"];
        for (var i = 0; i < 220; i++)
        {
            // One in five is a hero: 44 heroes and 176 monsters.
            var isHero = i % 5 == 0;
            var o = new SceneObject(isHero ? "hero" : "monster");
            // Keeps x from -2.7 up to 2.7 and y from -3 up to 6.2.
            o.Transform.Position = new Vector3((float)(rng.NextDouble() * 5.4 - 2.7), (float)(rng.NextDouble() * 9.2 - 3), 0);
            var s = 0.5f + (float)rng.NextDouble() * 0.3f;
            // A negative x scale mirrors the sprite, so about half the crowd faces the other way
            // at the same size, between 0.5 and 0.8.
            o.Transform.LocalScale = new Vector3(rng.Next(2) == 0 ? s : -s, s, 1);
            var r = o.AddComponent<SpriteRenderer>();
            // Heroes come at multiples of five, so i is divided by 5 before the remainder; i % 5
            // would be 0 for each of them and pick the archer every time. With the division, i = 5
            // gives the fire mage and i = 25 the archer again.
            r.Sprite = art.Get(isHero ? heroes[i / 5 % heroes.Length] : monsters[i % monsters.Length]);
            // Picks six sprites, i = 3, 40, 77, 114, 151 and 188, so grey ones stand among
            // coloured ones.
            if (i % 37 == 3) r.Grayscale = true;
            var wander = o.AddComponent<Wander>();
            // The index doubles as a phase offset, so neighbours do not sway in step.
            wander.Seed = i;
            wander.Flash = i % 11 == 0;
        }

        for (var i = 0; i < 4; i++)
        {
            var b = new SceneObject("building");
            // Places the four at x -2.2, -0.7, 0.8 and 2.3, with the odd ones 0.6 higher.
            b.Transform.Position = new Vector3(-2.2f + i * 1.5f, 5.8f + (i % 2) * 0.6f, 0);
            // The index is part of the address, giving sawmill_0, forge_1, sawmill_2 and forge_3.
            b.AddComponent<SpriteRenderer>().Sprite = art.Get($"Buildings/{(i % 2 == 0 ? "sawmill" : "forge")}_{i}");
        }

        // The boss with a ring, a name and a radial timer beside it.
        var boss = new SceneObject("boss");
        boss.Transform.Position = new Vector3(0.2f, 2.5f, 0);
        boss.AddComponent<SpriteRenderer>().Sprite = art.Get("Bosses/dragon_king");
        var ring = new SceneObject("ring");
        ring.Transform.SetParent(boss.Transform, false);
        var line = ring.AddComponent<LineRenderer>();
        // The points below are relative to the ring's parent, so the ring stays around the boss if
        // the boss is moved.
        line.UseWorldSpace = false;
        line.Loop = true;
        line.StartWidth = line.EndWidth = 0.06f;
        line.StartColor = line.EndColor = new Color(1f, 0.3f, 0.2f, 0.8f);
        line.SortingLayerName = "Effects";
        // The count is set before the loop so that each index it writes exists.
        line.PositionCount = 32;
        for (var i = 0; i < 32; i++)
        {
            // Thirty-two equal steps of a full turn; the last point stops one step short and Loop
            // draws the closing segment, so no point is doubled. The result is an ellipse 1.3 by
            // 0.7 in radius, centred 0.6 above the boss's origin.
            var a = i * MathF.Tau / 32;
            line.SetPosition(i, new Vector3(MathF.Cos(a) * 1.3f, MathF.Sin(a) * 0.7f + 0.6f, 0));
        }
        var name = new SceneObject("boss name");
        name.Transform.SetParent(boss.Transform, false);
        name.Transform.LocalPosition = new Vector3(0, 2.25f, 0);
        var nameText = name.AddComponent<WorldText>();
        nameText.Text = "<color=#FF5544>Dragon King</color> Lv.30";
        nameText.FontSize = 0.32f;
        nameText.SortingLayerName = "Effects";
        var timer = new SceneObject("timer");
        timer.Transform.SetParent(boss.Transform, false);
        timer.Transform.LocalPosition = new Vector3(1.35f, 1.6f, 0);
        timer.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        var timerRenderer = timer.AddComponent<SpriteRenderer>();
        timerRenderer.Sprite = art.Get("FX/timer_glow");
        // The radial fill is what makes the FillAmount written by Countdown appear as a turning
        // timer.
        timerRenderer.FillMethod = FillMethod.Radial360;
        timerRenderer.SortingLayerName = "Effects";
        timer.AddComponent<Countdown>();

        // A spark with a trail, circling.
        var spark = new SceneObject("spark");
        var sparkRenderer = spark.AddComponent<SpriteRenderer>();
        sparkRenderer.Sprite = art.Get("FX/spark");
        sparkRenderer.Additive = true;
        sparkRenderer.SortingLayerName = "Effects";
        var trail = spark.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.18f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.9f, 0.4f, 0.9f);
        trail.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        trail.SortingLayerName = "Effects";
        // The centre is the middle of the path, not a starting place; Orbit sets the spark's
        // position from its first update on.
        spark.AddComponent<Orbit>().Center = new Vector3(0.2f, 3.1f, 0);
    }

    /// <summary>
    /// Sways a sprite around the place it was built at, and optionally pulses its flash.
    /// </summary>
    private sealed class Wander : Behaviour
    {
        public int Seed;
        public bool Flash;
        private Vector3 _home;
        private SpriteRenderer? _renderer;

        protected override void Start()
        {
            // The builder positions the object before adding this component, so the home read here
            // is the final place.
            _home = Transform.Position;
            _renderer = GetComponent<SpriteRenderer>();
        }

        protected override void Update()
        {
            var t = Engine.Time.Time.CurrentTime + Seed * 0.37f;
            // Computed from the home each frame rather than added to the current position, so the
            // sway cannot drift: at most 0.25 sideways and 0.15 up or down.
            Transform.Position = _home + new Vector3(MathF.Sin(t * 0.8f) * 0.25f, MathF.Cos(t * 0.6f) * 0.15f, 0);
            // Clipping the sine at zero leaves the sprite unflashed for half of each cycle of
            // about 1.6 seconds; the peak is 0.8.
            if (Flash && _renderer != null) _renderer.FlashAmount = MathF.Max(0, MathF.Sin(t * 4f)) * 0.8f;
        }
    }

    private sealed class Countdown : Behaviour
    {
        protected override void Update()
        {
            var r = GetComponent<SpriteRenderer>();
            // Falls from full towards empty every four seconds, then jumps back. At 3 seconds, 3 /
            // 4 % 1 is 0.75 and the fill is 0.25; at 4 seconds it is 1 again.
            if (r != null) r.FillAmount = 1f - Engine.Time.Time.CurrentTime / 4f % 1f;
        }
    }

    private sealed class Orbit : Behaviour
    {
        public Vector3 Center;

        protected override void Update()
        {
            // At 1.7 radians a second, one round takes about 3.7 seconds.
            var t = Engine.Time.Time.CurrentTime * 1.7f;
            Transform.Position = Center + new Vector3(MathF.Cos(t) * 1.9f, MathF.Sin(t) * 1.0f, 0);
        }
    }

    // ---- the interface ----

    private static RectTransform Node(Transform parent, string name, float x, float y, float w, float h)
    {
        // Placed from the parent's top-left corner, y down.
        var o = SceneObject.CreateWith<RectTransform>(name);
        // The cast relies on the object having been created with a RectTransform as its transform.
        var rt = (RectTransform)o.Transform;
        rt.SetParent(parent, false);
        // With both anchors on one point, SizeDelta is the node's actual size instead of a
        // difference from the parent's.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        // Callers give y downwards while the interface's y points up, hence the sign: y = 72 lands
        // 72 below the parent's top.
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>
    /// Makes a child that follows its parent's size, less the inset on all four sides; an inset of
    /// 14 in the 540 by 64 top bar leaves 512 by 36.
    /// </summary>
    private static RectTransform Fill(Transform parent, string name, float inset = 0)
    {
        var o = SceneObject.CreateWith<RectTransform>(name);
        var rt = (RectTransform)o.Transform;
        rt.SetParent(parent, false);
        rt.StretchToParent();
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    /// <summary>
    /// The text gets a child object of its own, so the parent can carry an image and several labels
    /// can share one parent.
    /// </summary>
    private static Text Label(Transform parent, string text, float size, Alignment align = Alignment.Center, float inset = 0)
    {
        var rt = Fill(parent, "Label", inset);
        var t = rt.SceneObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = align;
        return t;
    }

    /// <summary>
    /// Adds the image to the given node itself, so callers can later fetch it from there with
    /// GetComponent.
    /// </summary>
    private static Image Frame(RectTransform rt, PlaceholderArt art, Color color, string address = "UI/frame_panel")
    {
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = art.Get(address);
        img.Type = ImageType.Sliced;
        img.Color = color;
        return img;
    }

    private static Button MakeButton(Transform parent, PlaceholderArt art, string text, float x, float y, float w, float h, Color color)
    {
        var rt = Node(parent, "Button " + text, x, y, w, h);
        // The frame stays white because the button's colour block supplies the tint.
        Frame(rt, art, Color.White, "UI/button_frame");
        var b = rt.SceneObject.AddComponent<Button>();
        // The tints are the base colour, the base 30 percent towards white, the base at 70 percent
        // brightness, and a translucent grey. Alpha is set to 1 after the multiplication so that
        // the darker tint stays opaque.
        b.Colors = new ColorBlock(color, Color.Lerp(color, Color.White, 0.3f), (color * 0.7f) with { A = 1 }, new Color(0.5f, 0.5f, 0.5f, 0.6f));
        Label(rt, text, 26);
        return b;
    }

    private static void BuildInterface(PlaceholderArt art)
    {
        var canvasObj = SceneObject.CreateWith<RectTransform>("Gallery Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        // The popup's canvas has to use a higher order than this to cover the interface.
        canvas.SortingOrder = 10;
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var root = canvas.Transform;
        // The order matters: the sprite tag with index 0 in the rich text below refers to the
        // first entry, the gold icon.
        EngineRuntime.Current.Graphics.Ui.DefaultSpriteAsset = [art.Get("Icons/gold"), art.Get("Icons/gem")];

        // Top bar: a live blur of the world behind it, a title and the frame rate.
        var bar = Node(root, "Top Bar", 0, 0, 540, 64);
        var blur = bar.SceneObject.AddComponent<BlurImage>();
        blur.Frozen = false;
        blur.Color = new Color(0.75f, 0.8f, 0.95f);
        Label(bar, "<color=#FFD24A>Varnholt</color> gallery", 30, Alignment.Left, 14);
        // Shares the bar with the title; opposite alignments keep the two apart.
        var fps = Label(bar, "", 20, Alignment.Right, 14);
        bar.SceneObject.AddComponent<FrameRate>().Label = fps;
        // The pages' buttons sit under the bar, clear of the frame rate.
        var screens = MakeButton(root, art, "Screens", 296, 72, 116, 44, new Color(0.3f, 0.5f, 0.8f));
        screens.OnClick.AddListener(() =>
        {
            // The scene list is consulted at the click, not at build time, so the target may be
            // registered later; if it is not registered, the click does nothing.
            var scenes = EngineRuntime.Current.Scenes;
            if (scenes.IsRegistered(Varnholt.DevScenes.ScreensDemo.Address)) scenes.LoadAsync(Varnholt.DevScenes.ScreensDemo.Address);
        });
        var widgets = MakeButton(root, art, "Widgets", 420, 72, 112, 44, new Color(0.3f, 0.6f, 0.45f));
        widgets.OnClick.AddListener(() =>
        {
            var scenes = EngineRuntime.Current.Scenes;
            if (scenes.IsRegistered(Varnholt.DevScenes.WidgetsDemo.Address)) scenes.LoadAsync(Varnholt.DevScenes.WidgetsDemo.Address);
        });

        // Left column of controls.
        var left = Node(root, "Controls", 8, 372, 262, 580);
        Frame(left, art, Panel);
        var clicks = 0;
        var play = MakeButton(left, art, "Play", 10, 10, 242, 54, new Color(0.3f, 0.65f, 0.35f));
        var locked = MakeButton(left, art, "Locked", 10, 70, 242, 54, new Color(0.3f, 0.5f, 0.8f));
        locked.Interactable = false;
        // MakeButton puts the frame's image on the button's own object, which the null-forgiving
        // operator depends on.
        locked.GetComponent<Image>()!.Material = Engine.UI.Material.Inactive;
        var counter = Label(Node(left, "Clicks", 10, 128, 242, 24).Transform, "Clicked 0 times", 20);
        // The listener captures the local counter, so the count lasts as long as this build and
        // starts at 0 on the next. It is raised before the comparison, so the first click reads "1
        // time".
        play.OnClick.AddListener(() => counter.Value = ++clicks == 1 ? "Clicked 1 time" : $"Clicked {clicks} times");

        MakeToggle(left, art, "Music", 10, 158, true);
        MakeToggle(left, art, "Sound", 136, 158, false);
        MakeSlider(left, art, 10, 210);

        // Input field.
        var inputRt = Node(left, "Name Field", 10, 262, 242, 48);
        Frame(inputRt, art, new Color(0.2f, 0.22f, 0.28f));
        var input = inputRt.SceneObject.AddComponent<InputField>();
        input.CharacterLimit = 14;
        input.TextComponent = Label(inputRt, "", 24, Alignment.Left, 12);
        // Same size, alignment and inset as the typed text, so the hint sits exactly where typing
        // begins.
        var placeholder = Label(inputRt, "Hero Name", 24, Alignment.Left, 12);
        placeholder.Color = new Color(1, 1, 1, 0.4f);
        input.Placeholder = placeholder;

        // Drop-down.
        var ddRt = Node(left, "Difficulty", 10, 318, 242, 48);
        Frame(ddRt, art, new Color(0.24f, 0.27f, 0.36f));
        var dd = ddRt.SceneObject.AddComponent<Dropdown>();
        dd.CaptionText = Label(ddRt, "", 24, Alignment.Left, 12);
        dd.AddOptions(["Easy", "Normal", "Hard", "Nightmare", "Hell", "Inferno", "Legend", "Mythic"]);
        // Selects "Normal", the second entry; the options are added first so that the index has
        // something to refer to.
        dd.Value = 1;
        dd.ItemSprite = art.Get("UI/list_frame");
        Label(Node(ddRt, "Arrow", 200, 0, 36, 48).Transform, "v", 24);

        // Fills: radial countdown, a bar, a grey icon, a sliced frame.
        var radialRt = Node(left, "Radial", 10, 378, 64, 64);
        var radial = radialRt.SceneObject.AddComponent<Image>();
        radial.Sprite = art.Get("Icons/skill_fireball");
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        var barBack = Node(left, "Bar", 84, 392, 168, 34);
        Frame(barBack, art, new Color(0.15f, 0.15f, 0.18f));
        var barFill = Fill(barBack, "Fill", 4).SceneObject.AddComponent<Image>();
        barFill.Color = new Color(0.9f, 0.35f, 0.3f);
        barFill.Type = ImageType.Filled;
        var barText = Label(barBack, "", 20);
        var anim = radialRt.SceneObject.AddComponent<FillAnimator>();
        anim.Radial = radial;
        anim.Bar = barFill;
        anim.BarText = barText;
        var grey = Node(left, "Grey", 10, 450, 56, 56).SceneObject.AddComponent<Image>();
        grey.Sprite = art.Get("Heroes/knight");
        grey.PreserveAspect = true;
        grey.Material = Engine.UI.Material.Grayscale;
        // The same sprite without the grayscale material, for comparison side by side.
        var hero = Node(left, "Hero", 70, 450, 56, 56).SceneObject.AddComponent<Image>();
        hero.Sprite = art.Get("Heroes/knight");
        hero.PreserveAspect = true;
        var popupButton = MakeButton(left, art, "Popup", 134, 452, 118, 52, new Color(0.7f, 0.4f, 0.75f));
        // Each click builds a fresh popup, which is destroyed when closed.
        popupButton.OnClick.AddListener(() => OpenPopup(root, art));

        // Rich text with a typewriter.
        var rich = Label(Node(left, "Rich", 10, 512, 242, 64).Transform,
            "Lv.3-Leader Stat Bonus <color=#22662A>+5%</color><br><color=#FFAA33>Gold</color> <sprite index=0/> x120 <color=#66CCFFAA>open colour runs on", 18, Alignment.TopLeft);
        rich.SceneObject.AddComponent<Typewriter>().Target = rich;

        // Right column: a grid of icons and a long list in a scroll view.
        var right = Node(root, "Lists", 278, 372, 254, 580);
        Frame(right, art, Panel);
        var gridRt = Node(right, "Grid", 8, 8, 238, 124);
        var grid = gridRt.SceneObject.AddComponent<GridLayoutGroup>();
        // Four cells of 54 with three gaps of 7 take 237 of the 238 width, and two rows with a gap
        // of 8 fill the 124 height exactly. A larger cell or a ninth icon would outgrow the node.
        grid.CellSize = new Vector2(54, 54);
        grid.Spacing = new Vector2(7, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        string[] icons = ["Icons/gold", "Icons/gem", "Icons/wood", "Icons/iron", "Icons/food", "Icons/energy", "Icons/scroll", "Icons/key"];
        foreach (var icon in icons)
        {
            var cell = Node(gridRt, icon, 0, 0, 54, 54);
            cell.SceneObject.AddComponent<Image>().Sprite = art.Get(icon);
            cell.SceneObject.AddComponent<Button>();
        }

        var view = Node(right, "Scroll View", 8, 140, 238, 432);
        Frame(view, art, new Color(0.06f, 0.07f, 0.1f));
        view.SceneObject.AddComponent<Mask>();
        var content = SceneObject.CreateWith<RectTransform>("Content");
        var crt = (RectTransform)content.Transform;
        crt.SetParent(view, false);
        // The anchors span the view's top edge, so the content takes its width from the view. With
        // the pivot on top, it grows downwards as the fitter sets its height.
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = Vector2.Zero;
        var vlg = content.AddComponent<VerticalLayoutGroup>();
        vlg.Padding = new Padding(6, 6, 6, 6);
        vlg.Spacing = 4;
        vlg.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = crt;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        // At 50 each plus gaps of 4 and the padding, the rows come to 6488 in height against a
        // view of 432, so the list really scrolls.
        for (var i = 1; i <= 120; i++)
        {
            var row = Node(crt, $"Row {i}", 0, 0, 0, 50);
            // The layout group arranges the rows, so the wanted height is stated here and the zero
            // position and width given to Node are placeholders.
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
            Frame(row, art, i % 2 == 0 ? new Color(0.2f, 0.22f, 0.3f) : new Color(0.16f, 0.18f, 0.24f), "UI/row_frame");
            row.SceneObject.AddComponent<Button>();
            var icon = Node(row, "Icon", 5, 5, 40, 40).SceneObject.AddComponent<Image>();
            // The remainder wraps round the eight icons: row 1 shows the gem and row 8 the gold.
            icon.Sprite = art.Get(icons[i % icons.Length]);
            // Lets the pointer through to the row's button, which would otherwise be covered by
            // the icon.
            icon.RaycastTarget = false;
            // The bonus wraps at 97 to vary the digits: row 19 shows +95% and row 20, with 100 %
            // 97, shows +3%.
            var label = Label(Node(row, "Text", 52, 0, 170, 50).Transform,
                string.Create(CultureInfo.InvariantCulture, $"Reward {i} <color=#7CFC7C>+{i * 5 % 97}%</color>"), 20, Alignment.Left);
            label.WordWrap = false;
        }
    }

    private static void MakeToggle(Transform parent, PlaceholderArt art, string text, float x, float y, bool on)
    {
        var rt = Node(parent, "Toggle " + text, x, y, 116, 44);
        var box = Node(rt, "Box", 0, 4, 36, 36);
        Frame(box, art, new Color(0.25f, 0.28f, 0.35f), "UI/check_frame");
        var check = Fill(box, "Check", 8).SceneObject.AddComponent<Image>();
        check.Color = Accent;
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        // The box is the graphic that reacts to the pointer, while the check is the one that shows
        // the state; both are assigned before IsOn.
        toggle.TargetGraphic = box.GetComponent<Image>();
        toggle.Graphic = check;
        toggle.IsOn = on;
        // The whole row catches the pointer.
        var hit = rt.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        Label(Node(rt, "Label", 42, 0, 74, 44).Transform, text, 22, Alignment.Left);
    }

    private static void MakeSlider(Transform parent, PlaceholderArt art, float x, float y)
    {
        var label = Label(Node(parent, "Volume Label", x, y, 242, 22).Transform, "Volume 70%", 18, Alignment.Left);
        var rt = Node(parent, "Volume", x, y + 24, 242, 24);
        Frame(rt, art, new Color(0.15f, 0.15f, 0.18f));
        var area = Fill(rt, "Fill Area", 4);
        var fill = Fill(area, "Fill");
        fill.SceneObject.AddComponent<Image>().Color = new Color(0.35f, 0.6f, 0.95f);
        var handleArea = Fill(rt, "Handle Area");
        // Ten on each side is half the handle's width of 20, so the handle's centre can reach both
        // ends of this area without its edges leaving the slider.
        handleArea.OffsetMin = new Vector2(10, 0);
        handleArea.OffsetMax = new Vector2(-10, 0);
        var handle = Node(handleArea, "Handle", 0, 0, 20, 0);
        // Replaces the corner pivot from Node, so that the handle is placed by its centre.
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.AnchoredPosition = Vector2.Zero;
        handle.SizeDelta = new Vector2(20, 8);
        handle.SceneObject.AddComponent<Image>().Color = Color.White;
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.GetComponent<Image>();
        // The slider's value is a fraction, so 0.7 is written as "Volume 70%"; the invariant
        // culture keeps the text the same on any machine.
        slider.OnValueChanged.AddListener(v => label.Value = string.Create(CultureInfo.InvariantCulture, $"Volume {v * 100:0}%"));
        // Set after the rects and the listener are in place, so the change can reach both; the
        // label's starting text has to agree with this value.
        slider.Value = 0.7f;
    }

    private static void OpenPopup(Transform root, PlaceholderArt art)
    {
        var popup = SceneObject.CreateWith<RectTransform>("Popup");
        var prt = (RectTransform)popup.Transform;
        prt.SetParent(root, false);
        prt.StretchToParent();
        var c = popup.AddComponent<Canvas>();
        // Gives the popup its own place in the order, 100 against the gallery canvas's 10, instead
        // of its parent's.
        c.OverrideSorting = true;
        c.SortingOrder = 100;
        popup.AddComponent<GraphicRaycaster>();
        var backdrop = Fill(prt, "Backdrop").SceneObject.AddComponent<BlurImage>();
        backdrop.Color = new Color(0.6f, 0.6f, 0.7f);
        var panel = Node(prt, "Panel", 70, 300, 400, 300);
        Frame(panel, art, new Color(0.2f, 0.22f, 0.3f));
        Label(Node(panel, "Title", 0, 20, 400, 50).Transform, "<color=#FFD24A>Reward</color>", 36);
        Label(Node(panel, "Body", 20, 80, 360, 120).Transform, "A frozen, blurred copy of the screen<br>sits behind this popup.", 22);
        var close = MakeButton(panel, art, "Close", 110, 220, 180, 56, new Color(0.75f, 0.35f, 0.3f));
        // Destroying the popup's top object takes the backdrop, panel and nested canvas with it;
        // the listener holds this popup and no other.
        close.OnClick.AddListener(() => SceneObject.Destroy(popup));
        // Escape closes the popup as its button does.
        close.SceneObject.AddComponent<BackButton>();
    }

    /// <summary>
    /// Runs the radial icon and the health bar from the engine clock; each target may be missing.
    /// </summary>
    private sealed class FillAnimator : Behaviour
    {
        public Image? Radial;
        public Image? Bar;
        public Text? BarText;
        /// <summary>
        /// Starts at a value the bar cannot produce, so the first update always writes the label.
        /// </summary>
        private int _shown = -1;
        // Every value the bar can show, made once: the label changes each frame without allocating.
        private readonly string[] _texts = Enumerable.Range(0, 1251).Select(hp => string.Create(CultureInfo.InvariantCulture, $"{hp}/1250")).ToArray();

        protected override void Update()
        {
            var t = Engine.Time.Time.CurrentTime;
            // Fills from empty to full every three seconds, then starts over.
            if (Radial != null) Radial.FillAmount = t / 3f % 1f;
            if (Bar == null) return;
            // Maps the sine from -1..1 to 0..1 and then to 0.1..1, so the bar never runs empty and
            // shows 125 to 1250. At time 0 it is 0.55, shown as 687.
            var v = (MathF.Sin(t * 0.7f) * 0.5f + 0.5f) * 0.9f + 0.1f;
            Bar.FillAmount = v;
            var hp = (int)(v * 1250);
            // The text is touched only when the whole number changes; the fill above still moves
            // every frame.
            if (hp == _shown || BarText == null) return;
            _shown = hp;
            // The clamp keeps the index inside the 1251 prepared texts even if rounding pushes the
            // value slightly out of range.
            BarText.Value = _texts[Math.Clamp(hp, 0, 1250)];
        }
    }

    private sealed class Typewriter : Behaviour
    {
        public Text? Target;

        protected override void Update()
        {
            if (Target == null) return;
            // Types at 40 characters a second, holds the whole text for six seconds, starts again.
            var n = (int)(Engine.Time.Time.CurrentTime * 40f) % (Target.CharacterCount + 240);
            // The counter runs past the text's length during the hold, and the minimum pins it
            // there. With 80 characters the cycle is 320 steps, or eight seconds, of which the
            // last six show everything.
            Target.MaxVisibleCharacters = Math.Min(n, Target.CharacterCount);
        }
    }

    private sealed class FrameRate : Behaviour
    {
        public Text? Label;
        private float _acc;
        private int _frames;
        // The label's texts by (frames a second, quads), kept: a steady frame rate shows the same few.
        private readonly Dictionary<(int, int), string> _texts = new();

        protected override void Update()
        {
            // Unscaled time keeps the rate true when the game clock is slowed or paused.
            _acc += Engine.Time.Time.UnscaledDeltaTime;
            _frames++;
            // Averages over at least half a second, so the number stays readable; without a label
            // the counts simply go on adding up.
            if (_acc < 0.5f || Label == null) return;
            var g = EngineRuntime.Current.Graphics;
            // Thirty frames in 0.5 seconds give 60. The quad count is the draw list's at this
            // moment, not an average.
            var key = ((int)MathF.Round(_frames / _acc), g.DrawList.QuadCount);
            if (!_texts.TryGetValue(key, out var text))
            {
                // Bounds the cache, since changing quad counts keep making new keys; dropped texts
                // are made again when needed.
                if (_texts.Count > 512) _texts.Clear();
                text = string.Create(CultureInfo.InvariantCulture, $"{key.Item1} fps  {key.Item2} quads");
                _texts[key] = text;
            }
            Label.Value = text;
            // Both counts restart together, so the next average covers only the frames after this
            // one.
            _acc = 0;
            _frames = 0;
        }
    }
}
