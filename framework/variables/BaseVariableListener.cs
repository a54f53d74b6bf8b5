using Brivane.Events;

namespace Brivane.Variables;

/// <summary>
/// A scene listener of a variable that can also hand the current value to its response when it is
/// initialised and each time it becomes active (after it has joined the variable).
/// </summary>
public abstract class BaseVariableListener<TType, TEvent, TResponse> : BaseEventListener<TType, TEvent, TResponse>
    where TEvent : BaseVariable<TType>
    where TResponse : BaseEventResponse<TType>
{
    public bool setOnEnable;

    public override void Initialize()
    {
        base.Initialize();
        if (setOnEnable) HandOverCurrentValue();
    }

    public override void DoEnable()
    {
        base.DoEnable();
        if (setOnEnable) HandOverCurrentValue();
    }

    private void HandOverCurrentValue()
    {
        var variable = @event ?? throw new InvalidOperationException($"{GetType().Name} hands over a value but has no variable set");
        OnEventRaised(variable.Value);
    }
}
