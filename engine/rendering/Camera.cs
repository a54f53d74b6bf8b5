using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>What a camera does to its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills the viewport with the background colour.</summary>
    SolidColor,
    /// <summary>Draws over what earlier cameras drew (an overlay camera).</summary>
    Nothing,
}

/// <summary>
/// An orthographic camera. It looks along +z at the world's xy plane; the orthographic size is half
/// the visible height in world units. Screen points are pixels of the reference resolution with the
/// origin at the top left; viewport points are 0..1 with the origin at the bottom left. Cameras draw
/// in order of <see cref="Depth"/>, each over the one before.
/// </summary>
public sealed class Camera : Behaviour
{
    private float? _aspect;

    /// <summary>The camera tagged "MainCamera", else the first enabled camera that draws to the screen; null when none does.</summary>
    public static Camera? Main => EngineRuntime.CurrentOrNull?.Graphics.MainCamera;

    /// <summary>Every enabled camera, in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => EngineRuntime.Current.Graphics.Cameras;

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Always true: the engine only draws orthographically. Kept so callers can ask.</summary>
    public bool Orthographic { get; set; } = true;

    /// <summary>Vertical field of view in degrees; only reported, the view stays orthographic.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Depth { get; set; }

    /// <summary>Bit mask of the object layers this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The normalised part of the screen this camera draws to (origin at the bottom left).</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Extra textures effects may ask for; kept, never rendered.</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>The picture this camera draws into instead of the screen; a camera with one is left out of the frame (see <see cref="RenderTexture"/>).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The shader every object is drawn with instead of its own, chosen by the tag; kept, never rendered.</summary>
    public string? ReplacementShader { get; private set; }
    public string? ReplacementTag { get; private set; }

    public void SetReplacementShader(string? shader, string? replacementTag)
    {
        ReplacementShader = shader;
        ReplacementTag = replacementTag;
    }

    /// <summary>Takes every setting of <paramref name="other"/>: projection, depth, layers, clearing, viewport, planes and textures.</summary>
    public void CopyFrom(Camera other)
    {
        ArgumentNullException.ThrowIfNull(other);
        OrthographicSize = other.OrthographicSize;
        Orthographic = other.Orthographic;
        FieldOfView = other.FieldOfView;
        Depth = other.Depth;
        CullingMask = other.CullingMask;
        ClearFlags = other.ClearFlags;
        BackgroundColor = other.BackgroundColor;
        ViewportRect = other.ViewportRect;
        NearClipPlane = other.NearClipPlane;
        FarClipPlane = other.FarClipPlane;
        DepthTextureMode = other.DepthTextureMode;
        TargetTexture = other.TargetTexture;
        ReplacementShader = other.ReplacementShader;
        ReplacementTag = other.ReplacementTag;
        _aspect = other._aspect;
    }

    private static Vector2 Screen => EngineRuntime.Current.Renderer.ScreenSize;

    /// <summary>The viewport in screen pixels (top-left origin).</summary>
    public Rect PixelRect
    {
        get
        {
            var s = Screen;
            var v = ViewportRect;
            return new Rect(v.X * s.X, (1f - v.Y - v.Height) * s.Y, v.Width * s.X, v.Height * s.Y);
        }
    }

    public int PixelWidth => (int)PixelRect.Width;
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>Width over height: the viewport's unless set.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect.HasValue) return _aspect.Value;
            var p = PixelRect;
            return p.Height <= 0 ? 1f : p.Width / p.Height;
        }
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var p = PixelRect;
            return OrthographicSize <= 0 ? 1f : p.Height / (2f * OrthographicSize);
        }
    }

    /// <summary>The mapping this camera draws with this frame.</summary>
    public View View
    {
        get
        {
            var p = PixelRect;
            var pos = Transform.Position;
            var ppu = PixelsPerUnit;
            if (_aspect.HasValue && p.Height > 0)
            {
                // A forced aspect stretches horizontally: keep the height, squeeze the width.
                ppu = p.Height / (2f * OrthographicSize);
            }
            return new View(new Vector2(pos.X, pos.Y), ppu, p, this);
        }
    }

    /// <summary>x, y in screen pixels; z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = View.ToScreen(world);
        return new Vector3(s, world.Z - Transform.Position.Z);
    }

    /// <summary>A screen point (z the distance in front of the camera) in the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var w = View.ToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(w, Transform.Position.Z + screen.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return ScreenToViewportPoint(s);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var p = PixelRect;
        return new Vector3((screen.X - p.X) / p.Width, 1f - (screen.Y - p.Y) / p.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var p = PixelRect;
        return new Vector3(p.X + viewport.X * p.Width, p.Y + (1f - viewport.Y) * p.Height, viewport.Z);
    }

    /// <summary>The world area this camera sees.</summary>
    public Rect WorldRect => View.WorldRect;

    protected internal override void OnEnable() => EngineRuntime.Current.Graphics.AddCamera(this);
    protected internal override void OnDisable() => EngineRuntime.Current.Graphics.RemoveCamera(this);
}
