using Brivane.Core;
using Brivane.Storage;
using Engine.Core;

/// <summary>
/// A cut scene as a data asset, shown once per player: its template by address, and the saved
/// flag "cut_scene_{id}_showed", which reads <see cref="isAlready"/> before anything is saved.
/// </summary>
public class CutSceneData : BaseSO
{
    public const string ShowedKeyFormat = "cut_scene_{0}_showed";

    /// <summary>The address of the cut scene's template.</summary>
    public string assetReference = "";

    /// <summary>What <see cref="Showed"/> reads while nothing is saved.</summary>
    public bool isAlready;

    private bool _loaded;

    public string ShowedKey => string.Format(System.Globalization.CultureInfo.InvariantCulture, ShowedKeyFormat, Id);

    public bool Showed
    {
        get => GameData.Get(ShowedKey, isAlready);
        set => GameData.Set(ShowedKey, value);
    }

    /// <summary>Loads the cut scene's template and waits for it.</summary>
    public async Task<Template?> GetTemplate()
    {
        var template = await EngineRuntime.Current.Assets.LoadAsync<Template>(assetReference);
        _loaded = template != null;
        return template;
    }

    /// <summary>Lets the template go, then marks the cut scene shown (nothing is written when it already counts as shown).</summary>
    public void ShowComplete()
    {
        if (_loaded)
        {
            EngineRuntime.Current.Assets.Release<Template>(assetReference);
            _loaded = false;
        }
        if (!Showed) Showed = true;
    }
}
