/*
 * Stores unreadable technology records and checks the copies that loading them leaves behind.
 * Constructing TechnologyData triggers the copying, and Copies then reads the numbered backup
 * positions straight from the store. The inherited Store is shared by writes and loads within a
 * test.
 */
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

public class KeptAsideCopyTests : StoreTest
{
    static string Key => SvaeKeyControy.GetTechnologyKey();

    /// <summary>
    /// An empty read means the position is unused, so unused positions drop out of the map.
    /// </summary>
    static Dictionary<int, string> Copies(Func<string, string> read) =>
        Enumerable.Range(1, RecordText.BackupPositions)
            .Select(p => (p, text: read(RecordText.BackupKey(Key, p))))
            .Where(c => c.text.Length > 0)
            .ToDictionary(c => c.p, c => c.text);

    [Fact]
    public void EachNewUnreadableTextGetsItsOwnCopyOnceAndTheLastFiveAreKept()
    {
        var loaded = new List<string>();
        var seen = new Dictionary<int, string>();
        for (int i = 1; i <= 13; i++)
        {
            var bad = "{\"damaged\":" + i + "}";
            Store.SetString(Key, bad);
            loaded.Add(bad);

            _ = new TechnologyData();
            var copies = Copies(Store.GetString);
            // The second load of the same text must leave the copies as they were.
            _ = new TechnologyData();

            Assert.Equal(copies, Copies(Store.GetString));
            Assert.Equal(loaded.TakeLast(5).Order(), copies.Values.Order());
            foreach (var (position, text) in copies)
            {
                // A position may be reused once its old text has left the last five: at i = 6
                // texts 2 to 6 must survive, so text 1 gives way.
                if (seen.TryGetValue(position, out var earlier) && earlier != text)
                    Assert.DoesNotContain(earlier, loaded.TakeLast(5));
                seen[position] = text;
            }
        }
    }

    [Fact]
    public void TheSameUnreadableTextLoadedAgainIsNotCopiedTwice()
    {
        Store.SetString(Key, "{\"damaged\":1}");

        _ = new TechnologyData();
        _ = new TechnologyData();
        _ = new TechnologyData();

        Assert.Equal(["{\"damaged\":1}"], Copies(Store.GetString).Values);
    }

    [Fact]
    public void ACopyLeftUnderTheEarlierSingleNameIsLeftAlone()
    {
        // This name carries no position number, so the new copy still goes to position 1.
        Store.SetString(Key + "_unreadable", "older copy");
        Store.SetString(Key, "[{");

        _ = new TechnologyData();

        Assert.Equal("older copy", Store.GetString(Key + "_unreadable"));
        Assert.Equal("[{", Store.GetString(RecordText.BackupKey(Key, 1)));
    }
}
