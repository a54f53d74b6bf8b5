using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Varnholt.Data.Skins;

/// <summary>
/// Replaces the materials a figure's part renderer puts on its mesh renderer with its own: after
/// every rebuild of the part, while this component is active.
/// </summary>
public class PartsRendererCustomMaterials : Behaviour
{
    public MaterialPropertyBlock[] customMaterials = [];
    public SkeletonPartsRenderer? partsRenderer;
    public MeshRenderer? meshRenderer;

    protected override void Awake()
    {
        partsRenderer = GetComponent<SkeletonPartsRenderer>();
        meshRenderer = GetComponent<MeshRenderer>();
    }

    protected override void OnEnable()
    {
        if (partsRenderer != null) partsRenderer.OnMeshAndMaterialsUpdated += SetCustomMaterials;
    }

    protected override void OnDisable()
    {
        if (partsRenderer != null) partsRenderer.OnMeshAndMaterialsUpdated -= SetCustomMaterials;
    }

    private void SetCustomMaterials(SkeletonPartsRenderer parts)
    {
        if (meshRenderer != null) meshRenderer.Materials = customMaterials;
    }
}
