/*
 * The tooltip layer is tested in a scene whose time moves only when frames are run, so no test
 * really waits. Setup builds a button with a tip and the layer, the test moves the pointer, and
 * Rest runs enough frames to pass or miss the half-second delay. Results are read from the layer's
 * Shown and ShownText and from the box node under "Tooltips".
 */
using System.Numerics;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class TooltipLayerTests : SceneFixture
{
    const float Frame = 0.02f;
    static readonly Vector2 OnButton = new(150, 120);
    /// <summary>
    /// Filled by Setup, so a test must call that before reading it.
    /// </summary>
    TooltipLayer _layer = null!;

    (Node Node, Button Button, Tooltip Tip) Setup()
    {
        var (node, button, _) = ButtonAt("btn", 100, 100);
        var tip = Tooltip.On(node);
        tip.Text = "打开设置";
        var layer = Scene.AddNode("Tooltips").Stretch();
        layer.DrawOrder = 300;
        _layer = layer.AddComponent<TooltipLayer>();
        Frames(1, Frame);
        return (node, button, tip);
    }

    /// <summary>
    /// Rounding matters: a quotient such as 0.12 / 0.02 can fall just below 6 in floating point,
    /// and a bare cast would then run one frame too few.
    /// </summary>
    void Rest(float seconds) => Frames((int)MathF.Round(seconds / Frame), Frame);

    [Fact]
    public void ATooltipAppearsOnlyAfterThePointerHasRestedHalfASecond()
    {
        Setup();
        Scene.PointerMove(OnButton);

        // 20 frames make 0.40 s, short of the delay; the 6 frames that follow bring it to 0.52 s.
        Rest(0.4f);
        Assert.Null(_layer.Shown);
        Rest(0.12f);
        Assert.NotNull(_layer.Shown);
        Assert.Equal("打开设置", _layer.ShownText);
        var box = Scene.Find("Tooltips/Box")!;
        Assert.True(box.ActiveInHierarchy);
        Assert.True(Scene.Root.VisibleRect.Contains(box.VisibleRect.Position), "the box is inside the window");
    }

    [Theory]
    [InlineData("moved off")]
    [InlineData("pressed")]
    [InlineData("node hidden")]
    public void AShownTooltipGoesWhenThePointerLeavesOrPresses(string what)
    {
        var (node, _, _) = Setup();
        Scene.PointerMove(OnButton);
        Rest(0.6f);
        Assert.NotNull(_layer.Shown);

        switch (what)
        {
            case "moved off": Scene.PointerMove(new Vector2(600, 500)); break;
            case "pressed": Scene.PointerDown(OnButton); break;
            // The pointer does not move here, so the layer must notice by itself that the node
            // under it is gone.
            case "node hidden": node.SetActive(false); break;
        }
        Frames(1, Frame);

        Assert.Null(_layer.Shown);
        Assert.False(Scene.Find("Tooltips/Box")!.ActiveInHierarchy);
    }

    [Fact]
    public void MovingToAnotherTipStartsTheWaitAfresh()
    {
        var (_, _, _) = Setup();
        var other = Box("other", 300, 100, 100, 40);
        Tooltip.On(other).Text = "另一个";
        Scene.PointerMove(OnButton);
        Rest(0.4f);

        // The two rests add up to 0.8 s, so a timer carried over from the first tip would already
        // show the second. Only 0.52 s on the new node may do it.
        Scene.PointerMove(new Vector2(350, 120));
        Rest(0.4f);
        Assert.Null(_layer.Shown);
        Rest(0.12f);
        Assert.Equal("另一个", _layer.ShownText);
    }

    [Fact]
    public void ADisabledButtonShowsWhyItCannotBePressedAndNothingOnceItCan()
    {
        var (_, button, tip) = Setup();
        // Without a plain text the tip has something to say only while the button is disabled.
        tip.Text = null;
        tip.DisabledText = "技术点不足";
        Scene.PointerMove(OnButton);
        Rest(0.6f);
        Assert.Null(_layer.Shown);

        button.Interactable = false;
        // 0.1 s is enough because the pointer has already rested on the button; the change of
        // state does not restart the wait.
        Rest(0.1f);
        Assert.Equal("技术点不足", _layer.ShownText);

        button.Interactable = true;
        Rest(0.12f);
        Assert.Null(_layer.Shown);
    }

    [Fact]
    public void NothingDrawnOverTheNodeLetsItsTipThrough()
    {
        Setup();
        var shade = Scene.AddNode("shade").Stretch();
        shade.AddComponent<Image>();
        // The shade fills the scene above the button but below the layer's 300, so it takes the
        // pointer and the button's tip must stay hidden.
        shade.DrawOrder = 90;
        Scene.PointerMove(OnButton);

        Rest(1);

        Assert.Null(_layer.Shown);
    }

    [Fact]
    public void NoTipShowsBeforeThePointerHasBeenSeen()
    {
        // The tip covers (0, 0), where an unset pointer position would lie. No pointer event is
        // sent, so resting there must not count.
        var tipAtOrigin = Box("corner", 0, 0, 80, 80);
        Tooltip.On(tipAtOrigin).Text = "角落";
        Setup();

        Rest(1);

        Assert.Null(_layer.Shown);
    }

    [Fact]
    public void ATipNearTheWindowEdgeOpensTowardsTheInside()
    {
        var corner = Box("corner", 1180, 660, 100, 60);
        Tooltip.On(corner).Text = "一条相当长的说明文字，放在窗口右下角也要完整可见";
        Setup();
        // The pointer is 10 units from the box's right edge and 5 from its bottom, leaving no room
        // for a tooltip that opens down and to the right.
        Scene.PointerMove(new Vector2(1270, 715));

        Rest(0.6f);

        var box = Scene.Find("Tooltips/Box")!.VisibleRect;
        var window = Scene.Root.VisibleRect;
        Assert.True(box.X >= window.X && box.Right <= window.Right && box.Y >= window.Y && box.Bottom <= window.Bottom,
            $"{box} lies inside {window}");
    }

    [Fact]
    public void AFailingTextSourceIsLoggedAndShowsThePlainText()
    {
        var (_, _, tip) = Setup();
        // The source throws when asked for text, so the layer must log the node's name and fall
        // back to the Text given in Setup.
        tip.Source = () => throw new InvalidOperationException("坏了");
        Scene.PointerMove(OnButton);

        Rest(0.6f);

        Assert.Equal("打开设置", _layer.ShownText);
        Assert.True(Log.Contains("tooltip of btn failed", LogLevel.Error));
    }

    /// <summary>
    /// Each scale is the new window width over 1280, for example 1000 / 1280 = 0.78125.
    /// </summary>
    [Theory]
    [InlineData("shrunk to 1000×600", 0.78125f)]
    [InlineData("shrunk to 1024×640", 0.8f)]
    [InlineData("grown to 1600×900", 1.25f)]
    public void AShownTooltipIsFittedAgainWhenTheWindowChangesSize(string _, float scale)
    {
        // The same context measures and draws, so changing its PixelScale changes the measured
        // widths too and can make the old box too narrow.
        var ctx = new HintedDrawContext(1f);
        Scene.TextMeasurer = ctx;
        var (_, _, tip) = Setup();
        tip.Text = "两倍加速中，剩余145秒";
        Scene.PointerMove(OnButton);
        Rest(0.6f);
        Scene.Draw(ctx);
        var label = Scene.Find("Tooltips/Box/Text")!.GetComponent<Label>()!;
        Assert.Equal(1, label.LineCount);

        ctx.PixelScale = scale;
        Scene.Draw(ctx);
        // The frame between the two draws gives the layer its chance to fit the box to the new
        // measurements.
        Frames(1, Frame);
        Scene.Draw(ctx);

        var box = Scene.Find("Tooltips/Box")!.WorldRect;
        var text = label.Node.WorldRect;
        Assert.Equal(1, label.LineCount);
        Assert.True(label.PreferredWidth <= text.Width, $"text {label.PreferredWidth} in {text.Width}");
        Assert.True(text.X >= box.X && text.Right <= box.Right && text.Y >= box.Y && label.PreferredHeight <= box.Bottom - text.Y,
            "the text stays inside its frame");
    }
}
