using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the in-window question: the message and the two buttons over a shade covering the window.</summary>
public static class DialogControllerLayout
{
    public static void Build(Node holder, string message, string leftButton, string rightButton)
    {
        holder.DrawOrder = DialogLayout.DialogOrder + 10;
        UiKit.Modal(holder, "Shade", 640, 340, out var box);
        UiKit.Text(box, "Body", message, 40, 40, 560, 190, 24, UiKit.TextMain, TextAnchor.MiddleCenter);
        UiKit.Button(box, "LeftBtn", leftButton, 100, 256, 200, 56, UiKit.Neutral);
        UiKit.Button(box, "RightBtn", rightButton, 340, 256, 200, 56);
    }
}
