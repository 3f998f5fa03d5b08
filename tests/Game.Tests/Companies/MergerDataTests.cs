/*
 * Checks how the record of acquired companies is saved, read back and repaired, and how a table
 * price becomes cash. A MergerData reads the stored text when it is constructed, so the tests
 * either write text under the merger key first or save through one instance and build a second.
 * Company prices come from the static GameConfig, which the constructor fills from a fixture
 * before a test body runs. When a load has to repair something, the text as it was saved is kept
 * under a backup key.
 */
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Companies;

public sealed class MergerDataTests : StoreTest
{
    /// <summary>
    /// The fixture's own company table has no 7, so the constructor adds it with price 21; a case
    /// that falls back to the table price therefore has a known number to expect.
    /// </summary>
    readonly DataFixture _tables = new();

    public MergerDataTests()
    {
        // The row must be added before Load, since GameConfig takes its companies from the tables
        // at that moment.
        _tables["company_item"].Add(DataFixture.Row(("id", 7), ("company", "云梯游戏"), ("m_active", 1.5), ("player", 30), ("player1", 0),
            ("player2", 0), ("player3", 0), ("player4", 0), ("player5", 0), ("price", 21), ("batch", 1)));
        _tables.Load();
    }

    public override void Dispose()
    {
        // The tables go before the base class releases what it set up for the store.
        _tables.Dispose();
        base.Dispose();
    }

    static company_item Company(int id) => GameConfig.nCompaneyConfig.GetItem[id];

    [Fact]
    public void TheSavedTextPinsItsMemberNamesInOrderOfAcquisition()
    {
        var data = new MergerData();

        data.SetMerger(Company(7));
        data.SetMerger(Company(1));

        // SetMerger writes the store itself, so no SaveMerger call is needed here. The member
        // names and their order are the save format: renaming a member would make existing saves
        // unreadable. Company 7 comes before 1 because the list follows acquisition and not the
        // id.
        Assert.Equal("""[{"ID":7,"price":21},{"ID":1,"price":3}]""", Store.GetString(SvaeKeyControy.GetMergerKey()));
    }

    [Fact]
    public void AStoredRecordReadsBackWithEveryAcquisitionAndItsPrice()
    {
        var saved = new MergerData();
        saved.SetMerger(Company(7));
        // Put straight into the dictionary to bypass the table price, hence the explicit
        // SaveMerger. 40000000000 exceeds 32 bits, so the price must stay a long through writing
        // and reading.
        saved.companyID[1] = new MergerXQ { ID = 1, price = 40_000_000_000 };
        saved.SaveMerger();

        var loaded = new MergerData();

        // Compares the keys in sequence, so the order of acquisition has to survive the round trip
        // too.
        Assert.Equal([7, 1], loaded.companyID.Keys);
        Assert.Equal([(7, 21L), (1, 40_000_000_000L)], loaded.companyID.Values.Select(m => (m.ID, m.price)));
        Assert.True(loaded.isHave(7));
        Assert.False(loaded.isHave(2));
    }

    [Fact]
    public void ACompanyIsRecordedOnceAndKeepsThePriceFirstPaid()
    {
        var data = new MergerData();

        data.SetMerger(Company(7));
        // Paid when the table still priced it lower: acquiring it again must not rewrite that.
        data.companyID[7].price = 5;
        // Company 7 is already recorded, so this call must leave the 5 in place even though the
        // table says 21.
        data.SetMerger(Company(7));

        var only = Assert.Single(data.companyID.Values);
        Assert.Equal((7, 5L), (only.ID, only.price));
    }

    [Theory]
    [InlineData("nothing saved", "")]
    [InlineData("an empty list", "[]")]
    public void ARecordWithNothingSavedHasNoAcquisitions(string _, string text)
    {
        Store.SetString(SvaeKeyControy.GetMergerKey(), text);

        Assert.Empty(new MergerData().companyID);
    }

    [Fact]
    public void ALoadRepairsEachDamagedAcquisitionAndKeepsTheSavedTextAside()
    {
        // Five entries reach five outcomes: the first 7 is kept, the second 7 is dropped as a
        // duplicate, -3 is raised to 0, the id "one" is unusable and its entry is dropped, and 9
        // keeps its id but gets price 0, having no table row to take a price from.
        const string text = """[{"ID":7,"price":21},{"ID":7,"price":5},{"ID":1,"price":-3},{"ID":"one","price":2},{"ID":9,"price":"lots"}]""";
        Store.SetString(SvaeKeyControy.GetMergerKey(), text);

        var data = new MergerData();

        Assert.Equal([(7, 21L), (1, 0L), (9, 0L)], data.companyID.Values.Select(m => (m.ID, m.price)));
        Assert.True(PlatformTycoon.Engine.Log.Contains("company 7 is listed twice; the first is kept"));
        // The log counts entries from 0, so acquisition 2 is the third one, company 1.
        Assert.True(PlatformTycoon.Engine.Log.Contains("acquisition 2 price is -3, below 0; it becomes 0"));
        // Searches by prefix because the backup key carries more after the suffix, and compares
        // the full text so that nothing of the damaged save is lost.
        Assert.Contains(text, Store.Keys.Where(k => k.StartsWith(SvaeKeyControy.GetMergerKey() + RecordText.BackupSuffix)).Select(Store.GetString));
    }

    /// <summary>
    /// Holds a label for the test name, the saved text, the entries expected after loading and
    /// whether a backup is expected. Filling in a missing price counts as a repair, while a stored
    /// price of 0 is valid and leaves no backup.
    /// </summary>
    public static TheoryData<string, string, (int, long)[], bool> Entries => new()
    {
        { "company id 0 is no company", """[{"ID":0,"price":3},{"ID":7,"price":21}]""", [(7, 21L)], true },
        { "a negative id is no company", """[{"ID":-2,"price":3}]""", [], true },
        { "an entry without an id", """[{"price":3},{"ID":7,"price":21}]""", [(7, 21L)], true },
        { "an entry that is no object", """[5,{"ID":7,"price":21}]""", [(7, 21L)], true },
        { "a missing price takes the table price", """[{"ID":7}]""", [(7, 21L)], true },
        { "a price of 0 is in range", """[{"ID":7,"price":0},{"ID":1,"price":1}]""", [(7, 0L), (1, 1L)], false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void EachAcquisitionIsReadOnItsOwnAndOnlyARepairKeepsTheTextAside(string _, string text, (int, long)[] expected, bool keptAside)
    {
        Store.SetString(SvaeKeyControy.GetMergerKey(), text);

        var data = new MergerData();

        Assert.Equal(expected, data.companyID.Values.Select(m => (m.ID, m.price)));
        // Looks at backup number 1, the first slot, and compares both ways: a clean record must
        // not leave its text there.
        Assert.Equal(keptAside, Store.GetString(RecordText.BackupKey(SvaeKeyControy.GetMergerKey(), 1)) == text);
    }

    [Fact]
    public void AnUnreadablePriceTakesTheCompanysTablePrice()
    {
        Store.SetString(SvaeKeyControy.GetMergerKey(), """[{"ID":7,"price":"lots"}]""");

        // Company 7 is in the table, so the unreadable price becomes 21; in the damaged list
        // above, company 9 is not and gets 0.
        Assert.Equal(21, new MergerData().companyID[7].price);
    }

    [Fact]
    public void ARecordThatIsNotAListStartsEmptyAndKeepsTheTextAside()
    {
        // A single valid entry without the surrounding list is not accepted as a list of one.
        const string text = """{"ID":7,"price":21}""";
        Store.SetString(SvaeKeyControy.GetMergerKey(), text);

        var data = new MergerData();

        Assert.Empty(data.companyID);
        Assert.Contains(text, Store.Keys.Where(k => k.StartsWith(SvaeKeyControy.GetMergerKey() + RecordText.BackupSuffix)).Select(Store.GetString));
    }

    [Theory]
    [InlineData("the dearest shipped price", 21, 2_100_000_000L)]
    [InlineData("a price past the 32-bit range", 22, 2_200_000_000L)]
    [InlineData("a very large price", 90, 9_000_000_000L)]
    public void ACompanysCashPriceIsItsTablePriceTimesOneHundredMillionAndAlwaysACost(string _, int price, long cash)
    {
        // Built by hand because the table load refuses prices above 21, while this conversion has
        // to hold beyond that: 22 times 100000000 is 2200000000, past the int limit of 2147483647.
        var row = new company_item(new TableRow("company_item", 1, new Dictionary<string, object?>
        {
            ["id"] = 30.0, ["company"] = "远星娱乐", ["m_active"] = 1.0, ["player"] = 1.0, ["player1"] = 0.0, ["player2"] = 0.0,
            ["player3"] = 0.0, ["player4"] = 0.0, ["player5"] = 0.0, ["price"] = (double)price, ["batch"] = 1.0,
        }, ["id"]));
        var player = new PlayerData { cash = 10_000_000_000 };

        // The price is negated to pay it. Had the product wrapped in 32 bits, 22 would give
        // -2094967296, and negating that would add cash instead of taking it.
        player.AddMoney(-MergerData.CashPrice(row), false);

        Assert.Equal(cash, MergerData.CashPrice(row));
        Assert.Equal(10_000_000_000 - cash, player.cash);
        Assert.True(player.dicProfit > 0, "the payment counts as an expense, never a gain");
    }
}
