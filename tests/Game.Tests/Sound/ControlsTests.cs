/*
 * Ticks small scenes by hand with chosen time steps and checks four components after each stretch
 * of time: ScaleAnimate, FrameAnima, ObjectTimer and UIScaling. Random pauses and loop counts come
 * from a scripted source placed in App.Random, which makes them exact. App.Random and
 * App.ScreenSize are process-wide, so their values are saved when the test object is made and put
 * back in Dispose.
 */
using System.Numerics;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using Xunit;

namespace PlatformTycoon.Tests.Sound;

/// <summary>The pulse, the frame animation, the self-hiding object and the tall-screen enlargement.</summary>
public sealed class ControlsTests : SceneFixture, IDisposable
{
    readonly IRandom _random = App.Random;
    readonly Vector2 _screen = App.ScreenSize;

    /// <summary>
    /// One tick moves the scale by 0.2 * 0.25 = 0.05. From 1.19 that would be 1.24, which is held
    /// at 1.2 and turns the pulse; from 0.81 it would be 0.76, held at 0.8. Inside the range the
    /// direction stays.
    /// </summary>
    [Theory]
    [InlineData("grows past the top and turns", 1.19f, true, 1.2f, false)]
    [InlineData("shrinks past the bottom and turns", 0.81f, false, 0.8f, true)]
    [InlineData("grows inside the range", 1.0f, true, 1.05f, true)]
    [InlineData("shrinks inside the range", 1.0f, false, 0.95f, false)]
    public void APulseMovesByItsSpeedAndTurnsAtItsBounds(string what, float from, bool growing, float to, bool growingAfter)
    {
        _ = what;
        var node = Scene.Root.AddChild("Pulse");
        node.Scale = new Vector2(from);
        var pulse = node.AddComponent<ScaleAnimate>();
        pulse.growing = growing;

        // 0.2 scale units per second over a quarter of a second.
        Scene.Tick(0.25f);

        Assert.Equal(to, node.Scale.X, 4);
        Assert.Equal(to, node.Scale.Y, 4);
        Assert.Equal(growingAfter, pulse.growing);
    }

    [Fact]
    public void AStoppedPulseKeepsItsScale()
    {
        var node = Scene.Root.AddChild("Pulse");
        node.AddComponent<ScaleAnimate>().OpenState = false;

        Frames(10);

        Assert.Equal(Vector2.One, node.Scale);
    }

    (FrameAnima anima, Node image) Animation(Action<FrameAnima> setUp)
    {
        var holder = Scene.Root.AddChild("Holder");
        // The holder stays inactive while the fields are filled in, so the animation first runs
        // with its image, sprites and times in place.
        holder.SetActive(false);
        var image = Box("Image", 0, 0, 10, 10, holder);
        var anima = holder.AddComponent<FrameAnima>();
        anima.ShowImage = image.GetComponent<Image>()!;
        anima.ShowSprites = [Color.Hex("#111111"), Color.Hex("#222222")];
        anima.FrameTime = 0.1f;
        setUp(anima);
        holder.SetActive(true);
        return (anima, image);
    }

    /// <summary>Steps until the image has been shown and hidden again; the loops it completed, or -1 if it never came.</summary>
    static int NextAppearance(Scene scene, FrameAnima anima, Node image, int limit = 400)
    {
        // The image is hidden during the pause as well, so a hidden image counts as the end of an
        // appearance only after it has been seen.
        bool seen = false;
        for (int i = 0; i < limit; i++)
        {
            // The step of 0.15 is longer than the frame time of 0.1, so each tick during an
            // appearance moves the animation on.
            scene.Tick(0.15f);
            if (image.Active)
                seen = true;
            else if (seen)
                return anima.dicShowNumber;
        }
        return -1;
    }

    [Fact]
    public void ALoopingAnimationWithRandomShowsPlaysOnePassMoreThanDrawnAtEveryAppearance()
    {
        // The numbers serve pause, loops, pause, loops. In the range (2, 4) the 0 gives 2 and the
        // 1 gives 3, and one more pass is played than drawn, hence 3 and 4 below.
        var random = new ScriptedRandom(0, 0, 0, 1);
        App.Random = random;
        var (anima, image) = Animation(a =>
        {
            a.LoopFlag = true;
            a.randomTime = [1, 3];
            a.randomShow = [2, 4];
        });
        Frames(1);
        Assert.False(image.Active);

        // Drawn 2, then 3: each hiding draws the pause and the loops of the next appearance.
        Assert.Equal(3, NextAppearance(Scene, anima, image));
        Assert.Equal(4, NextAppearance(Scene, anima, image));
        // Only the first four draws are compared, because the second hiding already draws for a
        // third appearance.
        Assert.Equal([(1, 3), (2, 4), (1, 3), (2, 4)], random.Draws.Take(4));
    }

    [Fact]
    public void ASinglePassWithoutRandomShowsRunsItsFramesOnceAndStaysHidden()
    {
        var (anima, image) = Animation(_ => { });
        var colors = new List<Color>();
        for (int i = 0; i < 30; i++)
        {
            Scene.Tick(0.15f);
            if (image.Active)
                colors.Add(anima.ShowImage.Color);
        }

        Assert.False(image.Active);
        // The first sprite's time is over within a single tick, so of the two colours only the
        // second is seen between ticks.
        Assert.Equal([Color.Hex("#222222")], colors.Distinct());
    }

    [Fact]
    public void AnAnimationWhosePauseEndedWhileHiddenComesBackWhenShownAgain()
    {
        App.Random = new ScriptedRandom(0, 0);
        var (anima, image) = Animation(a =>
        {
            a.LoopFlag = true;
            a.randomTime = [1, 2];
            a.randomShow = [1, 2];
        });
        Frames(1);
        // Hiding the holder during the pause lets its time run out unseen. Shown again, the
        // animation must still appear, with the one drawn loop plus one, so 2.
        anima.Node.SetActive(false);
        Frames(20);

        anima.Node.SetActive(true);

        Assert.Equal(2, NextAppearance(Scene, anima, image));
    }

    [Fact]
    public void ASelfHidingObjectHidesAfterItsTimeAndCountsAfreshWhenShownAgain()
    {
        var node = Scene.Root.AddChild("Hint");
        node.AddComponent<ObjectTimer>().ShowTime = 2;

        for (int round = 0; round < 2; round++)
        {
            // Four frames of 0.5 make exactly 2 seconds and the object is still shown; the fifth
            // hides it. The second round shows that the count restarts from zero.
            Frames(4, 0.5f);
            Assert.True(node.Active);
            Frames(1, 0.5f);
            Assert.False(node.Active);
            node.SetActive(true);
        }
    }

    /// <summary>
    /// The fixed bar is taken off both heights: (2400 - 120) / 1080 over (1920 - 120) / 1080 gives
    /// 1.2667. A screen of zero size must give 0 and not an undefined number.
    /// </summary>
    [Theory]
    [InlineData("a tall phone", 1080, 2400, 1080, 1920, 0, 1.25f)]
    [InlineData("the reference shape", 1280, 720, 1280, 720, 0, 1f)]
    [InlineData("a window taller than wide", 1000, 800, 1280, 720, 0, 1.4222f)]
    [InlineData("a wide window", 1920, 720, 1280, 720, 0, 0.6667f)]
    [InlineData("a fixed bar left out", 1080, 2400, 1080, 1920, 120, 1.2667f)]
    [InlineData("no screen yet", 0, 0, 1280, 720, 0, 0f)]
    public void TheTallScreenRatioComparesHeightPerWidth(string what, float w, float h, float rw, float rh, float gd, float ratio)
    {
        _ = what;
        Assert.Equal(ratio, UIScaling.Ratio(new Vector2(w, h), new Vector2(rw, rh), gd), 3);
    }

    /// <summary>
    /// For 1920 by 1080 the ratio is far below 1, yet the listed element keeps its size: it may be
    /// enlarged but not shrunk.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 1.25f)]
    [InlineData(1920, 1080, 1f)]
    public void ATallScreenEnlargesOnlyTheListedElements(float w, float h, float scale)
    {
        App.ScreenSize = new Vector2(w, h);
        Node listed = null!, other = null!;
        var scene = Scene.Create("tall", s =>
        {
            listed = s.Root.AddChild("Listed");
            other = s.Root.AddChild("Other");
            s.Root.AddComponent<UIScaling>().tfms = [listed];
        }, new Vector2(1080, 1920));

        scene.Tick(0.1f);

        Assert.Equal(new Vector2(scale), listed.Scale);
        Assert.Equal(Vector2.One, other.Scale);
    }

    /// <summary>
    /// This hides the base method instead of overriding it. The class names IDisposable again so
    /// that a call through the interface, as the test runner makes, lands here and still reaches
    /// the base.
    /// </summary>
    public new void Dispose()
    {
        App.Random = _random;
        App.ScreenSize = _screen;
        base.Dispose();
    }
}
