/*
 * Holds the runtime and graphics objects passed to its constructor, and declares internal hooks
 * with empty bodies for frame preparation, input, camera canvases and overlays, so calling them
 * changes nothing.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>The interface's per-runtime state: canvases, layout, hit-testing and pointer events.</summary>
public sealed partial class UiSystem
{
    private readonly EngineRuntime _runtime;
    private readonly Graphics _graphics;

    internal UiSystem(EngineRuntime runtime, Graphics graphics)
    {
        _runtime = runtime;
        _graphics = graphics;
    }

    internal void PrepareFrame() { }
    internal void ProcessInput() { }
    internal void CollectCameraCanvases(Camera camera, Graphics graphics) { }
    internal void EmitOverlays(DrawList list, Vector2 screen) { }
}
