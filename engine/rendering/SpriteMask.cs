using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The shape of a sprite, placed in the world, that renderers could be drawn only inside (or only
/// outside) of. It is kept and never drawn: the drawing backends have no stencil, so every renderer
/// draws whole whatever masks stand over it.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    public Sprite? Sprite { get; set; }
}
