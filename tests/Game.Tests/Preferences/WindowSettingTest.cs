using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Sound;
using Xunit;

namespace PlatformTycoon.Tests.Preferences;

/// <summary>The game scene with its settings box over a fake window that records what it is asked.</summary>
public abstract class WindowSettingTest : SoundTest
{
    readonly IGameWindow _previousWindow = App.Window;
    protected HeadlessWindow Window { get; } = new();

    protected WindowSettingTest() => App.Window = Window;

    protected Slider SliderAt(string name) => At(Box + name).GetComponent<Slider>()!;

    protected Dropdown Sizes => At(Box + WindowSetting.SizeDropdown).GetComponent<Dropdown>()!;

    protected string ValueText(string name) => At(Box + name).GetComponent<Label>()!.Text;

    protected bool Shown(string name) => At(Box + name).Active;

    public override void Dispose()
    {
        App.Window = _previousWindow;
        base.Dispose();
    }
}
