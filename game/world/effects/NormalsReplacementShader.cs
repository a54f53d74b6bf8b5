using Brivane.Core;
using Engine.Core;
using Engine.Rendering;

namespace Varnholt.World.Effects;

using Camera = Engine.Rendering.Camera;

/// <summary>
/// On a camera: adds the "Normals camera" that would render the scene's normals, for shaders to read
/// as "_CameraNormalsTexture". The rule a reader must not miss: here it is a deliberate no-op. The
/// world is drawn as flat sprites, which have no normals, and the drawing backend has neither render
/// targets nor replacement shaders, so the added camera copies its owner's view, sits one depth below
/// it and draws nothing (no layers, no clear); no texture is made.
/// </summary>
public class NormalsReplacementShader : BaseMono
{
    public const string NormalsCameraName = "Normals camera";
    public const string CameraNormalsTextureProperty = "_CameraNormalsTexture";

    /// <summary>The normals shader's name; kept for the day the backend can replace shaders.</summary>
    public string normalsShader = "Hidden/ViewSpaceNormals";

    private Camera? _camera;

    public Camera? NormalsCamera => _camera;

    public override void Initialize()
    {
        var c = GetComponent<Camera>();
        if (c == null) return;
        var obj = new SceneObject(NormalsCameraName);
        obj.Transform.Position = Transform.Position;
        obj.Transform.Rotation = Transform.Rotation;
        obj.Transform.SetParent(Transform, true);
        _camera = obj.AddComponent<Camera>();
        _camera.OrthographicSize = c.OrthographicSize;
        _camera.ViewportRect = c.ViewportRect;
        _camera.BackgroundColor = c.BackgroundColor;
        _camera.Depth = c.Depth - 1;
        _camera.CullingMask = 0;
        _camera.ClearFlags = CameraClearFlags.Nothing;
    }
}
