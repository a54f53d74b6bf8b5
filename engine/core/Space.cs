namespace Engine.Core;

/// <summary>Which axes a rotation or move is about: the world's or the object's own.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
