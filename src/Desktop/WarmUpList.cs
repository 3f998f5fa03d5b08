using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>
/// The code compiled ahead after the first frame: what the game scene's build, the founding and the first
/// rounds run and no earlier frame did, as bench/warm-up-list.sh took it from the JIT's log of such a session.
/// </summary>
public static class WarmUpList
{
    const string Resource = "WarmUpMethods.txt";

    /// <summary>Compiles the listed methods on this thread; null (logged) when the list is not in the build.</summary>
    public static CodeWarmUp.Result? Compile()
    {
        using var stream = typeof(WarmUpList).Assembly.GetManifestResourceStream(Resource);
        if (stream == null)
        {
            Log.Warning($"the warm-up list {Resource} is not in the build; code is compiled on first use");
            return null;
        }
        using var reader = new StreamReader(stream);
        return CodeWarmUp.Compile(CodeWarmUp.ReadList(reader),
            [typeof(Scene).Assembly, typeof(PlatformTycoon.Game.GameScene).Assembly, typeof(WarmUpList).Assembly]);
    }
}
