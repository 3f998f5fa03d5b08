/*
 * Compares the JSON that the records put in the store with literal text. The sample tests call a
 * RecordSamples method, which saves a filled record and ends the save frame, and then read the
 * string under a literal key such as SelfAttribute_1, so a renamed key fails here as well. The
 * test for old company text goes on from there: it loads the text, raises some figures past 32
 * bits, saves again and expects the rest of the text to stay the same. The last test leaves the
 * store out and compares GameRecord.WriteGames with a model of dictionaries and lists built by
 * hand.
 */
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

/// <summary>
/// The saved text of each record kind, letter for letter: a round trip reads back whatever name it
/// wrote, so only a literal text catches a misspelt member or a changed number form.
/// </summary>
public class RecordExactTextTests : StoreTest
{
    /// <summary>The expected text is written one piece per line; the lines are joined without their indentation.</summary>
    static string Joined(string lines) => string.Concat(lines.Split('\n').Select(l => l.Trim()));

    /// <summary>
    /// The negative amount has 16 digits. A writer that rounded to 15 significant digits, as the
    /// text of the float members shows, would lose its final 7.
    /// </summary>
    [Theory]
    [InlineData(1_234_567L, "1234567")]
    [InlineData(-3_000_000_000_000_007L, "-3000000000000007")]
    public void TheCompanyRecordIsSavedUnderItsMemberNames(long cash, string cashText)
    {
        RecordSamples.Player(cash);

        // With two dollar signs a single brace is plain JSON and only the doubled braces around
        // cashText are filled in. Several saved names differ from the C# ones: platLevel is
        // N_PlatLevel and nScore is scoreName. DoubleTime starts as 12.3f, which widens to
        // 12.30000019073486 and is written with 15 significant digits.
        Assert.Equal(Joined($$"""
            {"playerName":"星河","N_PlatLevel":3,"cash":{{cashText}},"prestige":12,
            "BadEvents1":61,"BadEvents2":0,"BadEvents3":121,
            "allPlayer":[{"key":0,"number":40},{"key":1,"number":1200},{"key":5,"number":3}],
            "allGame":17,"MaxProfit":9000,"UPProfit":450,"DicProfit":75,"up_mProfit":1800,"dic_mProfit":600,
            "DicEvent":-300000,"UPEvent":2000,"DicIncome":500000,"UPIncome":70000,"UPRepayment":15000,
            "MaxDown":123456,"Name_OfflineGame":2,"allDeveloper":5,
            "artStaff":[0,3,0,1,0,2],"Name_affairsStaff":[4,0,0,0,0,1],
            "Name_afterTime":53,"DoubleTime":12.3000001907349,"repaymentTime":89,"repaymentPrice":2500,
            "Name_artExp":-40,"serverNumber":6,"FindGameTime":50,"scoreName":77}
            """), Store.GetString("SelfAttribute_1"));
    }

    [Fact]
    public void AnOldCompanyTextReadsAsItWasAndTheWidenedMembersKeepFiguresPastThirtyTwoBits()
    {
        RecordSamples.Player();
        // Kept as the baseline, because the second save below overwrites the same key.
        string old = Store.GetString("SelfAttribute_1");

        // The constructor itself loads the current slot, so no separate load call is needed.
        var loaded = new PlayerData();
        Assert.Equal((1200L, 9000L, 450L, 75L, 1800L, 600L, 123456L),
            (loaded.allPlayer[1], loaded.maxProfit, loaded.upProfit, loaded.dicProfit, loaded.up_mProfit, loaded.dic_mProfit, loaded.maxDown));

        (loaded.allPlayer[5], loaded.maxProfit, loaded.upProfit, loaded.dicProfit) = (3_000_000_005, 5_000_000_001, 4_000_000_002, 3_000_000_003);
        (loaded.up_mProfit, loaded.dic_mProfit, loaded.maxDown) = (6_000_000_004, 7_000_000_005, 8_000_000_006);
        // Save is followed by the end of the frame before the store is read, the same order the
        // samples use.
        loaded.Save();
        PlatformTycoon.Engine.SaveQueue.EndFrame();

        // Each replaced fragment carries its quoted member name, so UPProfit cannot match
        // up_mProfit. The player count also carries its key and closing brace, which ties the
        // change to level 5. Whatever is not replaced must match the old text, including the
        // member order.
        Assert.Equal(old.Replace("{\"key\":5,\"number\":3}", "{\"key\":5,\"number\":3000000005}").Replace("\"MaxProfit\":9000", "\"MaxProfit\":5000000001")
            .Replace("\"UPProfit\":450", "\"UPProfit\":4000000002").Replace("\"DicProfit\":75", "\"DicProfit\":3000000003")
            .Replace("\"up_mProfit\":1800", "\"up_mProfit\":6000000004").Replace("\"dic_mProfit\":600", "\"dic_mProfit\":7000000005")
            .Replace("\"MaxDown\":123456", "\"MaxDown\":8000000006"), Store.GetString("SelfAttribute_1"));
        // A second load shows that the large figures are also read back whole: 3,000,000,005 is
        // above the 32-bit limit of 2,147,483,647.
        var again = new PlayerData();
        Assert.Equal((3_000_000_005L, 5_000_000_001L, 8_000_000_006L), (again.allPlayer[5], again.maxProfit, again.maxDown));
    }

    [Fact]
    public void TheTechnologyRecordIsSavedUnderItsMemberNames()
    {
        RecordSamples.Technology();

        // The members id, exp and nLevel are saved as idName, expName and levelName. Zero
        // experience is still written out.
        Assert.Equal("""[{"idName":1,"expName":35,"levelName":4},{"idName":7,"expName":0,"levelName":2}]""",
            Store.GetString("TechnologyKey_1"));
    }

    [Fact]
    public void TheBonusRecordIsSavedUnderItsMemberNames()
    {
        RecordSamples.AddPlayer();

        // 0.1f widened to a double is 0.10000000149011612, hence the 15 digits here. 2.5 and -3
        // are exact in binary and stay short.
        Assert.Equal("""[{"Type":1,"Number":2.5},{"Type":7,"Number":0.100000001490116},{"Type":9,"Number":-3}]""",
            Store.GetString("AddPlayerKey_1"));
    }

    [Fact]
    public void TheGameRecordIsSavedUnderItsMemberNamesWithItsBuffs()
    {
        RecordSamples.Games();

        // Game 101 comes before game 42, so the text follows the order in which the games were
        // added and not their ids. Game 42 sets few members, which shows the defaults being
        // written too: onlyTime -1, maxVersion 1 and an empty buff list.
        Assert.Equal(Joined("""
            [{"id":101,"down":5000000000,"LastDown":4200000000,"quality":8,"attraction":120,"isOnly":1,"onlyTime":14,
            "isCollection":1,"isExtension":1,"isFirst":1,"heatTime":60,"dicMagnitude":3,"score":7,
            "maxVersion":2,"minVersion":3,"uppoint":85,"exp":900,
            "buff":[{"nType":1,"nValue":12.8999996185303,"starTime":50,"endTime":56},
            {"nType":5,"nValue":-0.100000001490116,"starTime":51,"endTime":53}]},
            {"id":42,"down":0,"LastDown":0,"quality":3,"attraction":60,"isOnly":0,"onlyTime":-1,
            "isCollection":0,"isExtension":0,"isFirst":0,"heatTime":9,"dicMagnitude":1,"score":3,
            "maxVersion":1,"minVersion":0,"uppoint":0,"exp":10,"buff":[]}]
            """), Store.GetString("GameKey_1"));
    }

    [Fact]
    public void TheGameHistoryIsSavedUnderItsMemberNames()
    {
        // The same sample also saves the history, which has its own key.
        RecordSamples.Games();

        Assert.Equal(Joined("""
            [{"round":3,"revenue":100,"added":5,"active":80,"domwn":700,"developer":2,"number":9},
            {"round":4,"revenue":-20,"added":0,"active":75,"domwn":650,"developer":2,"number":10}]
            """), Store.GetString("HistoryKey_1"));
    }

    /// <summary>
    /// The games text every round rewrites: each member in the value model's form, at the 64-bit ends
    /// and with any number of buffs.
    /// </summary>
    [Theory]
    [InlineData("no buffs", 0)]
    [InlineData("a few buffs", 3)]
    [InlineData("many buffs", 40)]
    public void EveryGameIsSavedInTheValueModelsFormWhateverItsLength(string what, int buffs)
    {
        var extreme = new GameDetails
        {
            id = 7, down = long.MaxValue, LastDown = long.MinValue, quality = int.MinValue, attraction = int.MaxValue,
            onlyTime = -1, heatTime = -2_000_000_000, exp = -5,
        };
        // Odd types get large values, from 1e15f downwards, and even types get negative fractions
        // such as -0.2, so both number forms pass through the writer. With a count of zero the
        // loop does not run and the list stays empty.
        for (int type = 1; type <= buffs; type++)
            extreme.buff[type] = new BuffData { nType = type, nValue = type % 2 == 0 ? -0.1f * type : 1e15f / type, starTime = type, endTime = -type };
        var plain = new GameDetails { id = 8, down = 12, score = 3 };

        var model = new List<object?>();
        foreach (var g in new[] { extreme, plain })
        {
            // The keys must be added in the order the record writes them: the dictionary yields
            // them in that order and the texts are compared as whole strings.
            model.Add(new Dictionary<string, object?>
            {
                ["id"] = g.id, ["down"] = g.down, ["LastDown"] = g.LastDown, ["quality"] = g.quality, ["attraction"] = g.attraction,
                ["isOnly"] = g.isOnly, ["onlyTime"] = g.onlyTime, ["isCollection"] = g.isCollection, ["isExtension"] = g.isExtension,
                ["isFirst"] = g.isFirst, ["heatTime"] = g.heatTime, ["dicMagnitude"] = g.dicMagnitude, ["score"] = g.score,
                ["maxVersion"] = g.maxVersion, ["minVersion"] = g.minVersion, ["uppoint"] = g.uppoint, ["exp"] = g.exp,
                ["buff"] = g.buff.Values.Select(b => (object?)new Dictionary<string, object?>
                {
                    ["nType"] = b.nType, ["nValue"] = b.nValue, ["starTime"] = b.starTime, ["endTime"] = b.endTime,
                }).ToList(),
            });
        }

        var written = PlatformTycoon.Engine.Json.Write(GameRecord.WriteGames([extreme, plain]));

        // The case name is the failure message, in place of a comparison of two very long strings.
        Assert.True(written == PlatformTycoon.Engine.Json.Write(model), what);
        // Both sides above pass through Json.Write, so a change in its number form would alter
        // them alike. These literals catch that.
        Assert.Contains("\"down\":9223372036854775807,\"LastDown\":-9223372036854775808,\"quality\":-2147483648", written);
        Assert.EndsWith("{\"id\":8,\"down\":12,\"LastDown\":0,\"quality\":0,\"attraction\":0,\"isOnly\":0,\"onlyTime\":-1,\"isCollection\":0,"
            + "\"isExtension\":0,\"isFirst\":0,\"heatTime\":0,\"dicMagnitude\":0,\"score\":3,\"maxVersion\":1,\"minVersion\":0,\"uppoint\":0,\"exp\":0,\"buff\":[]}]", written);
        // The last type equals the buff count. The opening brace and the comma keep 4 from
        // matching 40.
        if (buffs > 0)
            Assert.Contains($"{{\"nType\":{buffs},", written);
    }
}
