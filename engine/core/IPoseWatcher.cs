namespace Engine.Core;

/// <summary>
/// Something that keeps a copy of a transform's world pose and wants to hear when it may be stale.
/// A transform whose world pose is already stale does not pass a parent's change on to its
/// children, so a watcher that reads the pose it was told about misses nothing.
/// </summary>
internal interface IPoseWatcher
{
    void PoseChanged();

    /// <summary>The object's layer changed (a watcher that files things by layer refiles them).</summary>
    void LayerChanged();
}
