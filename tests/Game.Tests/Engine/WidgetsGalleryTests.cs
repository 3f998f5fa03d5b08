/*
 * Builds the gallery scene, then ticks and draws it for 40 steps of 0.1 s so that a warning from
 * either shows in the log, and finally clicks the dropdown at its visible centre to check that it
 * expands.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class WidgetsGalleryTests : SceneFixture
{
    [Fact]
    public void TheGalleryBuildsRunsAndDrawsWithoutErrorsAndItsDropdownOpens()
    {
        var gallery = Scene.Create("gallery", GalleryScene.Build);
        var ctx = new RecordingDrawContext();
        for (int i = 0; i < 40; i++)
        {
            gallery.Tick(0.1f);
            gallery.Draw(ctx);
        }

        Assert.DoesNotContain(Log.History, e => e.Level >= LogLevel.Warning);
        Assert.Equal(50, gallery.Find("List/Scroll/Viewport/Content")!.ChildCount);
        Assert.Contains(ctx.Texts, t => t.Text == "第 50 行");
        var dd = gallery.Find("Inputs/OpenDropdown")!.GetComponent<Dropdown>()!;
        gallery.ClickAt(dd.Node.VisibleRect.Center);
        Assert.True(dd.IsExpanded);
    }
}
