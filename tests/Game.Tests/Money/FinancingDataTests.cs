/*
 * Tests the financing record without any panel: pricing an offer, drawing one, accepting,
 * declining and expiring it, and saving the result. An offer starts in financingXQList;
 * SetCompaney moves it to haveFinancing, pays its price and lowers shares, while CloseCompaney and
 * RemoveCompaney drop it. Two limits govern acceptance: the week must be before overTime, and the
 * sold share may not pass 40 percent. To check that something was saved, a test builds a new
 * FinancingData, which reads the same store.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Money;

public sealed class FinancingDataTests : MoneyTest
{
    /// <summary>
    /// Each price is valuation × percent × factor / 10,000, cut to whole coins: 1,000,000 × 10 × 80
    /// / 10,000 = 80,000, and 99 × 1 × 100 / 10,000 = 0.99 gives 0. The 123,456,789 row is exactly
    /// 8,037,036.96; single precision has already rounded that to 8,037,037 before the cut, so
    /// exact arithmetic would break this row.
    /// </summary>
    public static TheoryData<string, long, int, int, long> Prices => new()
    {
        { "a tenth of a million at 80 %", 1_000_000, 10, 80, 80_000 },
        { "a company worth nothing", 0, 10, 80, 0 },
        { "less than one coin truncates to nothing", 99, 1, 100, 0 },
        { "exactly one coin is paid", 100, 10, 10, 1 },
        { "single precision rounds the product up", 123_456_789, 7, 93, 8_037_037 },
        { "a price past the 32-bit range stays whole", 274_877_906_944, 25, 25, 17_179_869_184 },
        { "a price past the 64-bit range saturates", long.MaxValue / 2, 200, 130, long.MaxValue },
        // 9_200_000_267_938_955_264 is 9.2e18 in single precision, the first price held at the top.
        { "a price of exactly 9.2e18 is held at the top", 9_200_000_267_938_955_264, 100, 100, long.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void ThePriceIsValuationTimesShareTimesFactorOverTenThousand(string name, long valuation, int percent, int factor, long price)
    {
        Assert.True(price == FinancingData.Price(valuation, percent, factor), name);
    }

    [Fact]
    public void AnOfferDrawsInvestorTemplateShareAndFactorInThatOrderAndIsPricedFromTheValuation()
    {
        // Cash alone makes the valuation here, so the price can be worked out by hand as 1,000,000
        // × 10 × 80 / 10,000 = 80,000.
        Player.cash = 1_000_000;
        Player.afterTime = 6;
        var random = Script(1, 0, 5, 0);

        var offer = Financing.RandomCompaney();

        Assert.NotNull(offer);
        // The bounds are a lower one that can be drawn and an upper one that cannot, so (5, 15)
        // means 5 to 14 percent. The scripted values count up from the lower bound: 5 gives 10
        // percent, and 0 gives factor 80. Changing the order of the draws would change which value
        // lands where.
        Assert.Equal([(0, 2), (0, 1), (5, 15), (80, 120)], random.Draws);
        Assert.Equal((2, 1, 10, 80_000, 1_000_000L, 16), (offer.nameID, offer.financingID, offer.percent, offer.price, offer.Valuation, offer.overTime));
        Assert.Equal(6, Financing.FindTime);
        // Read back through a new record without calling SaveFinancing, which shows that making
        // the offer saves it.
        var saved = Assert.Single(new FinancingData().financingXQList);
        Assert.Equivalent(offer, saved, strict: true);
    }

    [Fact]
    public void InvestorsWithAnOpenOfferAreNoCandidatesButThoseHoldingAStakeAre()
    {
        Financing.financingXQList.Add(Offer(1, 5));
        Financing.haveFinancing.Add(Offer(2, 10));

        // There are two investors. The first drops out because an offer of theirs is open; the
        // second stays although they hold a stake.
        Assert.Equal([2], Financing.Candidates().Select(n => n.id));
    }

    [Fact]
    public void WithNoInvestorFreeNoOfferIsMadeAndNothingIsSaved()
    {
        Player.cash = 1_000_000;
        Financing.financingXQList.AddRange([Offer(1, 5), Offer(2, 5)]);

        Assert.Null(Financing.RandomCompaney());

        Assert.Equal(2, Financing.financingXQList.Count);
        // A search that yields nothing does not record its week, so it starts no search lock.
        Assert.Equal(-1, Financing.FindTime);
        Assert.Equal("", Store.GetString(SvaeKeyControy.GetFinancingKey()));
    }

    [Fact]
    public void ACompanyInDebtIsWorthNothingAndGetsNoOfferThatWouldTakeCash()
    {
        Player.cash = -500_000;
        Player.affairsStaff = [3, 0, 0, 0, 0, 0];

        // The valuation stops at 0 instead of following cash below it. A negative one would give a
        // negative price, and accepting such an offer would cost the player money.
        Assert.Equal(0, Player.GetValuation());
        Assert.Null(Financing.RandomCompaney());
        Assert.Empty(Financing.financingXQList);
        Assert.False(Financing.CanFinance());
    }

    /// <summary>
    /// The last value is 1 for an accepted offer and 0 for a refused one. It is a number so that
    /// the test can multiply the expected price and share by it. 25 + 15 = 40 is still allowed,
    /// while 25 + 20 = 45 is not.
    /// </summary>
    public static TheoryData<string, int[], int, long> AcceptCases => new()
    {
        { "no stakes yet", [], 10, 1 },
        { "25 and 15 reach the ceiling exactly", [25], 15, 1 },
        { "25 and 20 would pass it", [25], 20, 0 },
        { "a full ceiling takes nothing more", [20, 20], 1, 0 },
    };

    [Theory]
    [MemberData(nameof(AcceptCases))]
    public void AnAcceptThatWouldTakeTheSoldSharePastFortyPercentIsRefused(string name, int[] stakes, int percent, long accepted)
    {
        foreach (var s in stakes)
            Financing.haveFinancing.Add(Offer(1, s));
        var offer = Offer(2, percent, price: 7_000);
        Financing.financingXQList.Add(offer);

        bool done = Financing.SetCompaney(offer);

        Assert.True(done == (accepted == 1), name);
        Assert.Equal(7_000 * accepted, Player.cash);
        // The earlier stakes are put straight into the list and so never lowered shares. It starts
        // at 100 and only this accept can change it, for example to 85 for the 15 percent offer.
        Assert.Equal(100 - percent * accepted, Financing.shares);
        Assert.True(Financing.GetRatio() <= FinancingData.MaxRatio, name);
    }

    [Fact]
    public void AcceptingMovesTheOfferToTheStakesPaysOnceAndSellsTheShare()
    {
        Player.afterTime = 3;
        Player.dicProfit = 2_500;
        var offer = Offer(1, 12, price: 40_000, overTime: 4);
        Financing.financingXQList.Add(offer);

        Assert.True(Financing.SetCompaney(offer));
        // The first accept took the offer out of financingXQList, so a repeated one is refused and
        // pays nothing.
        Assert.False(Financing.SetCompaney(offer));

        Assert.Equal(40_000, Player.cash);
        // The price is the week's income; the expenses gathered so far stay.
        Assert.Equal((40_000, 2_500), (Player.dicIncome, Player.dicProfit));
        Assert.Equal(88, Financing.shares);
        Assert.Empty(Financing.financingXQList);
        Assert.Same(offer, Assert.Single(Financing.haveFinancing));
        var reloaded = new FinancingData();
        Assert.Equal(88, reloaded.shares);
        Assert.Single(reloaded.haveFinancing);
    }

    /// <summary>
    /// The first two cases sit on either side of one coin: 6 × 14 × 119 = 9,996 falls short of
    /// 10,000, and 7 × 14 × 119 = 11,662 passes it. The last two test the least share instead: 35 +
    /// 5 = 40 fits and 36 + 5 = 41 does not.
    /// </summary>
    public static TheoryData<string, long, int, bool> FinanceableCases => new()
    {
        // Template 5–14 % at factor 80–119: the best offer is 14 % at 119.
        { "6 × 14 × 119 is below one coin", 6, 0, false },
        { "7 × 14 × 119 is one coin", 7, 0, true },
        { "35 % sold leaves room for the least share of 5", 1_000_000, 35, true },
        { "36 % sold leaves none", 1_000_000, 36, false },
    };

    [Theory]
    [MemberData(nameof(FinanceableCases))]
    public void EmergencyFinancingIsPossibleWhenTheBestOfferAFreeInvestorCouldMakeIsPaidAndFitsUnderTheCeiling(string name, long cash, int sold, bool possible)
    {
        Player.cash = cash;
        if (sold > 0)
            Financing.haveFinancing.Add(Offer(1, sold));

        // Confirms that the valuation equals cash, on which the figures of the cases depend; the
        // stake does not change it.
        Assert.Equal(cash, Player.GetValuation());
        Assert.True(possible == Financing.CanFinance(), name);
    }

    [Fact]
    public void AnOpenOfferThatMayBeAcceptedIsEnoughForEmergencyFinancing()
    {
        Player.cash = 0;
        // Both investors are taken, so no new offer can be made and the answer rests on the open
        // ones alone.
        Financing.financingXQList.AddRange([Offer(1, 5), Offer(2, 5)]);

        Assert.True(Financing.CanFinance());

        // 36 + 5 = 41 percent, so neither open offer can be accepted any more.
        Financing.haveFinancing.Add(Offer(1, 36));
        Assert.False(Financing.CanFinance());
    }

    [Fact]
    public void EndingTheSearchLockIsSaved()
    {
        Player.cash = 1_000_000;
        Player.afterTime = 6;
        Script(0, 0, 0, 0);
        Financing.RandomCompaney();

        Financing.UnlockSearch();

        // -1 is the value of a record that has never searched. Reading it from a new record shows
        // that UnlockSearch saves by itself.
        Assert.Equal(-1, new FinancingData().FindTime);
    }

    [Fact]
    public void DroppingPassedOffersAndDecliningAreSaved()
    {
        Player.afterTime = 9;
        var ending = Offer(1, 5, overTime: 9);
        var running = Offer(2, 5, overTime: 10);
        Financing.financingXQList.AddRange([ending, running]);
        // Both offers must be in the store first; otherwise the reads below could not show that
        // the removal and the decline were saved.
        Financing.SaveFinancing();

        Financing.RemoveCompaney();
        Assert.Equal([2], new FinancingData().financingXQList.Select(o => o.nameID));

        Financing.CloseCompaney(running);
        Assert.Empty(new FinancingData().financingXQList);
    }

    /// <summary>
    /// 0 and 100 belong to the valid range, so reading either must not log a warning or anything
    /// worse.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(100f)]
    public void SharesAtEitherEndOfTheRangeAreReadWithoutAWord(float shares)
    {
        Financing.shares = shares;
        Financing.SaveFinancing();
        Log.ClearHistory();

        Assert.Equal(shares, new FinancingData().shares);
        Assert.DoesNotContain(Log.History, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// An offer can be taken only while the week is before its overTime: in week 9 one ending in 9
    /// is closed and one ending in 10 is open. The ended offer stays in the list until
    /// RemoveCompaney runs, so SetCompaney has to check the week itself.
    /// </summary>
    [Fact]
    public void AnOfferInItsLastWeekIsNoLongerListedCannotBeAcceptedAndGoesAtTheNextRefresh()
    {
        Player.afterTime = 9;
        var ending = Offer(1, 5, overTime: 9);
        var running = Offer(2, 5, overTime: 10);
        Financing.financingXQList.AddRange([ending, running]);

        Assert.False(Financing.IsListed(ending));
        Assert.True(Financing.IsListed(running));
        Assert.False(Financing.SetCompaney(ending));

        Financing.RemoveCompaney();
        Assert.Same(running, Assert.Single(Financing.financingXQList));
    }

    [Fact]
    public void DecliningDropsTheOfferAndADeclineOfAGoneOfferChangesNothing()
    {
        var offer = Offer(1, 5);
        Financing.financingXQList.Add(offer);

        Financing.CloseCompaney(offer);
        // The offer has already gone, so the second decline finds nothing to remove and must not
        // throw.
        Financing.CloseCompaney(offer);

        Assert.Empty(Financing.financingXQList);
        Assert.Empty(Financing.haveFinancing);
    }

    [Fact]
    public void TheRecordRoundTripsEveryField()
    {
        Financing.shares = 72.5f;
        Financing.FindTime = 14;
        // The values strain the number forms: a share with a fraction, a price beyond 32 bits in
        // the next entry, and long.MaxValue, which a detour through double could not keep exactly.
        Financing.financingXQList.Add(new FinancingXQ { nameID = 2, financingID = 1, percent = 9, price = 123_456, overTime = 30, Valuation = 9_876_543_210 });
        Financing.haveFinancing.Add(new FinancingXQ { nameID = 1, financingID = 1, percent = 18, price = 12_040_000_000, overTime = 12, Valuation = long.MaxValue });
        Financing.SaveFinancing();

        var loaded = new FinancingData();

        Assert.Equal(72.5f, loaded.shares);
        Assert.Equal(14, loaded.FindTime);
        Assert.Equivalent(Financing.financingXQList, loaded.financingXQList, strict: true);
        Assert.Equivalent(Financing.haveFinancing, loaded.haveFinancing, strict: true);
    }

    [Fact]
    public void TheSavedTextPinsTheMemberNamesAndNumberForms()
    {
        Financing.shares = 90;
        Financing.FindTime = 3;
        Financing.haveFinancing.Add(new FinancingXQ { nameID = 1, financingID = 1, percent = 10, price = 80000, overTime = 13, Valuation = 12_000_000_000 });
        Financing.SaveFinancing();

        // Existing saves depend on this text. Some keys differ from the members they come from,
        // such as Shares for shares and HaveFinancing for haveFinancing, so a change to a key or
        // number form would make old records read differently.
        Assert.Equal(
            "{\"FindTime\":3,\"Shares\":90,\"FinancingXQ\":[],\"HaveFinancing\":[{\"nameID\":1,\"financingID\":1,\"percent\":10,\"price\":80000,\"overTime\":13,\"Valuation\":12000000000}]}",
            Store.GetString(SvaeKeyControy.GetFinancingKey()));
    }

    [Fact]
    public void ANewRecordHasTheFoundersHoldingEverythingAndNeverSearched()
    {
        Assert.Equal(100, Financing.shares);
        Assert.Equal(-1, Financing.FindTime);
        Assert.Empty(Financing.financingXQList);
        Assert.Empty(Financing.haveFinancing);
    }

    [Fact]
    public void AnUnreadableRecordStartsFromTheDefaultsAndKeepsTheText()
    {
        // FindTime holds a word where a number belongs, so the record cannot be read.
        Store.SetString(SvaeKeyControy.GetFinancingKey(), "{\"FindTime\":\"soon\"}");

        var loaded = new FinancingData();

        Assert.Equal(-1, loaded.FindTime);
        // The unread text is kept word for word under the first backup key, so falling back to the
        // defaults does not lose it.
        Assert.Equal("{\"FindTime\":\"soon\"}", Store.GetString(RecordText.BackupKey(SvaeKeyControy.GetFinancingKey(), 1)));
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.Contains("FindTime"));
    }
}
