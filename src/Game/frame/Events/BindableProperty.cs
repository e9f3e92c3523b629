namespace QuorvelFramework;

/// <summary>
/// A value whose proposed changes go through a chain of listeners; the last listener's answer decides whether the
/// new value is kept.
/// </summary>
public class BindableProperty<T>
{
    private T mValue = default!;
    private Func<T, T, bool>? mOnValueChanged;

    public T Value
    {
        get => mValue;
        set
        {
            // Default equality: numeric for numbers (NaN equals NaN for floats), the value's own Equals for classes.
            if (EqualityComparer<T>.Default.Equals(mValue, value))
            {
                return;
            }

            if (mOnValueChanged == null)
            {
                mValue = value;
                return;
            }

            // Listeners see the old value while they run; the last one's answer is the verdict.
            if (mOnValueChanged(mValue, value))
            {
                mValue = value;
            }
        }
    }

    /// <summary>Pushes the current value to every listener as both old and new value.</summary>
    public void TriggerOnValueChange()
    {
        mOnValueChanged?.Invoke(mValue, mValue);
    }

    public BindableProperty<T> RegisterOnValueChange(Func<T, T, bool> onValueChange)
    {
        mOnValueChanged += onValueChange;
        return this;
    }

    public void UnRegisterOnValueChange(Func<T, T, bool> OnValueChange)
    {
        if (mOnValueChanged != null)
        {
            mOnValueChanged -= OnValueChange;
        }
    }
}
