using Brivane.Core;
using Engine.Rendering;

namespace Brivane.Common;

/// <summary>Sets the depth-texture mode of the camera on the same object.</summary>
public class CameraDepthTextureMode : BaseMono
{
    [EnumFlags]
    public DepthTextureMode depthTextureMode;

    public override void Initialize()
    {
        base.Initialize();
        Apply();
    }

    /// <summary>Applies the setting again after it was edited.</summary>
    public void OnValidate() => Apply();

    private void Apply()
    {
        var camera = GetComponent<Camera>();
        if (camera != null) camera.DepthTextureMode = depthTextureMode;
    }
}
