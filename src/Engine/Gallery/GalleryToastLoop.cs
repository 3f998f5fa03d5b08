/*
 * Repeats one toast cycle without end: Start records the resting height, then the coroutine resets
 * the box and launches a rise and a fade together.
 */
using System.Collections;

namespace PlatformTycoon.Engine;

/// <summary>A box that floats up and fades out, then starts over.</summary>
internal sealed class GalleryToastLoop : Component
{
    public Image? Box;
    public Label? Text;
    float _startY;

    protected override void Start()
    {
        _startY = Node.Position.Y;
        StartCoroutine(Loop());
    }

    IEnumerator Loop()
    {
        while (true)
        {
            Node.Position = Node.Position with { Y = _startY };
            SetAlpha(1);
            Node.TweenLocalY(_startY - 180, 2).SetId("gallery-toast");
            Tweens.To(Node, 1, 0, 2, SetAlpha).SetEase(Ease.InQuad).SetId("gallery-toast");
            // Both tweens last 2 seconds, leaving 0.6 faded out before the restart.
            yield return new WaitForSeconds(2.6f);
        }
    }

    void SetAlpha(float a)
    {
        byte alpha = (byte)Math.Clamp(a * 255, 0, 255);
        // Scaled so the box peaks at 200 while the text reaches 255: alpha 127 gives the box 99.
        if (Box != null) Box.Color = Box.Color.WithAlpha((byte)(alpha * 200 / 255));
        if (Text != null) Text.Color = Text.Color.WithAlpha(alpha);
    }
}
