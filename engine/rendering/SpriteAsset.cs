namespace Engine.Rendering;

/// <summary>A sheet of icons that text can show inline, such as the resource icons.</summary>
public sealed class SpriteAsset(string name, IReadOnlyList<Sprite> sprites)
{
    public string Name { get; } = name;
    public IReadOnlyList<Sprite> Sprites { get; } = sprites;

    public Sprite? Find(string spriteName)
    {
        foreach (var s in Sprites)
            if (s.Name == spriteName) return s;
        return null;
    }
}
