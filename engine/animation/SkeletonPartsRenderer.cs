using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Draws one part of a figure (a run of its draw order) with the mesh and materials of its own
/// object, apart from the rest, so that something else can be drawn between the parts. It sits
/// below the figure's <see cref="SkeletonAnimation"/>, with a <see cref="MeshFilter"/> and a
/// <see cref="Rendering.MeshRenderer"/> (added when missing). Each rebuild of its mesh and materials,
/// when the figure's skin changes or it is given its materials, is announced by
/// <see cref="OnMeshAndMaterialsUpdated"/>, so a listener may change the materials after it. The
/// placeholder figures are drawn whole by their <see cref="SkeletonRenderer"/>: a part's mesh stays empty.
/// </summary>
public sealed class SkeletonPartsRenderer : Behaviour
{
    private MeshRenderer? _meshRenderer;
    private MaterialPropertyBlock[] _materials = [];

    public MeshRenderer MeshRenderer => _meshRenderer is { IsAlive: true } r ? r : _meshRenderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();

    public MeshFilter MeshFilter => GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();

    /// <summary>Raised after each rebuild of the part's mesh and materials.</summary>
    public event Action<SkeletonPartsRenderer>? OnMeshAndMaterialsUpdated;

    protected internal override void Awake()
    {
        _ = MeshFilter;
        _ = MeshRenderer;
    }

    /// <summary>Gives the part the figure's materials for its run of the draw order, and rebuilds.</summary>
    public void RenderParts(MaterialPropertyBlock[] materials)
    {
        _materials = materials ?? [];
        Rebuild();
    }

    /// <summary>Puts the part's own materials back on its renderer and announces it.</summary>
    public void Rebuild()
    {
        MeshRenderer.Materials = _materials;
        OnMeshAndMaterialsUpdated?.Invoke(this);
    }
}
