namespace PlatformTycoon.Engine;

public sealed partial class Scene
{
    /// <summary>
    /// Raised for every click a button of this scene takes, before its own listeners run. It belongs
    /// to the scene, so a reloaded scene starts with no subscribers and each scene wires its own.
    /// </summary>
    public event Action<Button>? ButtonClicked;

    internal void RaiseButtonClicked(Button button)
    {
        try
        {
            ButtonClicked?.Invoke(button);
        }
        catch (Exception e)
        {
            Log.Error($"button click listener of {button.Node.Path} failed: {e}");
        }
    }
}
