/*
 * Counts quick clicks on the button of its own node: Awake subscribes OnButtonClick, which times
 * each click by the scene clock and raises the event on the last one.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Raises <see cref="OnMultiClick"/> after <see cref="ClickCount"/> clicks, each within half a second of the one before.</summary>
public class UIMultiClick : Component
{
    public const float Gap = 0.5f;

    public int ClickCount = 5;
    public int _click_coumt;
    double _lastClick = double.NegativeInfinity;

    public event Action? OnMultiClick;

    protected override void Awake()
    {
        if (Node.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(OnButtonClick);
        else
            Log.Warning($"{Node.Path}: a multi-click control needs a button");
    }

    public void OnButtonClick()
    {
        double now = Scene?.Time ?? 0;
        double since = now - _lastClick;
        // Clicks at 0, 0.4 and 0.8 count 1, 2, 3; one at 1.4 restarts at 1, as does a clock that
        // went back.
        _click_coumt = since > Gap || since < 0 ? 1 : _click_coumt + 1;
        _lastClick = now;
        if (_click_coumt >= ClickCount)
        {
            _click_coumt = 0;
            OnMultiClick?.Invoke();
        }
    }
}
