using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Hides its node once it has been shown for <see cref="ShowTime"/> seconds; shown again, it counts afresh.</summary>
public sealed class ObjectTimer : Component
{
    public float ShowTime = 2;
    public float now_time;

    protected override void Update(float dt)
    {
        now_time += dt;
        if (now_time > ShowTime)
        {
            now_time = 0;
            Node.SetActive(false);
        }
    }
}
