/*
 * Sets up AdsControl over fake adapters for the tests that derive from it. The constructor swaps
 * in a manual clock and clears the log; Make installs the control as the shared instance and files
 * its fakes by network name. Dispose then puts the global clock and random source back and drops
 * the instance, so one test's state does not reach the next.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Ads;

/// <summary>An orchestrator over fake adapters named in a small configuration, on a clock the test moves.</summary>
public abstract class AdsTest : IDisposable
{
    readonly IClock _previousClock = App.Clock;
    readonly IRandom _previousRandom = App.Random;

    protected readonly ManualClock Clock = new();
    protected readonly List<string> Journal = [];
    protected readonly Dictionary<string, FakeAdapter> Fakes = [];

    protected AdsTest()
    {
        App.Clock = Clock;
        Log.ClearHistory();
    }

    protected static string Config(params string[] names) =>
        "{\"adr\":{" + string.Join(",", names.Select(n => $"\"{n}\":{{\"class\":\"Fake\"}}")) + "}}";

    protected AdsControl Make(string? config, float cdMinute = 10)
    {
        var control = new AdsControl(config, cdMinute, cls =>
        {
            // Null marks an unknown class, which makes the control skip the entry.
            if (cls != "Fake")
                return null;
            var fake = new FakeAdapter(Journal);
            return fake;
        });
        AdsControl.Install(control);
        foreach (var (name, adapter) in control._advert_dict)
            Fakes[name] = (FakeAdapter)adapter;
        return control;
    }

    public void Dispose()
    {
        App.Clock = _previousClock;
        App.Random = _previousRandom;
        AdsControl.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
