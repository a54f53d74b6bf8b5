using System.Numerics;
using Brivane.Core;
using Engine.Rendering;

namespace Brivane.Inputs;

/// <summary>Turns a stick vector into a world direction relative to a camera.</summary>
public class InputJoystick : BaseMono
{
    public Vector3 Direction { get; set; }
    public bool Stop { get; set; }
    public Camera? mainCamera;
    public Vector3 cameraForward;

    public override void Initialize() { }

    /// <summary>
    /// Transforms the stick vector held in <see cref="Direction"/> (x, y, 0) into the camera's frame:
    /// x along its right, y along its forward flattened onto the ground. Call it once per stored vector.
    /// </summary>
    public void GetInput()
    {
        if (Stop)
        {
            Direction = Vector3.Zero;
            return;
        }
        var stick = Direction;
        if (stick.LengthSquared() < 1e-10f) return;
        var camera = mainCamera ?? throw new InvalidOperationException($"{nameof(InputJoystick)} has no camera set");
        var forward = camera.Transform.Forward;
        forward.Y = 0;
        var length = forward.Length();
        cameraForward = length > 0.00001f ? forward / length : Vector3.Zero;
        Direction = camera.Transform.Right * stick.X + cameraForward * stick.Y;
    }
}
