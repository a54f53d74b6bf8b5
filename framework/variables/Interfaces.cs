namespace Brivane.Variables;

public interface IVariable<TType>
{
    TType Value { get; set; }
}

/// <summary>The marker of every reference.</summary>
public interface IReference;

public interface IReference<TType, TVariable> : IReference
{
    TType Value { get; set; }
}
