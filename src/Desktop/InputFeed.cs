using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>What the window does with the events that are about the window rather than the scene.</summary>
public interface IWindowEventSink
{
    void ToggleFullScreen();
    void Minimised(bool minimised);
    void Focused(bool focused);
    void Exposed();
}

/// <summary>Hands a frame's window events to the scene one by one, in the order they were delivered.</summary>
public static class InputFeed
{
    /// <summary>Delivers <paramref name="events"/>; positions go through <paramref name="toReference"/>. True when any reached the scene.</summary>
    public static bool Deliver(Scene? scene, IReadOnlyList<WindowEvent> events, Func<Vector2, Vector2> toReference, IWindowEventSink window)
    {
        bool reached = false;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case WindowEventKind.ToggleFullScreen: window.ToggleFullScreen(); continue;
                case WindowEventKind.Minimised: window.Minimised(true); continue;
                case WindowEventKind.Restored: window.Minimised(false); continue;
                case WindowEventKind.FocusLost: window.Focused(false); continue;
                case WindowEventKind.FocusGained: window.Focused(true); continue;
                case WindowEventKind.Exposed: window.Exposed(); continue;
            }
            if (scene == null)
                continue;
            // Only the last of a run of motions matters; a press or release between them keeps its own position.
            if (e.Kind == WindowEventKind.PointerMove && i + 1 < events.Count && events[i + 1].Kind == WindowEventKind.PointerMove)
                continue;
            reached = true;
            switch (e.Kind)
            {
                case WindowEventKind.PointerMove: scene.PointerMove(toReference(new Vector2(e.X, e.Y))); break;
                case WindowEventKind.PointerDown:
                {
                    var at = toReference(new Vector2(e.X, e.Y));
                    scene.PointerMove(at);
                    scene.PointerDown(at);
                    break;
                }
                case WindowEventKind.PointerUp: scene.PointerUp(toReference(new Vector2(e.X, e.Y))); break;
                case WindowEventKind.Wheel: scene.Wheel(e.Amount); break;
                case WindowEventKind.Key: scene.KeyDown(e.Key, e.Mods); break;
                case WindowEventKind.Text: scene.TextInput(e.Text!); break;
            }
        }
        return reached;
    }
}
