using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// A two-button question shown in the window, made when asked and destroyed after the answer.
/// Every answer reaches the completion: the left button gives 0, the right one 1.
/// </summary>
public sealed class DialogController : Component
{
    public const string DialogName = "IOSDialogPopUp";
    public const string RateName = "IOSRateUsPopUp";

    public static DialogController? currentDialogController;

    public string appleId = "";
    public Action<int>? onPopupComplete;
    bool _answered;

    public static void ShowDialog(string message, string leftButton, string rightButton, Action<int>? complete)
    {
        var scene = SceneManager.Current;
        if (scene == null)
        {
            Log.Error("dialog asked with no scene to show it in; it is answered 0");
            complete?.Invoke(0);
            return;
        }
        var dialog = Replace(scene, DialogName);
        dialog.onPopupComplete = complete;
        DialogControllerLayout.Build(dialog.Node, message ?? "", leftButton ?? "", rightButton ?? "");
        dialog.Node.Find("Shade/Box/LeftBtn")!.GetComponent<Button>()!.OnClick.AddListener(() => dialog.OnDialogPopUpCallBack("0"));
        dialog.Node.Find("Shade/Box/RightBtn")!.GetComponent<Button>()!.OnClick.AddListener(() => dialog.OnDialogPopUpCallBack("1"));
    }

    /// <summary>The desktop has no store review page to show: the prompt completes at once.</summary>
    public static void ShowPingLun(string appId, Action<int>? complete)
    {
        var scene = SceneManager.Current;
        if (scene != null)
        {
            var rate = Replace(scene, RateName);
            rate.appleId = appId ?? "";
            rate.onPopupComplete = complete;
            rate.OnRatePopUpCallBack("3");
            return;
        }
        complete?.Invoke(0);
    }

    static DialogController Replace(Scene scene, string name)
    {
        // A question left open is answered no, so its caller never waits for good.
        if (currentDialogController is { IsDestroyed: false } old)
            old.Answer(0);
        var node = scene.Root.AddChild(name).Stretch();
        var dialog = node.AddComponent<DialogController>();
        currentDialogController = dialog;
        return dialog;
    }

    public void OnDialogPopUpCallBack(string index) => Answer(index == "1" ? 1 : 0);

    public void OnRatePopUpCallBack(string index) => Answer(0);

    void Answer(int result)
    {
        if (_answered)
            return;
        _answered = true;
        var complete = onPopupComplete;
        onPopupComplete = null;
        Node.Destroy();
        if (currentDialogController == this)
            currentDialogController = null;
        try
        {
            complete?.Invoke(result);
        }
        catch (Exception e)
        {
            Log.Error($"dialog completion failed: {e}");
        }
    }
}
