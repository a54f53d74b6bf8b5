namespace Brivane.Variables;

/// <summary>The common base of the references.</summary>
[Serializable]
public class BaseReference : IReference;

/// <summary>
/// A field that reads and writes either its own constant or a shared variable (with that
/// variable's saving and raising).
/// </summary>
[Serializable]
public class BaseReference<TType, TVariable> : BaseReference, IReference<TType, TVariable>
    where TVariable : BaseVariable<TType>
{
    public bool useVariable;
    public TType constantValue = default!;
    public TVariable? variable;

    public virtual TType Value
    {
        get => useVariable ? Variable.Value : constantValue;
        set
        {
            if (useVariable) Variable.Value = value;
            else constantValue = value;
        }
    }

    private TVariable Variable => variable ?? throw new InvalidOperationException($"{GetType().Name} uses a variable but has none set");

    public override string ToString() => VariableText.Of(Value);
}
