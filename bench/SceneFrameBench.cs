/*
 * Setup builds ten columns side by side, each a scroll view with 22 rows of image, button and rich
 * text, and ticks once so that measurement starts on a scene already run. Frame then repeats one
 * whole frame on that same scene, with only the pointer's x carried from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Bench;

/// <summary>One frame of a 500-node scene: tick, a pointer move (hit test), layout and a draw into a counting context.</summary>
[MemoryDiagnoser]
public class SceneFrameBench
{
    Scene _scene = null!;
    readonly CountingDrawContext _ctx = new();
    float _x;

    [GlobalSetup]
    public void Setup()
    {
        _scene = Scene.Create("bench", s =>
        {
            for (int p = 0; p < 10; p++)
            {
                var panel = s.Root.AddChild($"Panel{p}").SetRect(p * 120, 20, 118, 680);
                panel.AddComponent<Image>();
                var view = ScrollView.Create(panel);
                view.Node.Stretch(4, 4, 4, 4);
                view.Content!.AddComponent<VerticalLayout>().Spacing = 2;
                for (int r = 0; r < 22; r++)
                {
                    var row = view.Content.AddChild($"Row{r}").SetRect(0, 0, 0, 40);
                    row.AddComponent<Image>();
                    row.AddComponent<Button>();
                    row.AddChild("Text").Stretch().AddComponent<Label>().Text = $"第 {r} 行 <color=yellow>{p}</color>";
                }
            }
        });
        _scene.Tick(0.016f);
        BenchShot.Of(_scene, "pt-bench-sceneframe.png");
    }

    [Benchmark]
    public int Frame()
    {
        // The pointer moves 7 units a frame along y = 300 and wraps at 1200, the width of ten
        // columns 120 apart, so the hit test keeps meeting different columns.
        _x = (_x + 7) % 1200;
        _scene.Tick(0.016f);
        _scene.PointerMove(new Vector2(_x, 300));
        _scene.UpdateLayout();
        // Reset so that the returned count covers this frame's draw alone.
        _ctx.Calls = 0;
        _scene.Draw(_ctx);
        return _ctx.Calls;
    }

}
