namespace Engine.Rendering;

/// <summary>Extra textures a camera would render for effects; the desktop backend renders none, so it is only kept.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
    MotionVectors = 4,
}
