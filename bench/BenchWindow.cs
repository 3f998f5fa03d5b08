namespace PlatformTycoon.Bench;

/// <summary>A bare 1280×720 window with no frame pacing, for the drawn-frame benchmarks.</summary>
internal sealed class BenchWindow : Microsoft.Xna.Framework.Game
{
    public BenchWindow()
    {
        _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
    }
}
