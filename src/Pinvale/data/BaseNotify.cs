using System.ComponentModel;

namespace Pinvale.Data;

/// <summary>
/// Base of the persisted records: raises <see cref="PropertyChanged"/> only when a value really changes, so
/// observers can react to every event without comparing values themselves.
/// </summary>
public abstract class BaseNotify : INotifyPropertyChanged
{
    /// <summary>Raised with the property's name after a real change.</summary>
    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>Called by setters after storing the new value; raises the event unless nothing changed.</summary>
    public virtual void OnPropertyChanged(object? newValue, object? oldValue, string propertyName)
    {
        if (newValue is null && oldValue is null) return;
        if (newValue is not null && oldValue is not null && oldValue.Equals(newValue)) return;
        PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));
    }

    /// <summary>Stores <paramref name="value"/> in <paramref name="field"/>, then reports it as a setter does.</summary>
    protected void Set<T>(ref T field, T value, string propertyName)
    {
        var old = field;
        field = value;
        OnPropertyChanged(value, old, propertyName);
    }
}
