namespace Brivane.Storage;

/// <summary>
/// Tells whether the save store changed since the last look: what is worked out from saved values
/// (a button's dot) is worked out again only then, not every frame. The first look always reports
/// a change.
/// </summary>
public struct SaveWatch
{
    private long _seen;
    private bool _looked;

    /// <summary>True on the first call and whenever the store was written since the last call.</summary>
    public bool Changed()
    {
        var version = GameData.Version;
        if (_looked && version == _seen) return false;
        _looked = true;
        _seen = version;
        return true;
    }

    /// <summary>Makes the next look report a change (something not kept in the store moved).</summary>
    public void Forget() => _looked = false;
}
