using Brivane.Core;
using Engine.Core;
using Engine.Rendering;

namespace Varnholt.World.Effects;

using Camera = Engine.Rendering.Camera;

/// <summary>
/// On a camera: adds the "Normals camera", a copy of it one depth below that would draw the scene's
/// normals with <see cref="normalsShader"/> into <see cref="renderTexture"/>, published for shaders
/// as "_CameraNormalsTexture". The rule a reader must not miss: nothing is drawn. The world is flat
/// sprites, which have no normals, and the drawing backend renders into no texture, so the copy
/// (which targets the texture) is left out of the frame and the texture holds no pixels.
/// </summary>
public class NormalsReplacementShader : BaseMono
{
    public const string NormalsCameraName = "Normals camera";
    public const string CameraNormalsTextureProperty = "_CameraNormalsTexture";
    public const string ReplacementTag = "RenderType";

    /// <summary>The normals shader's name.</summary>
    public string normalsShader = "Hidden/ViewSpaceNormals";

    /// <summary>What the normals camera draws into: the owner's size in pixels, with a 24-bit depth buffer.</summary>
    public RenderTexture? renderTexture;

    /// <summary>The normals camera.</summary>
    public Camera? camera;

    public override void Initialize()
    {
        var c = GetComponent<Camera>();
        if (c == null) return;
        renderTexture = new RenderTexture(Math.Max(1, c.PixelWidth), Math.Max(1, c.PixelHeight), 24, CameraNormalsTextureProperty);
        EngineRuntime.Current.Graphics.SetGlobalTexture(CameraNormalsTextureProperty, renderTexture);
        var obj = new SceneObject(NormalsCameraName);
        obj.Transform.Position = Transform.Position;
        obj.Transform.Rotation = Transform.Rotation;
        obj.Transform.SetParent(Transform, true);
        camera = obj.AddComponent<Camera>();
        camera.CopyFrom(c);
        camera.TargetTexture = renderTexture;
        camera.SetReplacementShader(normalsShader, ReplacementTag);
        camera.Depth = c.Depth - 1;
    }
}
