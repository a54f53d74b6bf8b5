using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A factory that builds an object tree, standing in for an authored prefab. Instantiation runs the
/// factory inside a construction scope, so the hooks of the new objects run only after the whole
/// tree is built, placed and parented.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>The pose of the template's root, used when a copy is placed "where the template is".</summary>
    public Vector3 Position { get; init; }

    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    internal Func<SceneObject> Build { get; } = build;

    public SceneObject Instantiate(Transform? parent = null) => SceneObject.Instantiate(this, parent);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        SceneObject.Instantiate(this, position, rotation, parent);

    public override string ToString() => Name;
}
