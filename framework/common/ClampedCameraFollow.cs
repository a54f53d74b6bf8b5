using System.Numerics;
using Brivane.Core;
using Brivane.Variables;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Time;
using Engine.Tweens;

namespace Brivane.Common;

/// <summary>
/// Follows a target smoothly inside a clamp box and widens the camera's view for waves and bosses.
/// Needs its late-tick flag set.
/// </summary>
public class ClampedCameraFollow : BaseMono
{
    private const float SmoothTime = 0.3f;
    private const float WidenDuration = 1f;

    /// <summary>The camera whose orthographic size is changed.</summary>
    public Camera? camera;

    public float waveOrthoSize;
    public float bossOrthoSize;

    /// <summary>The followed object.</summary>
    public TransformVariable? target;

    /// <summary>The clamp box in force.</summary>
    public ICameraClampVariable? currentCameraConfig;

    /// <summary>The smoothing velocity, carried from frame to frame.</summary>
    public Vector3 vel;

    /// <summary>The current wanted orthographic size; it only grows.</summary>
    public float orthoGraphicSize;

    private Camera Cam => camera ?? throw new InvalidOperationException($"{nameof(ClampedCameraFollow)} has no camera set");

    public override void Initialize()
    {
        base.Initialize();
        orthoGraphicSize = Cam.OrthographicSize;
    }

    public void OnWave() => Widen(waveOrthoSize);

    public void OnBoss() => Widen(bossOrthoSize);

    private void Widen(float size)
    {
        var cam = Cam;
        orthoGraphicSize = MathF.Max(orthoGraphicSize, size);
        Tweening.Kill(cam);
        Tweening.To(() => cam.OrthographicSize, v => cam.OrthographicSize = v, orthoGraphicSize, WidenDuration).SetTarget(cam);
    }

    public override void LateTick()
    {
        base.LateTick();
        var followed = target?.Value;
        if (followed == null || !followed.IsAlive) return;
        var wanted = followed.Position;
        var clamp = currentCameraConfig?.CurrentClamp;
        if (clamp != null) wanted = clamp.ClampPosition(wanted);
        Transform.Position = Mathx.SmoothDamp(Transform.Position, wanted, ref vel, SmoothTime, Time.DeltaTime);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        if (camera != null) Tweening.Kill(camera);
    }
}
