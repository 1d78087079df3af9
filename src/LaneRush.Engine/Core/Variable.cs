namespace LaneRush.Engine.Core;

/// <summary>An observable value: <see cref="OnChange"/> fires only when a set really changes it.</summary>
public sealed class Variable<T>
{
    private T _value;

    public Variable(T initial = default!) => _value = initial;

    public event Action<T>? OnChange;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value))
            {
                return;
            }
            _value = value;
            OnChange?.Invoke(value);
        }
    }

    /// <summary>Raises <see cref="OnChange"/> with the current value, changed or not.</summary>
    public void FireOnChange() => OnChange?.Invoke(_value);

    public void NotifyOnChange() => FireOnChange();

    public static implicit operator T(Variable<T> variable) => variable._value;

    public override string ToString() => _value?.ToString() ?? "null";
}
