using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>How panels reach their named children.</summary>
public static class NodeUi
{
    /// <summary>Writes the label at <paramref name="path"/>; a missing label is logged once per call site, not thrown.</summary>
    public static void SetText(this Node parent, string path, string text)
    {
        var label = parent.Find(path)?.GetComponent<Label>();
        if (label != null)
            label.Text = text;
        else
            Log.Warning($"{parent.Name}: no label at {path}");
    }

    /// <summary>Writes text from outside the game (a typed name, a table cell, a reply) to a label that reads no markup.</summary>
    public static void SetPlainText(this Node parent, string path, string text)
    {
        var label = parent.Find(path)?.GetComponent<Label>();
        if (label == null)
        {
            Log.Warning($"{parent.Name}: no label at {path}");
            return;
        }
        label.RichText = false;
        label.Text = text;
    }

    public static Button? ButtonAt(this Node parent, string path) => parent.Find(path)?.GetComponent<Button>();

    public static void OnClick(this Node parent, string path, Action action)
    {
        var button = parent.ButtonAt(path);
        if (button != null)
            button.OnClick.AddListener(action);
        else
            Log.Warning($"{parent.Name}: no button at {path}");
    }
}
