using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The pop-in and pop-out of dialogs and panels.</summary>
public static class UIAnima
{
    public const float AnimaTime = 0.5f;
    public static readonly Vector2 maxVextor = new(1, 1);
    public static readonly Vector2 minVextor = new(0.3f, 0.3f);
    public static Action? dicCallFunc;

    const string TweenTag = "UIAnima";

    public static void ShowPanelAnima(Node panel, Action? callFunc)
    {
        dicCallFunc = callFunc;
        // A pop-out still running would deactivate the panel after it has been shown again.
        KillPop(panel);
        panel.Scale = minVextor;
        panel.SetActive(true);
        panel.TweenScale(maxVextor, AnimaTime).SetId((TweenTag, panel));
    }

    public static void HidPanelAnima(Node panel)
    {
        KillPop(panel);
        panel.TweenScale(minVextor, AnimaTime).SetId((TweenTag, panel)).OnComplete(() =>
        {
            panel.SetActive(false);
            dicCallFunc?.Invoke();
        });
    }

    static void KillPop(Node panel) => Tweens.Kill((TweenTag, panel));
}
