using Brivane.Core;
using Engine.Core;

namespace Brivane.Levels;

/// <summary>One level: a template loaded by address whose root carries a <see cref="Level"/>.</summary>
public class LevelData : BaseSO
{
    /// <summary>The address of the level's template.</summary>
    public string levelAssetReference = "";

    public int Index { get; private set; }
    public LevelManager? LevelManager { get; private set; }
    public int DisplayIndex { get; set; }

    private Level? _level;

    public void Initialize(int index, LevelManager levelManager)
    {
        LevelManager = levelManager;
        Index = DisplayIndex = index;
    }

    /// <summary>
    /// The <see cref="Level"/> of the loaded template. The first use loads the template and blocks
    /// until it is there; the template's object is kept dormant, as an asset, never as a live copy.
    /// </summary>
    public Level Level
    {
        get
        {
            if (_level != null && _level.IsAlive) return _level;
            var template = EngineRuntime.Current.Assets.Load<Template>(levelAssetReference)
                ?? throw new InvalidOperationException($"No level template at '{levelAssetReference}'");
            SceneObject root;
            using (EngineRuntime.Current.BeginConstruction())
            {
                root = template.Instantiate();
                root.SetActive(false);
            }
            _level = root.GetComponent<Level>();
            if (_level == null)
            {
                SceneObject.DestroyImmediate(root);
                throw new InvalidOperationException($"The level template '{levelAssetReference}' has no {nameof(Level)} on its root");
            }
            return _level;
        }
    }

    /// <summary>The loaded template's object (not a copy).</summary>
    public SceneObject LevelPrefab => Level.SceneObject;

    /// <summary>Forgets the loaded template and lets it go.</summary>
    public void ReleaseAsset()
    {
        var level = _level;
        _level = null;
        if (level != null && level.IsAlive) SceneObject.DestroyImmediate(level.SceneObject);
    }

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        _level = null;
    }
}
