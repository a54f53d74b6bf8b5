namespace Brivane.Storage;

/// <summary>An object that keeps its state in a node of the save store under its key.</summary>
public interface IDataPersistent
{
    string Key { get; }

    void LoadData(PersistentData node);

    void StoreData(PersistentData node);
}
