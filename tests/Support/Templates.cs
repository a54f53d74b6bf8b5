using Engine.Core;

namespace Tests.Support;

/// <summary>Templates made from the game's own, with a fixture's overrides on each copy.</summary>
public static class Templates
{
    /// <summary>A template (named <paramref name="name"/>, else as the game's) that builds what <paramref name="template"/> builds, then hands the copy to <paramref name="tune"/>.</summary>
    public static Template Override(Template template, Action<SceneObject> tune, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(tune);
        return new Template(name ?? template.Name, () =>
        {
            var o = template.Build();
            tune(o);
            return o;
        })
        { Position = template.Position, Rotation = template.Rotation };
    }
}
