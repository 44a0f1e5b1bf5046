/// <summary>A value holder that raises <see cref="OnChanged"/> on every assignment, also of an equal value.</summary>
public sealed class Observable<T>
{
    private T _value;

    public Observable() => _value = default!;

    public Observable(T defaultValue) => _value = defaultValue;

    public event Action<T>? OnChanged;

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            OnChanged?.Invoke(value);
        }
    }
}
