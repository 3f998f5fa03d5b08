using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// One step of a guide: the controls to lift (paths from the scene root, found when the step
/// starts, since rows may only exist by then) and one hint image per control, in the same order.
/// </summary>
public sealed class objList
{
    public List<string> Objs = new();
    public List<Node> images = new();
}
