using System.Runtime.Loader;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

/// <summary>
/// The warm-up is judged on a fresh copy of the engine loaded beside the one the tests use, so no
/// other test can have compiled its code: a first use compiles what it runs, unless the warm-up did.
/// </summary>
public class CodeWarmUpTests
{
    [Fact]
    public void AfterTheWarmUpTheFirstWriteToAStoreCompilesAlmostNothing()
    {
        long cold = MethodsCompiledByAFirstWrite(warm: false);
        long warm = MethodsCompiledByAFirstWrite(warm: true);

        Assert.True(cold >= 10, $"the first write compiled only {cold} methods on a cold copy; the measure shows nothing");
        // What the runtime makes only when the code runs (the comparer it picks for a type) is left.
        Assert.True(warm * 10 <= cold, $"after the warm-up the first write still compiled {warm} methods (cold: {cold})");
    }

    /// <summary>The store's dictionary is over the copy's own value type: generic code that no assembly holds ready-made.</summary>
    static long MethodsCompiledByAFirstWrite(bool warm)
    {
        var context = new AssemblyLoadContext("warm-up test", isCollectible: true);
        try
        {
            var engine = context.LoadFromAssemblyPath(typeof(Scene).Assembly.Location);
            if (warm)
                Task.Run(() => CodeWarmUp.Compile([engine])).Wait();
            var store = Activator.CreateInstance(engine.GetType(typeof(MemoryKeyValueStore).FullName!)!)!;
            var set = store.GetType().GetMethod(nameof(MemoryKeyValueStore.SetString))!.CreateDelegate<Action<string, string>>(store);
            long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            set("名字", "游戏平台大亨");
            set("名字", "星辰");
            return System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        }
        finally
        {
            context.Unload();
        }
    }
}
