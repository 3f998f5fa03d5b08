/*
 * Turns command-line arguments into one headless game run or a batch of them. Run parses the
 * arguments, then RunOne plays a single seed in this process, or RunSeeds starts the program again
 * for each seed and every child goes through RunOne. A run installs its store, random source and
 * save state in statics, which runs in one process would share. Parent and child meet through the
 * exit code and summary.txt in the seed's folder.
 */
using System.Diagnostics;
using System.Globalization;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Desktop;

/// <summary>
/// <c>simulate --bot NAME --weeks N --seed S --out DIR</c>: plays the game scene headless and writes
/// weeks.csv and weeks.png; <c>--seeds A-B</c> runs one process per seed in parallel and prints the
/// balance table over them.
/// </summary>
public static class SimulateCommand
{
    public const string Usage = "simulate --bot idle|steady|random [--weeks N] [--seed S | --seeds A-B] [--out DIR]";

    /// <summary>
    /// When Seeds is set it takes precedence over Seed, and both its ends are included.
    /// </summary>
    sealed record Options(string Bot, int Weeks, int Seed, (int From, int To)? Seeds, string Out);

    /// <summary>
    /// The try covers parsing alone: a bad argument prints its message and the usage, while an
    /// exception from the run itself passes to the caller.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        Options options;
        try
        {
            options = Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return ExitCodes.Usage;
        }
        return options.Seeds is { } seeds ? RunSeeds(options, seeds) : RunOne(options);
    }

    /// <summary>
    /// A repeated option overwrites the earlier one, and the checks after the loop see the final
    /// values.
    /// </summary>
    static Options Parse(IReadOnlyList<string> args)
    {
        string bot = "steady", outDir = "simulation";
        int weeks = 240, seed = 1;
        (int, int)? seeds = null;
        for (int i = 0; i < args.Count; i++)
        {
            // Moves the loop's own index onto the value, so the next pass starts after it. The
            // index moves only when a value exists, so the error still names the option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} 需要一个值");
            switch (args[i])
            {
                case "--bot": bot = Value(); break;
                case "--weeks": weeks = Number(Value(), "--weeks"); break;
                case "--seed": seed = Number(Value(), "--seed"); break;
                case "--out": outDir = Value(); break;
                case "--seeds":
                    // "3-7" becomes (3, 7) and a lone "5" becomes (5, 5); "-3" splits into an
                    // empty first part, which Number rejects.
                    var range = Value().Split('-');
                    int from = Number(range[0], "--seeds");
                    seeds = (from, range.Length > 1 ? Number(range[1], "--seeds") : from);
                    break;
                default: throw new ArgumentException($"未知参数: {args[i]}");
            }
        }
        if (bot is not ("idle" or "steady" or "random"))
            throw new ArgumentException($"未知机器人: {bot}");
        if (weeks < 1)
            throw new ArgumentException("--weeks 必须大于 0");
        return new Options(bot, weeks, seed, seeds, Path.GetFullPath(outDir));
    }

    /// <summary>
    /// Text too large for an int fails like a word or a negative number does. Zero passes, so Parse
    /// has to check the weeks itself.
    /// </summary>
    static int Number(string text, string option) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0
            ? n
            : throw new ArgumentException($"{option} 需要一个非负整数, 而不是 \"{text}\"");

    static SimBot MakeBot(string name, int seed) => name switch
    {
        "idle" => new IdleBot(),
        "random" => new RandomBot(seed),
        _ => new SteadyBot(),
    };

    static int RunOne(Options o)
    {
        Directory.CreateDirectory(o.Out);
        // Must come before the store is opened, so the game starts without an earlier run's save.
        // The wildcard also takes SQLite's side files, such as -wal and -journal.
        foreach (var file in Directory.GetFiles(o.Out, SqliteKeyValueStore.DefaultFileName + "*"))
            File.Delete(file);
        Log.ConsoleLevel = LogLevel.Warning;
        Log.OpenFile(Path.Combine(o.Out, "game.log"));
        using var store = new SqliteKeyValueStore(Path.Combine(o.Out, SqliteKeyValueStore.DefaultFileName));
        App.Store = store;
        App.Random = new SeededRandom(o.Seed);
        App.Platform = new HeadlessPlatformServices();
        // These statics live outside the store, so deleting its files does not reset them.
        SaveData.saveKeys.Clear();
        SvaeKeyControy.SaveIndex = 1;

        var timer = Stopwatch.StartNew();
        var simulator = new Simulator(MakeBot(o.Bot, o.Seed));
        using var csv = new StreamWriter(Path.Combine(o.Out, "weeks.csv"));
        csv.WriteLine(WeekRow.Header);
        List<WeekRow> rows;
        try
        {
            // Rows reach the CSV as each week ends. Progress goes to stderr, leaving stdout to the
            // summary line; week index 99 of 240 shows as 100/240.
            rows = simulator.Run(o.Weeks, row =>
            {
                csv.WriteLine(row.ToCsv());
                if (o.Weeks >= 200 && (row.Week + 1) % 100 == 0)
                    Console.Error.WriteLine($"  第 {row.Week + 1}/{o.Weeks} 周");
            });
        }
        catch (GameDidNotStartException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.DataError;
        }
        csv.Flush();
        timer.Stop();

        var summary = Summary.Of(o.Bot, o.Seed, rows, simulator.StopReason);
        Console.WriteLine(summary.Line(timer.Elapsed));
        File.WriteAllText(Path.Combine(o.Out, "summary.txt"), summary.Serialize());
        WeeksChart.Draw(rows, Path.Combine(o.Out, "weeks.png"), $"{o.Bot} seed {o.Seed}");
        return 0;
    }

    static int RunSeeds(Options o, (int From, int To) seeds)
    {
        var exe = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        var entry = Path.ChangeExtension(typeof(SimulateCommand).Assembly.Location, ".dll");
        // 3-7 gives 7 - 3 + 1 = 5 seeds. For 7-3 the count would be -3, which Enumerable.Range
        // refuses with an exception, so it is held at zero.
        var list = Enumerable.Range(seeds.From, Math.Max(seeds.To - seeds.From + 1, 0)).ToList();
        var timer = Stopwatch.StartNew();
        // Each parallel pass writes only the slot of its own index, so no lock is needed and the
        // results stay in seed order.
        var results = new Summary?[list.Count];
        Parallel.For(0, list.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            int seed = list[i];
            var dir = Path.Combine(o.Out, $"seed{seed}");
            var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Under `dotnet run` the process is the dotnet host, which needs the entry assembly first.
            if (!Path.GetFileNameWithoutExtension(exe).Equals(Path.GetFileNameWithoutExtension(entry), StringComparison.OrdinalIgnoreCase))
                start.ArgumentList.Add(entry);
            foreach (var arg in new[] { "simulate", "--bot", o.Bot, "--weeks", o.Weeks.ToString(CultureInfo.InvariantCulture),
                         "--seed", seed.ToString(CultureInfo.InvariantCulture), "--out", dir })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEnd();
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            var file = Path.Combine(dir, "summary.txt");
            // The file alone proves nothing: RunOne does not delete an older summary.txt, so the
            // exit code must agree.
            results[i] = process.ExitCode == 0 && File.Exists(file) ? Summary.Parse(File.ReadAllText(file)) : null;
            if (results[i] is null)
                Console.Error.WriteLine($"seed {seed} failed (exit {process.ExitCode}): {errors.Trim()}");
        });
        timer.Stop();
        // Failed seeds are left out of the table, but a single one makes the batch return 1.
        Console.WriteLine(Summary.Table(o.Bot, results.Where(r => r is not null).Select(r => r!).ToList(), timer.Elapsed));
        return results.All(r => r is not null) ? 0 : 1;
    }
}
