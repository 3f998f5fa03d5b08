/*
 * Base for the scene tests: supplies a new Scene, helpers that build boxes and buttons in it, and
 * Frames, which advances it by hand. xUnit creates one instance per test, so the constructor runs
 * before the test and Dispose after it. The platform and text measurer are static, so they are
 * saved on creation and put back in Dispose.
 */
using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Tests;

/// <summary>A fresh scene per test; resets the engine statics the test may have touched.</summary>
public abstract class SceneFixture : IDisposable
{
    /// <summary>
    /// Seconds per frame. Tests derive frame counts from it, such as a 0.3 s delay ending on the
    /// third frame, so changing it breaks them.
    /// </summary>
    protected const float Step = 0.1f;
    readonly IPlatformServices _platform = App.Platform;
    readonly ITextMeasurer _measurer = Scene.TextMeasurer;

    protected SceneFixture()
    {
        Tweens.Clear();
        Log.ClearHistory();
        Scene = new Scene("test");
    }

    protected Scene Scene { get; }

    protected void Frames(int count, float dt = Step)
    {
        for (int i = 0; i < count; i++)
            Scene.Tick(dt);
    }

    protected Node Box(string name, float x, float y, float w, float h, Node? parent = null)
    {
        var node = (parent ?? Scene.Root).AddChild(name).SetRect(x, y, w, h);
        // The image is what gives the node something to draw and to hit.
        node.AddComponent<Image>();
        return node;
    }

    protected (Node node, Button button, List<string> clicks) ButtonAt(string name, float x, float y, float w = 100, float h = 40, Node? parent = null)
    {
        var node = Box(name, x, y, w, h, parent);
        var button = node.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return (node, button, clicks);
    }

    /// <summary>
    /// Uses the rect after scaling, which is where a click lands.
    /// </summary>
    protected static Vector2 CenterOf(Node node) => node.VisibleRect.Center;

    /// <summary>The texts one draw of the scene puts on screen, in drawing order.</summary>
    protected List<RecordingDrawContext.DrawnText> Drawn()
    {
        var ctx = new RecordingDrawContext();
        Scene.Draw(ctx);
        return ctx.Texts;
    }

    public void Dispose()
    {
        // Runs before the clearing below, so anything logged while nodes are destroyed does not
        // reach the next test.
        SceneManager.Reset();
        Tweens.Clear();
        Log.ClearHistory();
        App.Platform = _platform;
        Scene.TextMeasurer = _measurer;
        GC.SuppressFinalize(this);
    }
}
