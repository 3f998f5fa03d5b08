using PlatformTycoon.Engine;

namespace PlatformTycoon.Tests.Data;

/// <summary>Base of the data tests: a fresh fixture of tables, and the random source put back afterwards.</summary>
public abstract class DataTest : IDisposable
{
    readonly IRandom _previousRandom = App.Random;

    protected DataFixture Data { get; } = new();

    protected ScriptedRandom Script(params int[] offsets)
    {
        var random = new ScriptedRandom(offsets);
        App.Random = random;
        return random;
    }

    public void Dispose()
    {
        App.Random = _previousRandom;
        Data.Dispose();
        GC.SuppressFinalize(this);
    }
}
