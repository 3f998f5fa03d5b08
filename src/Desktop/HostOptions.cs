/*
 * Turns the command line into one object that callers can read but not set. Parse walks the
 * arguments once from left to right, and an option that takes a value consumes the argument after
 * it. Options that were not given stay null or false, so the caller can tell them from a chosen
 * value. Bad input ends the parse with an ArgumentException whose message is meant for the player.
 */
using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>The command line of the desktop host.</summary>
public sealed class HostOptions
{
    public string? DataDir { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>The window size given with --size; null leaves the player's stored choice.</summary>
    public PixelSize? Size { get; private set; }
    /// <summary>True for --fullscreen, false for --windowed; null leaves the player's stored choice.</summary>
    public bool? FullScreen { get; private set; }
    public bool ShowHelp { get; private set; }
    public InputScript? Script { get; private set; }
    /// <summary>A file that gets each frame's update and draw times, for measuring.</summary>
    public string? FrameTimes { get; private set; }
    /// <summary>--no-warm-up: nothing is compiled ahead, so the JIT's log shows what a session compiles when it first runs.</summary>
    public bool NoWarmUp { get; private set; }
    /// <summary>A headless command run instead of the window (e.g. simulate), with its own arguments.</summary>
    public string? Command { get; private set; }
    /// <summary>
    /// Filled only together with Command, and holds what followed it without any checking.
    /// </summary>
    public List<string> CommandArgs { get; } = [];

    public const string Usage = """
        游戏平台大亨 (PlatformTycoon)

        用法: PlatformTycoon [选项]
          --data-dir DIR     存档与日志所在的文件夹 (默认: $XDG_DATA_HOME/PlatformTycoon)
          --scene NAME       启动时打开的场景: StarGame (默认, 存档选择), Game (直接进入存档 1), gallery 或 server
          --frames N         运行 N 帧后退出
          --screenshot FILE  退出前把最后一帧保存为 PNG
          --size WxH         窗口大小 (默认为设置中选择的大小, 初始 1280x720)
          --fullscreen       以全屏启动 (F11 或 Alt+Enter 切换)
          --windowed         以窗口启动, 不论设置中是否选择了全屏
          --frame-times FILE 把每一帧的更新与绘制用时写入 FILE (CSV)
          --script STEPS     按帧执行的输入脚本, 例如 "40:click:640,360;60:text:新星;90:shot:a.png"
          --no-warm-up       不在后台预先编译代码 (测量用)
          --help             显示本帮助

        退出码: 0 正常结束, 1 程序出错, 2 选项有误, 3 缺少资源文件 (assets 或字体), 4 数据表有误, 5 游戏已在运行
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a readable message.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so the value is not read again as an option. With
            // "--frames 10 --windowed", i goes from 0 to 1 here and the loop continues at 2. The
            // next argument is taken whatever it looks like, even if it starts with dashes.
            string Next()
            {
                if (i + 1 >= args.Count)
                    throw new ArgumentException($"选项 {a} 需要一个值");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir":
                {
                    var v = Next();
                    // A path cannot contain a NUL character, so it is refused here with a readable
                    // message and not later by a file call.
                    if (string.IsNullOrWhiteSpace(v) || v.IndexOf('\0') >= 0)
                        throw new ArgumentException("--data-dir 需要一个文件夹路径, 而不是空的值");
                    o.DataDir = v;
                    break;
                }
                case "--scene": o.Scene = Next(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--frames":
                {
                    var v = Next();
                    // NumberStyles.None accepts digits only, so "-5", "+5" and " 5" fail, as does
                    // a number too large for an int; the second test refuses 0.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        throw new ArgumentException($"--frames 需要一个正整数, 而不是 {v}");
                    o.Frames = n;
                    break;
                }
                case "--size":
                {
                    var v = Next();
                    var parts = v.Split('x', 'X');
                    // "1280x720" splits into "1280" and "720" and passes. "1280x" leaves an empty
                    // second part that does not parse, and "1x2x3" gives three parts. Widths from
                    // 320 to 8192 and heights from 180 to 8192 are accepted, limits included.
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 320 || h < 180 || w > 8192 || h > 8192)
                        throw new ArgumentException($"--size 需要形如 1280x720 的大小, 而不是 {v}");
                    o.Size = new PixelSize(w, h);
                    break;
                }
                case "--fullscreen": o.FullScreen = true; break;
                // Shares one property with --fullscreen, so the later of the two on the command
                // line wins.
                case "--windowed": o.FullScreen = false; break;
                case "--frame-times":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v) || v.IndexOf('\0') >= 0)
                        throw new ArgumentException("--frame-times 需要一个文件路径, 而不是空的值");
                    o.FrameTimes = v;
                    break;
                }
                // The script is parsed at once, and its errors are ArgumentExceptions too, so a
                // bad step is reported like a bad option.
                case "--script": o.Script = InputScript.Parse(Next()); break;
                case "--no-warm-up": o.NoWarmUp = true; break;
                // Does not stop the parse: a wrong option after --help still throws.
                case "--help" or "-h": o.ShowHelp = true; break;
                default:
                    // A word without a leading dash is a command only in first place; the rest is
                    // then left for the command to interpret. "simulate --weeks 960" gives the
                    // command simulate with the arguments "--weeks" and "960". The same word after
                    // an option is an error.
                    if (o.Command == null && !a.StartsWith('-') && i == 0)
                    {
                        o.Command = a;
                        o.CommandArgs.AddRange(args.Skip(1));
                        return o;
                    }
                    throw new ArgumentException($"未知选项: {a}");
            }
        }
        return o;
    }
}
