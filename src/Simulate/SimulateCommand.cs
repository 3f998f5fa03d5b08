/*
 * Turns the command line into one headless game played in this process, or into a batch of child
 * processes, one per seed. Run parses the options, makes the output folder and hands over to
 * RunOne or RunSeeds. RunOne sets the static services in App, plays the weeks and writes the
 * result files, summary.txt among them. RunSeeds starts this same program with --seed for each
 * seed and reads every finished child's summary.txt back, so the arguments it builds must stay in
 * step with Parse. Because the services are static, one process holds one game at a time.
 */
using System.Diagnostics;
using System.Globalization;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Simulate;

/// <summary>
/// <c>--bot NAME --weeks N --seed S --out DIR</c>: plays the game scene headless and writes
/// weeks.csv and weeks.png; <c>--seeds A-B</c> runs one process per seed in parallel and prints the
/// balance table over them.
/// </summary>
public static class SimulateCommand
{
    public const string Usage = "simulate --bot idle|steady|random [--weeks N] [--seed S | --seeds A-B] [--out DIR] " +
        "[--hot-slots 0|1|2] [--without agency|servers|research|recruit|bonus]... [--profile]";

    /// <summary>
    /// Out is a full path. Seeds is null for a single run; when it is set, Seed plays no part. A
    /// steady bot with HotSlots 2 and the agency lever left out gets the label "steady hot-slots 2
    /// without agency".
    /// </summary>
    sealed record Options(string Bot, int Weeks, int Seed, (int From, int To)? Seeds, string Out, int HotSlots, SteadyBot.Lever Without, bool Profile = false)
    {
        /// <summary>The bot's name with its variant, as the table and the chart title show it.</summary>
        public string Label => Bot + (HotSlots > 0 ? $" hot-slots {HotSlots}" : "") +
            string.Concat(Enum.GetValues<SteadyBot.Lever>().Where(l => l != 0 && Without.HasFlag(l)).Select(l => " without " + l.ToString().ToLowerInvariant()));
    }

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Any(a => a is "--help" or "-h"))
        {
            Console.WriteLine(Usage);
            return ExitCodes.Ok;
        }
        Options options;
        try
        {
            options = Parse(args);
            // Parse and Prepare both report bad input as ArgumentException, so a wrong option and
            // an unusable folder end alike: message, usage line, usage exit code.
            Prepare(options.Out);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return ExitCodes.Usage;
        }
        // The output folder has been made by now, so a run refused here leaves it behind.
        if (!Directory.Exists(Assets.Root))
        {
            Console.Error.WriteLine($"找不到游戏资源文件夹: {Assets.Root}");
            return ExitCodes.MissingFile;
        }
        return options.Seeds is { } seeds ? RunSeeds(options, seeds) : RunOne(options);
    }

    /// <summary>The output folder exists and is a folder, or the run is refused before it starts.</summary>
    static void Prepare(string dir)
    {
        // CreateDirectory would fail on an existing file too; testing first gives a message that
        // names the cause.
        if (File.Exists(dir))
            throw new ArgumentException($"--out {dir} 是一个文件, 需要一个文件夹");
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ArgumentException($"--out {dir} 无法用作输出文件夹: {e.Message}");
        }
    }

    static Options Parse(IReadOnlyList<string> args)
    {
        string bot = "steady", outDir = "simulation";
        int weeks = 240, seed = 1, hotSlots = 0;
        var without = SteadyBot.Lever.None;
        (int, int)? seeds = null;
        bool profile = false;
        for (int i = 0; i < args.Count; i++)
        {
            // Moves i onto the value, so the loop's own step then passes it. When the value is
            // missing i has not moved, and args[i] still names the option in the message. The next
            // argument is taken whatever it looks like: in "--bot --weeks" the bot is called
            // "--weeks" and is refused after the loop.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} 需要一个值");
            switch (args[i])
            {
                case "--bot": bot = Value(); break;
                case "--weeks": weeks = Number(Value(), "--weeks"); break;
                case "--seed": seed = Number(Value(), "--seed"); break;
                case "--out": outDir = Value(); break;
                case "--seeds":
                    var text = Value();
                    // "3-7" gives 3 to 7 and a lone "5" gives 5 to 5. "1-2-3" has three parts and
                    // is refused; "-5" has an empty first part, which Number refuses.
                    var range = text.Split('-');
                    if (range.Length > 2)
                        throw new ArgumentException($"--seeds 需要 A-B 形式的范围, 而不是 \"{text}\"");
                    int from = Number(range[0], "--seeds");
                    int to = range.Length > 1 ? Number(range[1], "--seeds") : from;
                    if (to < from)
                        throw new ArgumentException($"--seeds {text}: 起点 {from} 大于终点 {to}");
                    seeds = (from, to);
                    break;
                case "--hot-slots":
                    var hot = Value();
                    // The pattern has let through a single digit only, so the subtraction gives
                    // its value: '2' - '0' is 2.
                    hotSlots = hot is "0" or "1" or "2" ? hot[0] - '0' : throw new ArgumentException($"--hot-slots 需要 0、1 或 2, 而不是 \"{hot}\"");
                    break;
                case "--without":
                    var lever = Value();
                    // The option may be repeated: each lever adds its flag, and naming one twice
                    // changes nothing.
                    without |= Levers.TryGetValue(lever, out var l) ? l
                        : throw new ArgumentException($"--without 需要 {string.Join("、", Levers.Keys)} 之一, 而不是 \"{lever}\"");
                    break;
                case "--profile": profile = true; break;
                default: throw new ArgumentException($"未知参数: {args[i]}");
            }
        }
        // The checks that involve the bot wait until all arguments are read, since "--hot-slots 1"
        // may come before "--bot idle".
        if (bot is not ("idle" or "steady" or "random"))
            throw new ArgumentException($"未知机器人: {bot}");
        if (weeks < 1)
            throw new ArgumentException("--weeks 必须大于 0");
        if (bot != "steady" && (hotSlots != 0 || without != SteadyBot.Lever.None))
            throw new ArgumentException("--hot-slots 和 --without 只用于 --bot steady");
        // RunSeeds does not pass --profile on to its children, so the combination is refused
        // instead of being dropped silently.
        if (profile && seeds is not null)
            throw new ArgumentException("--profile 只用于单个种子 (--seed)");
        return new Options(bot, weeks, seed, seeds, Path.GetFullPath(outDir), hotSlots, without, profile);
    }

    /// <summary>
    /// Read in both directions: Parse turns a name into its flag, and RunSeeds turns the flags back
    /// into names for the child's command line. The names in Usage are written out separately.
    /// </summary>
    static readonly Dictionary<string, SteadyBot.Lever> Levers = new()
    {
        ["agency"] = SteadyBot.Lever.Agency,
        ["servers"] = SteadyBot.Lever.Servers,
        ["research"] = SteadyBot.Lever.Research,
        ["recruit"] = SteadyBot.Lever.Recruit,
        ["bonus"] = SteadyBot.Lever.Bonus,
    };

    /// <summary>
    /// Refuses text that is no integer, negative numbers and numbers beyond int, such as
    /// 3000000000. Zero passes here; Parse refuses it for --weeks.
    /// </summary>
    static int Number(string text, string option) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0
            ? n
            : throw new ArgumentException($"{option} 需要一个非负整数, 而不是 \"{text}\"");

    /// <summary>
    /// Parse lets only three names through, so the last arm means "steady". A new bot needs its
    /// name in Parse and an arm here, or it would play as steady.
    /// </summary>
    static SimBot MakeBot(Options o) => o.Bot switch
    {
        "idle" => new IdleBot(),
        "random" => new RandomBot(o.Seed),
        _ => new SteadyBot(o.HotSlots, o.Without),
    };

    /// <summary>
    /// Plays one seed and writes its files to the output folder. The static services are set first,
    /// because the simulator and the game it plays work through them. Problems found by the random
    /// bot do not change the exit code; they travel as a count in the summary.
    /// </summary>
    static int RunOne(Options o)
    {
        App.DataDir = o.Out;
        // The trailing * also takes the journal files SQLite keeps beside its database. This has
        // to happen before the store is opened, so that the game starts without an earlier run's
        // save.
        foreach (var file in Directory.GetFiles(o.Out, SqliteKeyValueStore.DefaultFileName + "*"))
            File.Delete(file);
        Log.ConsoleLevel = LogLevel.Warning;
        Log.OpenFile(Path.Combine(o.Out, "game.log"));
        using var store = new SqliteKeyValueStore(Path.Combine(o.Out, SqliteKeyValueStore.DefaultFileName));
        App.Store = store;
        App.Random = new SeededRandom(o.Seed);
        App.Platform = new HeadlessPlatformServices();
        SaveData.saveKeys.Clear();
        SvaeKeyControy.SaveIndex = 1;

        var chartReady = WeeksChart.WarmUp();
        var timer = Stopwatch.StartNew();
        var simulator = new Simulator(MakeBot(o));
        if (o.Profile)
        {
            simulator.Profile = new SimProfile();
            Scene.Timing = simulator.Profile.Scene;
        }
        using var csv = new StreamWriter(Path.Combine(o.Out, "weeks.csv"));
        csv.WriteLine(WeekRow.Header);
        List<WeekRow> rows;
        // Only the random bot's exceptions are findings. With another bot they leave this method
        // and Main reports a crash. The clause for a game that did not start comes first, so that
        // case is a data error for every bot.
        try
        {
            // Each row goes to the file as its week ends, so a run that breaks off still leaves
            // the weeks it played.
            rows = simulator.Run(o.Weeks, row =>
            {
                csv.WriteLine(row.ToCsv());
                // Week counts from 0, so the row with Week 99 reports week 100. Progress goes to
                // the error stream and leaves standard output to the summary.
                if (o.Weeks >= 200 && (row.Week + 1) % 100 == 0)
                    Console.Error.WriteLine($"  第 {row.Week + 1}/{o.Weeks} 周");
            });
        }
        catch (GameDidNotStartException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.DataError;
        }
        catch (Exception e) when (simulator.Bot is RandomBot random)
        {
            // What the random player broke is its finding: the run ends here with what it played.
            random.Crashed(e);
            // Run threw before it could return its list, so the weeks played are taken from the
            // simulator itself.
            rows = simulator.Rows;
        }
        // The writer is disposed only when the method ends; flushing here completes weeks.csv
        // before the steps that follow.
        csv.Flush();
        timer.Stop();

        // A stall is handed to the bot before its Problems are read for the file and the count.
        if (simulator.Bot is RandomBot stuck && simulator.Stalled is { } why)
            stuck.Stalled(why);
        // Other bots give an empty list, so problems.txt is written all the same and replaces one
        // left by an earlier run.
        var problems = (simulator.Bot as RandomBot)?.Problems ?? [];
        File.WriteAllLines(Path.Combine(o.Out, "problems.txt"), problems);
        // Most pressed first, with the count padded to six places.
        if (simulator.Bot is RandomBot r)
            File.WriteAllLines(Path.Combine(o.Out, "pressed.txt"), r.Pressed.OrderByDescending(p => p.Value).Select(p => $"{p.Value,6}  {p.Key}"));
        foreach (var line in problems)
            Console.Error.WriteLine(line);
        var summary = Summary.Of(o.Label, o.Seed, rows, simulator.StopReason, problems.Count);
        Console.WriteLine(summary.Line(timer.Elapsed));
        if (simulator.Profile is { } profile)
        {
            Scene.Timing = null;
            Console.Write(profile.Report(rows.Count));
        }
        // RunSeeds reads this file back in the parent process. It is written before the chart, so
        // the figures are on disk even if drawing fails.
        File.WriteAllText(Path.Combine(o.Out, "summary.txt"), summary.Serialize());
        var chartTimer = Stopwatch.StartNew();
        // Whatever is left of the warm-up is waited for inside the chart's time.
        chartReady.Wait();
        WeeksChart.Draw(rows, Path.Combine(o.Out, "weeks.png"), $"{o.Label} seed {o.Seed}");
        // What remains of the process's age after the run and the chart are taken off: 9.0 s old,
        // 7.0 s of play and 0.5 s of chart give 1500 ms. The short work between the two timers is
        // included.
        if (o.Profile)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  process start to the first frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - timer.Elapsed.TotalMilliseconds - chartTimer.Elapsed.TotalMilliseconds:0} ms before the run; chart {chartTimer.Elapsed.TotalMilliseconds:0} ms"));
        return 0;
    }

    static int RunSeeds(Options o, (int From, int To) seeds)
    {
        var exe = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        // Serves twice: its name tells whether the running executable is this program's own host,
        // and its path is the first argument when it is not.
        var entry = Path.ChangeExtension(typeof(SimulateCommand).Assembly.Location, ".dll");
        // Both ends count: 3-7 gives 7 - 3 + 1 = 5 seeds.
        var list = Enumerable.Range(seeds.From, seeds.To - seeds.From + 1).ToList();
        var timer = Stopwatch.StartNew();
        // One slot per seed. Each worker writes only its own, so no lock is needed; a slot left
        // null marks a failed seed.
        var results = new Summary?[list.Count];
        // A worker waits for its child to end, so this limit is also the number of children
        // running at once.
        Parallel.For(0, list.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            int seed = list[i];
            var dir = Path.Combine(o.Out, $"seed{seed}");
            var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Under `dotnet run` the process is the dotnet host, which needs the entry assembly first.
            string host = Path.GetFileName(exe), own = Path.GetFileNameWithoutExtension(entry);
            if (!host.Equals(own, StringComparison.OrdinalIgnoreCase) && !host.Equals(own + ".exe", StringComparison.OrdinalIgnoreCase))
                start.ArgumentList.Add(entry);
            // "--hot-slots 0" goes to the idle and random bots too; Parse refuses only other
            // values for them.
            foreach (var arg in new[] { "--bot", o.Bot, "--weeks", o.Weeks.ToString(CultureInfo.InvariantCulture),
                         "--seed", seed.ToString(CultureInfo.InvariantCulture), "--out", dir, "--hot-slots", o.HotSlots.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(arg);
            foreach (var (name, lever) in Levers)
                if (o.Without.HasFlag(lever))
                {
                    start.ArgumentList.Add("--without");
                    start.ArgumentList.Add(name);
                }
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEnd();
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            var file = Path.Combine(dir, "summary.txt");
            // The exit code is tested as well as the file, because a summary.txt from an earlier
            // batch may still lie in the folder of a seed that failed now.
            results[i] = process.ExitCode == 0 && File.Exists(file) ? Summary.Parse(File.ReadAllText(file)) : null;
            if (results[i] is null)
                Console.Error.WriteLine($"seed {seed} failed (exit {process.ExitCode}): {errors.Trim()}");
        });
        timer.Stop();
        // Failed seeds are left out, so the table's counts and medians are over the finished runs.
        Console.WriteLine(Summary.Table(o.Label, results.Where(r => r is not null).Select(r => r!).ToList(), timer.Elapsed));
        // A run that found problems (the random player's findings) is not a clean run.
        return results.All(r => r is { Problems: 0 }) ? 0 : 1;
    }
}
