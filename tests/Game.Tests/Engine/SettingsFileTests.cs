/*
 * Writes a settings.json into a temporary folder, points Assets.Root at it and checks the values
 * that Settings and ServerSettings give and the warnings they log. The constructor drops the
 * loaded settings before the file exists, so each test must write its file before the first
 * lookup. Root, settings and log history are shared static state, which is why Dispose restores
 * the root and reloads both classes.
 */
using System.Text;
using PlatformTycoon.Engine;
using PlatformTycoon.Game.ServerSDK;
using Xunit;

namespace PlatformTycoon.Tests;

/// <summary>The settings file as a build may ship it by mistake: each fault falls back with one true log line.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root as it was before
    /// the redirect.
    /// </summary>
    readonly string _previousRoot = Assets.Root;
    readonly string _root = Path.Combine(Path.GetTempPath(), "pt-settings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The faulty variants are made by replacing exact pieces of this text. If its spacing or
    /// wording changes, a Replace may match nothing and leave the file unbroken.
    /// </summary>
    const string Shipped = """
        {
          "fcmSupportEmail": "help@lanternworks.example",
          "ads": {
            "config": "ads_config",
            "cooldownMinutes": 10,
            "player": { "loadDelay": 0.8, "length": 5, "failureRate": 0.1 }
          },
          "contact": { "qq": "618204375", "wx": "lantern_works", "dy": "灯笼工坊" },
          "serverUrl": "",
          "serverChannel": 1001
        }
        """;

    public SettingsFileTests()
    {
        Directory.CreateDirectory(_root);
        Assets.Root = _root;
        Settings.Reload();
        // Cleared last, so nothing logged during the reload counts as a line of the test.
        Log.ClearHistory();
    }

    public void Dispose()
    {
        // The root goes back first, because the reloads below must not look in the folder that is
        // about to be deleted.
        Assets.Root = _previousRoot;
        Settings.Reload();
        ServerSettings.Reload();
        Directory.Delete(_root, recursive: true);
    }

    void Write(string text) => File.WriteAllText(Path.Combine(_root, "settings.json"), text, new UTF8Encoding(false));

    /// <summary>
    /// Takes warnings and above that mention settings in any letter case, so unrelated log lines
    /// don't upset the count.
    /// </summary>
    static List<string> SettingsLines() =>
        Log.History.Where(e => e.Level >= LogLevel.Warning && e.Message.Contains("settings", StringComparison.OrdinalIgnoreCase)).Select(e => e.Message).ToList();

    // Everything the game reads of the advert and contact sections.
    static (float Delay, float Length, string Config, string Qq) ReadAll() =>
        (Settings.Number("ads.player.loadDelay", 1.5f, 0.05f, 60), Settings.Number("ads.player.length", 5, 1, 120),
         Settings.Text("ads.config", "ads_config"), Settings.Text("contact.qq"));

    /// <summary>
    /// Each row holds a name, the file text and the one expected log line. The first row keeps the
    /// JSON valid by giving "ads" a text and moving the old object under "was".
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "an advert section that is a text", Shipped.Replace("\"ads\": {", "\"ads\": \"x\", \"was\": {"), "settings.json: ads 应为对象, 实为 x, 其中的设置使用默认值" },
        { "no advert section", Shipped.Replace("\"ads\": {", "\"adverts\": {"), "settings.json 没有 ads, 其中的设置使用默认值" },
        { "no advert player section", Shipped.Replace("\"player\": {", "\"players\": {"), "settings.json 没有 ads.player, 其中的设置使用默认值" },
        { "no contact section", Shipped.Replace("\"contact\": {", "\"contacts\": {"), "settings.json 没有 contact, 其中的设置使用默认值" },
        { "a delay written as text", Shipped.Replace("\"loadDelay\": 0.8", "\"loadDelay\": \"1.5\""), "settings.json: ads.player.loadDelay 应为 0.05 到 60 之间的数, 实为 \"1.5\", 使用默认值 1.5" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultySectionOrValueFallsBackWithOneTrueLogLine(string what, string text, string line)
    {
        Write(text);

        // The values are read twice to show that a repeated lookup adds no second line.
        ReadAll();
        var second = ReadAll();

        Assert.Equal([line], SettingsLines());
        if (what.Contains("delay"))
            Assert.Equal(1.5f, second.Delay);
    }

    [Fact]
    public void TheShippedFormLoadsWithoutALine()
    {
        Write(Shipped);

        Assert.Equal((0.8f, 5f, "ads_config", "618204375"), ReadAll());
        Assert.Empty(SettingsLines());
    }

    [Fact]
    public void AUtf16FileIsToldOnceAsNotUtf8()
    {
        // Encoding.Unicode writes UTF-16 with a byte order mark.
        File.WriteAllText(Path.Combine(_root, "settings.json"), Shipped, Encoding.Unicode);
        ServerSettings.Reload();

        Assert.Equal((1.5f, 5f, "ads_config", ""), ReadAll());
        Assert.Equal(0, ServerSettings.Channel);

        var line = Assert.Single(SettingsLines());
        Assert.StartsWith("settings.json 不是有效的 UTF-8 文本", line);
        Assert.Contains("UTF-16", line);
        Assert.DoesNotContain(Log.History, e => e.Message.Contains("不存在"));
    }

    [Fact]
    public void ADamagedFileKeepsEverySettingThatCouldBeRead()
    {
        // The stray x breaks the text inside the ads section. Settings outside that section
        // survive, even those after the break, while loadDelay gives the default 1.5 and not the
        // 0.8 in the file.
        Write(Shipped.Replace("\"cooldownMinutes\": 10", "\"cooldownMinutes\": 10x"));
        ServerSettings.Reload();

        Assert.Equal(1001, ServerSettings.Channel);
        Assert.Equal("618204375", Settings.Text("contact.qq"));
        Assert.Equal("help@lanternworks.example", Settings.Text("fcmSupportEmail"));
        Assert.Equal(1.5f, Settings.Number("ads.player.loadDelay", 1.5f, 0.05f, 60));
        var line = Assert.Single(SettingsLines());
        Assert.StartsWith("settings.json 有损坏: ", line);
    }
}
