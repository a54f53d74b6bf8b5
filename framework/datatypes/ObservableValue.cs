namespace Brivane.Datatypes;

/// <summary>
/// A value that tells its observers when it changes. Subscribing hands the observer the current
/// value at once; writing an equal value notifies nobody. Observers may unsubscribe (or subscribe
/// others) while being notified: a notification walks the list it began with.
/// </summary>
public sealed class ObservableValue<T>
{
    private T _value;
    private Action<T>[] _observers = [];

    public ObservableValue(T initial = default!) => _value = initial;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value)) return;
            _value = value;
            var observers = _observers;
            for (var i = 0; i < observers.Length; i++) observers[i](value);
        }
    }

    public int ObserverCount => _observers.Length;

    /// <summary>Adds the observer, calls it with the current value, and returns the handle that removes it.</summary>
    public IDisposable Subscribe(Action<T> observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        _observers = [.. _observers, observer];
        observer(_value);
        return new Subscription(this, observer);
    }

    private void Remove(Action<T> observer)
    {
        var index = Array.IndexOf(_observers, observer);
        if (index < 0) return;
        if (_observers.Length == 1)
        {
            _observers = [];
            return;
        }
        var next = new Action<T>[_observers.Length - 1];
        Array.Copy(_observers, 0, next, 0, index);
        Array.Copy(_observers, index + 1, next, index, next.Length - index);
        _observers = next;
    }

    public override string ToString() => _value?.ToString() ?? "null";

    private sealed class Subscription(ObservableValue<T> owner, Action<T> observer) : IDisposable
    {
        private ObservableValue<T>? _owner = owner;

        public void Dispose()
        {
            _owner?.Remove(observer);
            _owner = null;
        }
    }
}
