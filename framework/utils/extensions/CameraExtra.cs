/*
 * Widens a camera's vertical extent on screens narrower than one reference shape and reduces it on
 * screens wider than the other, through the orthographic size or the field of view. Initialize
 * captures the camera's starting values through Setup, then Apply checks the two limits in turn.
 * Both go through KeepHorizontalFov, which computes from the captured values, so Setup must come
 * before any adjustment.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.Variables;
using Engine.Rendering;

namespace Brivane.Utils.Extensions;

/// <summary>
/// Keeps the camera's horizontal view between two reference shapes, so portrait screens of any
/// shape see at least the width of the narrowest reference and at most that of the widest.
/// </summary>
public class CameraExtra : BaseMono
{
    public bool keepMinHorizontalFov = true;
    public Vector2 minReferenceAspect = new(9, 16);
    public bool keepMaxHorizontalFov = true;
    public Vector2 maxReferenceAspect = new(3, 4);

    /// <summary>Receives the orthographic size after each adjustment.</summary>
    public FloatVariable? cameraOrthoSize;

    public float originalFov;
    public float originalOrthoSize;
    public Camera? cam;
    public bool setup;

    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    public override void Initialize()
    {
        base.Initialize();
        cam = GetComponent<Camera>();
        if (cam != null) Setup(cam);
        Apply();
    }

    public void Setup(Camera c)
    {
        // Only the first call captures; reading the values again after an adjustment would make
        // later adjustments compound.
        if (setup) return;
        cam = c;
        setup = true;
        originalFov = c.FieldOfView;
        originalOrthoSize = c.OrthographicSize;
    }

    public void Apply()
    {
        if (keepMinHorizontalFov) KeepHorizontalFov(minReferenceAspect.X / minReferenceAspect.Y, true);
        if (keepMaxHorizontalFov) KeepHorizontalFov(maxReferenceAspect.X / maxReferenceAspect.Y, false);
    }

    public void KeepMinHorizontalFov() => KeepHorizontalFov(minReferenceAspect.X / minReferenceAspect.Y, true);
    public void KeepMaxHorizontalFov() => KeepHorizontalFov(maxReferenceAspect.X / maxReferenceAspect.Y, false);

    public void KeepHorizontalFov(float refAspect, bool min)
    {
        var c = cam!;
        var aspect = c.Aspect;
        if (min && aspect >= refAspect) return;
        if (!min && aspect <= refAspect) return;
        if (c.Orthographic)
        {
            // Width is size times aspect, so this holds the width that the original size gives at
            // refAspect: size 5 with 9:16 on a 9:20 screen becomes 5 * 0.5625 / 0.45 = 6.25.
            var size = originalOrthoSize * refAspect / aspect;
            c.OrthographicSize = size;
            cameraOrthoSize!.Value = size;
        }
        else
        {
            // The original angle becomes horizontal at refAspect, then vertical at the real
            // aspect; angles do not scale linearly, hence the tangents.
            c.FieldOfView = HFov2VFov(VFov2HFov(originalFov, refAspect), aspect);
        }
    }

    public static float VFov2HFov(float vfov, float camAspect) =>
        2f * MathF.Atan(MathF.Tan(vfov * Deg2Rad / 2f) * camAspect) * Rad2Deg;

    public static float HFov2VFov(float hfov, float camAspect) =>
        2f * MathF.Atan(MathF.Tan(hfov * Deg2Rad / 2f) / camAspect) * Rad2Deg;
}
