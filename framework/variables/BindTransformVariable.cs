using Brivane.Core;

namespace Brivane.Variables;

/// <summary>Publishes its own transform in a variable while its scene object is active.</summary>
public class BindTransformVariable : BaseMono
{
    public TransformVariable? worldCanvasTransformVariable;

    public override void BindVariable()
    {
        base.BindVariable();
        Variable.Value = Transform;
    }

    public override void UnbindVariable()
    {
        base.UnbindVariable();
        Variable.Value = null;
    }

    private TransformVariable Variable =>
        worldCanvasTransformVariable ?? throw new InvalidOperationException($"{nameof(BindTransformVariable)} has no variable set");
}
