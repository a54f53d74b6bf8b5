using System.Numerics;

namespace Brivane.Common;

/// <summary>A request to focus the camera on a world point, made by the raiser.</summary>
public class CameraActionData(Vector2 position, float distance, Action? onComplete)
{
    /// <summary>The world point to focus on.</summary>
    public Vector2 position = position;

    /// <summary>The world width to keep in view.</summary>
    public float distance = distance;

    public Action? OnCompleted = onComplete;
}
