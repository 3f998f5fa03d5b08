using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>A button that carries a payload and hands itself to its click subscribers.</summary>
public sealed class itemBtn : Component
{
    public event Action<itemBtn>? clickEvents;
    public object? nData;

    protected override void Awake()
    {
        Node.GetComponent<Button>()?.OnClick.AddListener(btnClick);
    }

    /// <summary>Replaces the subscribers and the payload.</summary>
    public void InitBtn(Action<itemBtn>? events, object? data)
    {
        clickEvents = events;
        nData = data;
    }

    public void btnClick() => clickEvents?.Invoke(this);
}
