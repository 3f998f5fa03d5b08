namespace PlatformTycoon.Engine;

/// <summary>Listeners of a widget event that carries a value (a slider's value, a dropdown's index, a text).</summary>
public sealed class UiEvent<T> : IUiEvent
{
    readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Log.Error($"listener failed: {e}");
            }
        }
    }

    public IUiEvent Fresh() => new UiEvent<T>();
}
