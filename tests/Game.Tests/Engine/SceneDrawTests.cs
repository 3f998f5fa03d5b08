using System.Numerics;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class SceneDrawTests : SceneFixture
{
    [Fact]
    public void DrawOrderOverridesDrawAboveTheRestHigherLastAndInactiveNodesAreSkipped()
    {
        Box("a", 0, 0, 10, 10).DrawOrder = 5;
        Box("b", 0, 0, 10, 10);
        Box("c", 0, 0, 10, 10).DrawOrder = 1;
        var hidden = Box("d", 0, 0, 10, 10);
        hidden.SetActive(false);
        Box("e", 0, 0, 10, 10);

        Assert.Equal(["b", "e", "c", "a"], Scene.DrawList().Select(g => g.Node.Name));
    }

    [Fact]
    public void AScrollViewportClipsItsContentWhenDrawn()
    {
        var view = ScrollView.Create(Scene.Root);
        view.Node.SetRect(50, 60, 200, 100);
        Box("row", 0, 0, 200, 500, view.Content);
        var ctx = new RecordingDrawContext();
        Scene.Draw(ctx);

        Assert.Contains(new RectF(50, 60, 200, 100), ctx.Clips);
    }
}
