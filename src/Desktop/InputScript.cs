/*
 * Parses a text of timed input steps and plays them into a scene. Parse splits and checks each
 * step, then sorts the list by frame; Run is called with the current frame and moves a cursor
 * through that list, so a step runs once and the object serves a single pass. Arguments stay text
 * and are converted again when their step runs, which relies on the checks made in Parse.
 */
using System.Globalization;
using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>
/// Scripted input for unattended runs (screenshots, smoke tests): steps such as
/// "40:click:640,360", "60:text:新星", "70:key:Enter", "90:shot:file.png", run at the given frame.
/// </summary>
public sealed class InputScript
{
    readonly List<(int Frame, string Verb, string Arg)> _steps = [];
    /// <summary>
    /// Index of the first step not yet run; it only moves forward.
    /// </summary>
    int _next;

    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        foreach (var raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // At most three parts, so further colons stay in the argument: "60:text:a:b" types
            // "a:b". A semicolon cannot be part of an argument, because it ends the step.
            var parts = raw.Split(':', 3);
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                throw new ArgumentException($"脚本步骤格式错误: {raw} (应为 帧:动作:参数)");
            var verb = parts[1];
            var arg = parts.Length > 2 ? parts[2] : "";
            if (verb is not ("click" or "down" or "up" or "move" or "text" or "key" or "wheel" or "shot"))
                throw new ArgumentException($"脚本动作未知: {verb}");
            CheckArgument(verb, arg, raw);
            script._steps.Add((frame, verb, arg));
        }
        // Run stops at the first step that is not due yet, so the list has to be in frame order.
        script._steps.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return script;
    }

    /// <summary>Refuses a step whose argument its verb cannot use, so a script fails when parsed, not at its frame.</summary>
    static void CheckArgument(string verb, string arg, string raw)
    {
        switch (verb)
        {
            case "click" or "down" or "up" or "move":
                // Called only for its exception; the point is parsed again when the step runs.
                ParsePoint(arg);
                break;
            case "wheel":
                // The finite test is needed because TryParse also accepts NaN and infinity.
                if (!float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var notches) || !float.IsFinite(notches))
                    throw new ArgumentException($"脚本步骤 {raw}: wheel 需要一个数, 例如 wheel:-1");
                break;
            case "key":
                if (!IsKeyName(arg))
                    throw new ArgumentException($"脚本步骤 {raw}: 未知按键 {arg} (可用: {string.Join(", ", Enum.GetNames<Key>().Where(n => n != nameof(Key.None)))})");
                break;
            case "text" or "shot":
                if (arg.Length == 0)
                    throw new ArgumentException($"脚本步骤 {raw}: {verb} 需要一个参数");
                break;
        }
    }

    /// <summary>
    /// Compares with the exact names because Enum.Parse, used in Run, would also take numbers:
    /// "Enter" passes, "enter" and "13" do not.
    /// </summary>
    static bool IsKeyName(string arg) =>
        arg != nameof(Key.None) && Enum.GetNames<Key>().Contains(arg, StringComparer.Ordinal);

    static Vector2 ParsePoint(string arg)
    {
        var xy = arg.Split(',');
        if (xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            throw new ArgumentException($"坐标格式错误: {arg} (应为 x,y)");
        return new Vector2(x, y);
    }

    /// <summary>Runs the steps due at <paramref name="frame"/>; screenshots are handed to <paramref name="shoot"/>.</summary>
    public void Run(int frame, Scene scene, Action<string> shoot)
    {
        // Less than or equal, so steps for frames that were passed over run late and are not lost.
        // A step at frame 0 runs on the first call, even if that is for frame 1.
        while (_next < _steps.Count && _steps[_next].Frame <= frame)
        {
            var (_, verb, arg) = _steps[_next++];
            switch (verb)
            {
                // Points go to the scene as written, without the conversion from window positions
                // that InputFeed applies, so scripts use the scene's own coordinates.
                case "click": scene.ClickAt(ParsePoint(arg)); break;
                case "down": scene.PointerDown(ParsePoint(arg)); break;
                case "up": scene.PointerUp(ParsePoint(arg)); break;
                case "move": scene.PointerMove(ParsePoint(arg)); break;
                case "text": scene.TextInput(arg); break;
                case "wheel": scene.Wheel(float.Parse(arg, CultureInfo.InvariantCulture)); break;
                case "key": scene.KeyDown(Enum.Parse<Key>(arg), KeyModifiers.None); break;
                case "shot": shoot(arg); break;
            }
        }
    }
}
