/*
 * Checks what the scene draws, in which order, and what a pointer hits. The first two tests look
 * at DrawList and at the clips recorded during a draw. The last one builds a small tree, queries
 * it once, applies one named change from a table and queries again, so a result kept from the
 * first query would show up as a wrong answer.
 */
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

        // b and e have no order of their own and keep their tree order; c with 1 and a with 5
        // follow, and the inactive d is missing.
        Assert.Equal(["b", "e", "c", "a"], Scene.DrawList().Select(g => g.Node.Name));
    }

    [Fact]
    public void AScrollViewportClipsItsContentWhenDrawn()
    {
        var view = ScrollView.Create(Scene.Root);
        view.Node.SetRect(50, 60, 200, 100);
        // The row is 500 high in a view of 100, so it would spill out if the view set no clip.
        Box("row", 0, 0, 200, 500, view.Content);
        var ctx = new RecordingDrawContext();
        Scene.Draw(ctx);

        Assert.Contains(new RectF(50, 60, 200, 100), ctx.Clips);
    }

    /// <summary>Each change a hit test and the draw order must see, made after a first test at the same point over the same tree.</summary>
    public static TheoryData<string, string, string> Changes => new()
    {
        // change, what a click at the point hits, what is drawn last
        { "top switched off", "below", "below" },
        { "top taken out of view", "below", "below" },
        { "top no pointer target", "below", "top" },
        { "top's image disabled", "below", "below" },
        { "below drawn above", "below", "below" },
        { "top moved away", "below", "top" },
        { "top's parent moved away", "below", "top" },
        { "below moved last", "below", "below" },
        { "top destroyed", "below", "below" },
        { "new box on top", "new", "new" },
        { "clip narrowed", "", "top" },
        { "below moved under top's parent", "below", "below" },
        { "top's parent switched off", "below", "below" },
        { "top's parent switched off and on", "top", "top" },
        { "top put before below", "below", "below" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AHitTestAndTheDrawOrderFollowEveryChangeOfTheTree(string change, string hit, string drawnLast)
    {
        // Both boxes cover the point. top wins because its holder comes after below among the
        // clip's children. Neither clip nor holder has an image, so they don't appear as hits or
        // as the last drawn.
        var clip = Scene.Root.AddChild("clip").SetRect(0, 0, 100, 100);
        clip.AddComponent<RectMask>();
        var below = Box("below", 0, 0, 100, 100, clip);
        var holder = clip.AddChild("holder").SetRect(0, 0, 100, 100);
        var top = Box("top", 0, 0, 100, 100, holder);
        var point = new Vector2(50, 50);
        // These two queries are part of the setup as well as a check: the change has to come after
        // the tree has been hit-tested and listed.
        Assert.Equal("top", Scene.Raycast(point)?.Node.Name);
        Assert.Equal("top", Scene.DrawList()[^1].Node.Name);

        switch (change)
        {
            case "top switched off": top.SetActive(false); break;
            case "top taken out of view": top.OutOfView = true; break;
            case "top no pointer target": top.GetComponent<Image>()!.RaycastTarget = false; break;
            case "top's image disabled": top.GetComponent<Image>()!.Enabled = false; break;
            case "below drawn above": below.DrawOrder = 1; break;
            case "top moved away": top.Position = new Vector2(200, 0); break;
            case "top's parent moved away": holder.Position = new Vector2(0, 300); break;
            case "below moved last": below.SetAsLastSibling(); break;
            case "top destroyed": top.Destroy(); break;
            // Covers 40 to 60 on both axes, so it contains the point, and as the last child of the
            // clip it is drawn over top.
            case "new box on top": Box("new", 40, 40, 20, 20, clip); break;
            // The mask shrinks to 30 × 30 and the point at 50, 50 falls outside, so neither box
            // can be hit.
            case "clip narrowed": clip.Size = new Vector2(30, 30); break;
            case "below moved under top's parent": below.SetParent(holder); break;
            case "top's parent switched off": holder.SetActive(false); break;
            // The hit test in between makes the tree be queried while top is off, so switching it
            // on must undo that result too.
            case "top's parent switched off and on": holder.SetActive(false); Scene.Raycast(point); holder.SetActive(true); break;
            // Index 0 puts top ahead of below, under the same parent, so below is now the later
            // one.
            case "top put before below": top.SetParent(clip, 0); break;
        }

        Assert.Equal(hit, Scene.Raycast(point)?.Node.Name ?? "");
        Assert.Equal(drawnLast, Scene.DrawList()[^1].Node.Name);
    }
}
