namespace PlatformTycoon.Engine;

/// <summary>Listeners of a widget event without a value (a button's click).</summary>
public sealed class UiEvent : IUiEvent
{
    readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Log.Error($"listener failed: {e}");
            }
        }
    }

    public IUiEvent Fresh() => new UiEvent();
}
