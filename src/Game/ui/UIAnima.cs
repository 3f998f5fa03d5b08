using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The pop-in and pop-out of dialogs and panels. A popping panel's buttons take no click until the
/// pop-in has finished, and none once the pop-out has begun, so one confirmation cannot run twice.
/// </summary>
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
        var gate = Gate(panel);
        gate.Interactable = false;
        var popping = Popping(panel);
        panel.Scale = maxVextor;
        popping.Scale = minVextor;
        panel.SetActive(true);
        popping.TweenScale(maxVextor, AnimaTime).SetId((TweenTag, panel)).OnComplete(() => gate.Interactable = true);
    }

    public static void HidPanelAnima(Node panel)
    {
        KillPop(panel);
        Gate(panel).Interactable = false;
        Popping(panel).TweenScale(minVextor, AnimaTime).SetId((TweenTag, panel)).OnComplete(() =>
        {
            panel.SetActive(false);
            dicCallFunc?.Invoke();
        });
    }

    // A dialog's box pops while its dimmer covers the whole screen from the first frame to the last,
    // so a click beside the small box reaches nothing below it.
    static Node Popping(Node panel) => panel.Find("Box") ?? panel;

    static InteractionGroup Gate(Node panel) =>
        panel.GetComponent<InteractionGroup>() ?? panel.AddComponent<InteractionGroup>();

    static void KillPop(Node panel) => Tweens.Kill((TweenTag, panel));
}
