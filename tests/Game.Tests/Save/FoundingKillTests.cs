using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.StoreWriter;
using Xunit;

namespace PlatformTycoon.Tests.Save;

/// <summary>
/// A child process founds a company and plays week after week in the real game scene over a save
/// file, and is killed at random instants: half the time from outside after a random delay, half
/// the time by itself in a random one of its first commits after the founding click, before it, with
/// it pending in the journal, or written and not yet journalled as done. After every kill the slot is
/// empty or holds the whole company, and never a week behind what the child saw committed. The child
/// writes each commit's fingerprint to a side file, before the commit and once it is made: the
/// reopened company is exactly the last commit made, or the one in flight after it; never a mix of
/// two weeks, and never an earlier week that the child would then play twice. What reopened is
/// journalled as done once checked, so a commit in flight that landed is where the next run starts.
/// </summary>
public sealed class FoundingKillTests : StoreTest
{
    const int Kills = 30;
    const int Folders = 10;
    const string CompanyName = "青岚";
    static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    readonly StoreTestFolder _folder = new();

    public FoundingKillTests() => GameConfig.LoadAll();

    public override void Dispose()
    {
        GameConfig.Unload();
        _folder.Dispose();
        base.Dispose();
    }

    sealed class Slot
    {
        public required string DataDir;
        public bool Founded;
        public int CommittedWeek = -1;
        public bool LandedInFlight;
        public bool ReopenedInFlight;
    }

    [Fact]
    public void EveryKillLeavesAnEmptySlotOrTheWholeCompanyNeverBehindItsLastCommit()
    {
        int seed = Environment.TickCount;
        var random = new Random(seed);
        var slots = Enumerable.Range(0, Folders).Select(i => new Slot { DataDir = _folder.File("slot" + i) }).ToArray();
        int emptyAfterKill = 0, wholeAfterKill = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            var slot = slots[kill % Folders];
            bool fromOutside = kill % 2 == 1;
            int delayMs = random.Next(0, 40);
            // Commits are counted from the founding click; later runs play on the founded company.
            int killAtCommit = kill < Folders ? random.Next(1, 9) : random.Next(1, 41);
            var point = Points[random.Next(Points.Length)];
            string what = fromOutside
                ? $"kill {kill} after {delayMs} ms (seed {seed}, folder {slot.DataDir})"
                : $"kill {kill} {point} commit {killAtCommit} (seed {seed}, folder {slot.DataDir})";

            if (Kill(slot, fromOutside ? 0 : killAtCommit, point, delayMs, what))
                wholeAfterKill++;
            else
                emptyAfterKill++;
        }

        Assert.True(wholeAfterKill > 0, $"no kill left a company ({emptyAfterKill} empty slots, seed {seed})");
    }

    [Fact]
    public void KillsOverHundredsOfWeeksLeaveExactlyTheLastCommittedWeekOrTheOneInFlight()
    {
        const int longKills = 30;
        int seed = Environment.TickCount;
        var random = new Random(seed);
        var slots = Enumerable.Range(0, 3).Select(i => new Slot { DataDir = _folder.File("long" + i) }).ToArray();
        int inFlight = 0;

        for (int kill = 0; kill < longKills; kill++)
        {
            var slot = slots[kill % slots.Length];
            bool fromOutside = kill % 2 == 0;
            int delayMs = random.Next(100, 900);
            int killAtCommit = random.Next(1, 400);
            var point = Points[random.Next(Points.Length)];
            string what = fromOutside
                ? $"long kill {kill} after {delayMs} ms (seed {seed}, folder {slot.DataDir})"
                : $"long kill {kill} {point} commit {killAtCommit} (seed {seed}, folder {slot.DataDir})";
            Kill(slot, fromOutside ? 0 : killAtCommit, point, delayMs, what);
            if (slot.LandedInFlight)
                inFlight++;
        }

        Assert.All(slots, s => Assert.True(s.CommittedWeek > 100, $"{s.DataDir} reached only week {s.CommittedWeek} (seed {seed})"));
    }

    [Fact]
    public void ACommitWrittenBeforeItsJournalLineIsWhereTheNextRunStartsAlsoWhenThatRunDiesInItsFirstCommit()
    {
        var slot = new Slot { DataDir = _folder.File("landed") };

        Assert.True(Kill(slot, 3, KillPoint.Landed, 0, "written in its third commit"));
        Assert.True(slot.LandedInFlight, "the third commit was written: the reopened company is the week in flight, past the last done");
        int landed = slot.CommittedWeek;
        Assert.True(landed >= 1, $"three commits from the founding reached only week {landed}");

        Assert.True(Kill(slot, 1, KillPoint.InFlight, 0, "pending in the next run's first commit"));
        Assert.False(slot.LandedInFlight);
        Assert.Equal(landed, slot.CommittedWeek);

        Assert.True(Kill(slot, 2, KillPoint.Landed, 0, "written in the second commit of a third run"));
        Assert.True(slot.LandedInFlight);
        Assert.True(slot.CommittedWeek > landed, $"two more commits left week {slot.CommittedWeek}, not past {landed}");
    }

    static readonly KillPoint[] Points = Enum.GetValues<KillPoint>();

    /// <summary>Runs the child until its kill, folds what it reported into the slot, and checks the slot; true when it holds the company.</summary>
    bool Kill(Slot slot, int killAtCommit, KillPoint point, int delayMs, string what)
    {
        var lines = RunAndKill(slot.DataDir, killAtCommit, point, delayMs);
        if (lines.Contains("founded"))
            slot.Founded = true;
        foreach (var line in lines.Where(l => l.StartsWith("week ", StringComparison.Ordinal)))
            slot.CommittedWeek = Math.Max(slot.CommittedWeek, int.Parse(line[5..], CultureInfo.InvariantCulture));
        bool whole = CheckSlot(slot, what);
        if (killAtCommit > 0 && point == KillPoint.Landed)
            Assert.True(slot.ReopenedInFlight, $"{what}: the commit written before its done line is not what reopened");
        return whole;
    }

    List<string> RunAndKill(string dataDir, int killAtCommit, KillPoint point, int delayMs)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PlatformTycoon.StoreWriter.dll");
        Assert.True(File.Exists(writer), $"the store writer is missing at {writer}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add("company");
        start.ArgumentList.Add(dataDir);
        if (killAtCommit > 0)
        {
            start.ArgumentList.Add(killAtCommit.ToString(CultureInfo.InvariantCulture));
            start.ArgumentList.Add(point.ToString());
        }

        var lines = new List<string>();
        bool exitedOnItsOwn, killedItself = false;
        using var child = Process.Start(start)!;
        var clock = Stopwatch.StartNew();
        try
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                lines.Add(line);
                if (line == "ready" || clock.Elapsed > StartLimit)
                    break;
            }
            if (killAtCommit > 0)
                killedItself = child.WaitForExit(StartLimit);
            else
            {
                Assert.True(lines.Contains("ready"), "the child did not start: " + string.Join(" | ", lines));
                Thread.Sleep(delayMs);
            }
        }
        finally
        {
            exitedOnItsOwn = child.HasExited && killAtCommit == 0;
            child.Kill(entireProcessTree: true);
        }
        // What the child printed before the kill was flushed, so it is all in the pipe.
        while (child.StandardOutput.ReadLine() is { } line)
            lines.Add(line);
        child.WaitForExit();
        var errors = child.StandardError.ReadToEnd();
        Assert.False(exitedOnItsOwn, "the child stopped before it was killed: " + errors);
        Assert.DoesNotContain("Unhandled", errors);
        Assert.True(killAtCommit == 0 || killedItself, $"the child never came to commit {killAtCommit}: " + string.Join(" | ", lines.TakeLast(3)));
        return lines;
    }

    /// <summary>The reopened company is the last commit the child saw made, or the one it had in flight after that.</summary>
    static void CheckJournal(Slot slot, string reopened, string what)
    {
        var path = Path.Combine(slot.DataDir, CompanyPlayer.JournalName);
        var lines = File.Exists(path) ? File.ReadAllLines(path) : [];
        var done = new List<string>();
        string? inFlight = null;
        foreach (var line in lines)
        {
            if (line.StartsWith(JournalingStore.Done, StringComparison.Ordinal))
            {
                done.Add(line[JournalingStore.Done.Length..]);
                inFlight = null;
            }
            else if (line.StartsWith(JournalingStore.Pending, StringComparison.Ordinal))
                inFlight = line[JournalingStore.Pending.Length..];
        }
        var last = done.Count > 0 ? done[^1] : CompanyFingerprint.NoCompany;
        slot.LandedInFlight = inFlight != null && reopened == inFlight && reopened != last;
        slot.ReopenedInFlight = inFlight != null && reopened == inFlight;
        if (reopened == last || reopened == inFlight)
        {
            // The slot is known to hold this now: the next run starts from it, whether or not its done line was written.
            File.AppendAllText(path, JournalingStore.Done + reopened + "\n");
            return;
        }
        int earlier = done.LastIndexOf(reopened);
        Assert.Fail(earlier >= 0
            ? $"{what}: the reopened company is commit {earlier + 1} of {done.Count}, an earlier week that would be played again\n reopened  {reopened}\n last made {last}"
            : $"{what}: the reopened company is no commit the child made (a mix of weeks?)\n reopened  {reopened}\n last made {last}\n in flight {inFlight ?? "nothing"}");
    }

    /// <summary>True when the slot holds the whole company, false when it is empty; anything else fails.</summary>
    bool CheckSlot(Slot slot, string what)
    {
        var path = Path.Combine(slot.DataDir, SqliteKeyValueStore.DefaultFileName);
        using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var check = raw.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.True("ok".Equals(check.ExecuteScalar()), $"{what}: the save file is damaged");
        }

        var live = App.Store;
        using var store = new SqliteKeyValueStore(path);
        App.Store = store;
        try
        {
            string[] slotKeys = [SvaeKeyControy.GetSelfKey(), SvaeKeyControy.GetGameKey(), SvaeKeyControy.GetTechnologyKey()];
            if (store.GetString(SvaeKeyControy.GetSelfKey()).Length == 0)
            {
                Assert.False(slot.Founded, $"{what}: the child saw the founding committed, but the slot is empty");
                Assert.All(slotKeys, key => Assert.False(store.HasKey(key), $"{what}: the empty slot holds {key}"));
                CheckJournal(slot, CompanyFingerprint.NoCompany, what);
                return false;
            }

            var data = new DataManager();
            data.Init();
            CheckJournal(slot, CompanyFingerprint.Of(data), what);
            var p = data.nPlayer;
            var other = GameConfig.nOtherConfig;
            int First(string key) => (int)other.GetOther(key)!.number[0];
            int level = First("initial_stafflevel");

            Assert.True(p.playerName == CompanyName, $"{what}: company name '{p.playerName}'");
            Assert.True(p.afterTime >= slot.CommittedWeek, $"{what}: week {p.afterTime} is behind the committed week {slot.CommittedWeek}");
            var games = data.nGameData.gameDetails.Keys.ToHashSet();
            Assert.True(other.GetOther("initial_game")!.number.All(id => games.Contains((int)id)), $"{what}: start games missing, has {string.Join(",", games)}");
            Assert.True(p.artStaff.Count == 6 && p.affairsStaff.Count == 6, $"{what}: staff lists {p.artStaff.Count} and {p.affairsStaff.Count} levels");
            if (p.afterTime == 0)
            {
                Assert.Equal((long)First("initial_gold"), p.cash);
                Assert.Equal(First("initial_player"), p.allPlayer.GetValueOrDefault(1));
                Assert.Equal(First("initial_staff_tech"), p.GetArtStaff(level));
                Assert.Equal(First("initial_staff_business"), p.GetAffairsStaff(level));
                Assert.Equal(First("initial_server"), p.serverNumber);
                Assert.Equal(First("initial_score"), p.nScore);
            }
            slot.Founded = true;
            slot.CommittedWeek = p.afterTime;
            return true;
        }
        finally
        {
            App.Store = live;
            DataManager.nInstace = null;
            SaveQueue.Clear();
        }
    }
}
