/*
 * Checks how CompanyData offers companies batch by batch and how it stores and reads back those
 * offers. The constructor adds rows to the game tables and loads them, and each test then works on
 * a CompanyData over the test store, writing raw text to it where a saved record is needed.
 * Reading is forgiving: damaged parts fall back or drop out one by one.
 */
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Companies;

public sealed class CompanyDataTests : StoreTest
{
    readonly DataFixture _tables = new();

    public CompanyDataTests()
    {
        // Company 2 belongs to batch 2 and company 3 to batch 1, so opening batch 1 must offer 3
        // and leave 2 out. Company 1 is not added here, yet the tests expect it as well, so the
        // fixture has to supply it.
        _tables["company_item"].Add(DataFixture.Row(("id", 2), ("company", "远帆互娱"), ("m_active", 2), ("player", 40), ("player1", 0),
            ("player2", 0), ("player3", 0), ("player4", 0), ("player5", 0), ("price", 5), ("batch", 2)));
        _tables["company_item"].Add(DataFixture.Row(("id", 3), ("company", "青石工作室"), ("m_active", 0.5), ("player", 10), ("player1", 0),
            ("player2", 0), ("player3", 0), ("player4", 0), ("player5", 0), ("price", 1), ("batch", 1)));
        _tables["company_batch"].Add(DataFixture.Row(("batch", 2), ("plat_level", 2)));
        // Has to follow the added rows, since the tables are read from them at this point.
        _tables.Load();
    }

    public override void Dispose()
    {
        // The tables go first and the base class cleans up last, the reverse of the order in which
        // they were set up.
        _tables.Dispose();
        base.Dispose();
    }

    [Fact]
    public void OpeningABatchTwiceOffersEachOfItsCompaniesOnce()
    {
        var data = new CompanyData();

        data.SetShow(1);
        data.SetShow(1);

        // The comparison covers order as well as content, and a company offered twice would fail
        // it.
        Assert.Equal([1, 3], data.acquisitionList.Keys);
        Assert.All(data.acquisitionList.Values, a => Assert.Equal((0, 0), (a.isBuy, a.isUnlocking)));
    }

    [Fact]
    public void TheSavedTextPinsItsMemberNames()
    {
        var data = new CompanyData();
        data.SetShow(1);

        // No save is called here, so SetShow must write the record itself. The exact text matters
        // because renaming a member would make existing saves unreadable.
        Assert.Equal("""{"UnlockLevel":1,"arrayAcquisition":[{"id":1,"isUnlocking":0,"isBuy":0},{"id":3,"isUnlocking":0,"isBuy":0}]}""",
            Store.GetString(SvaeKeyControy.CompanyKey()));
    }

    [Fact]
    public void AStoredRecordReadsBackWithItsLevelAndOffers()
    {
        Store.SetString(SvaeKeyControy.CompanyKey(), """{"UnlockLevel":2,"arrayAcquisition":[{"id":3,"isUnlocking":1,"isBuy":1}]}""");

        var data = new CompanyData();

        Assert.Equal(2, data.UnlockLevel);
        var offer = Assert.Single(data.acquisitionList.Values);
        // The values are read back as stored, with both flags at 1, so a load does not reset an
        // offer to new.
        Assert.Equal((3, 1, 1), (offer.id, offer.isUnlocking, offer.isBuy));
    }

    [Fact]
    public void ANewRecordStartsAtLevelOneWithNoOffers()
    {
        var data = new CompanyData();

        Assert.Equal(1, data.UnlockLevel);
        Assert.Empty(data.acquisitionList);
    }

    [Fact]
    public void ADamagedOfferIsDroppedAndTheOthersAreKept()
    {
        // Three kinds of damage in one record: a level that is no number, an offer whose id is no
        // number, and a flag of 7 where 0 or 1 is expected.
        Store.SetString(SvaeKeyControy.CompanyKey(),
            """{"UnlockLevel":"x","arrayAcquisition":[{"id":"bad"},{"id":3,"isUnlocking":0,"isBuy":7},{"id":1,"isUnlocking":0,"isBuy":0}]}""");

        var data = new CompanyData();

        Assert.Equal(1, data.UnlockLevel);
        // Only the offer without a usable id is lost, and the others keep their stored order, 3
        // before 1.
        Assert.Equal([3, 1], data.acquisitionList.Keys);
        // The stored 7 is brought down to 1, so the company still counts as bought.
        Assert.Equal(1, data.acquisitionList[3].isBuy);
    }
}
