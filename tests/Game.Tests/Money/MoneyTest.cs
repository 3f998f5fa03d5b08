using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Save;

namespace PlatformTycoon.Tests.Money;

/// <summary>
/// The minimal tables (two investors, one offer template of 5–14 % at 80–119 %, offers open ten
/// weeks, every valuation weight 10) and the registry of records over an empty store.
/// </summary>
public abstract class MoneyTest : StoreTest
{
    readonly IRandom _previousRandom = App.Random;

    protected DataFixture Tables { get; } = new();
    protected DataManager Data { get; } = new();

    protected MoneyTest()
    {
        Tables.Load();
        Data.Init();
    }

    protected PlayerData Player => Data.nPlayer;
    protected FinancingData Financing => Data.nFinancingData;

    protected ScriptedRandom Script(params int[] offsets)
    {
        var random = new ScriptedRandom(offsets);
        App.Random = random;
        return random;
    }

    protected static FinancingXQ Offer(int nameID, int percent, int price = 1000, int overTime = 100) =>
        new() { nameID = nameID, financingID = 1, percent = percent, price = price, overTime = overTime, Valuation = 50_000 };

    public override void Dispose()
    {
        App.Random = _previousRandom;
        Tables.Dispose();
        base.Dispose();
    }
}
