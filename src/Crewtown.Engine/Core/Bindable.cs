namespace Crewtown.Engine.Core;

/// <summary>
/// A value that others watch: one object holds it, whoever reads it keeps that object, and a change goes through
/// <see cref="Value"/> only, which raises <see cref="Changed"/> once per real change. The optional rule turns a
/// proposed value into the one kept (a clamp, or the current value to refuse it).
/// </summary>
public sealed class Bindable<T>
{
    private readonly Func<T, T, T>? rule;
    private T value;

    /// <param name="initial">The starting value, kept as given.</param>
    /// <param name="rule">Given the proposed and the current value, returns the value to keep.</param>
    public Bindable(T initial, Func<T, T, T>? rule = null)
    {
        value = initial;
        this.rule = rule;
    }

    /// <summary>Raised after the value changed, with the new value.</summary>
    public event Action<T>? Changed;

    public T Value
    {
        get => value;
        set
        {
            var kept = rule is null ? value : rule(value, this.value);
            if (EqualityComparer<T>.Default.Equals(kept, this.value))
            {
                return;
            }

            this.value = kept;
            Changed?.Invoke(kept);
        }
    }
}
