using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// A frame-by-frame animation of an image (each frame is a colour of it), optionally looping and
/// coming back after a random pause for a random number of loops.
/// </summary>
public sealed class FrameAnima : Component
{
    public Image ShowImage = null!;
    public List<Color> ShowSprites = [];
    /// <summary>Seconds per frame.</summary>
    public float FrameTime = 0.1f;
    public bool LoopFlag;
    /// <summary>Bounds of the pause between appearances in whole seconds, the upper one excluded.</summary>
    public int[] randomTime = [];
    /// <summary>Bounds of the loops per appearance, the upper one excluded; empty: always shown.</summary>
    public int[] randomShow = [];

    public int show_index;
    public float now_time;
    public int dicShowNumber;
    public int showNumber;

    bool Random => randomShow.Length >= 2;
    bool _waiting;

    protected override void Awake()
    {
        if (Random)
            Hide();
    }

    // A pause that ran out while the node was hidden was dropped with it: start a new one.
    protected override void OnEnable()
    {
        if (Random && !_waiting && !ShowImage.Node.Active)
            Hide();
    }

    protected override void OnDisable() => _waiting = false;

    public void Hide()
    {
        ShowImage.Node.SetActive(false);
        if (!Random)
            return;
        int[] pause = randomTime.Length >= 2 ? randomTime : [0, 0];
        int t = App.Random.Draw(pause[0], pause[1]);
        showNumber = App.Random.Draw(randomShow[0], randomShow[1]);
        _waiting = true;
        Invoke(nameof(Show), t);
    }

    public void Show()
    {
        _waiting = false;
        ShowImage.Node.SetActive(true);
        show_index = 0;
        now_time = 0;
        dicShowNumber = 0;
        Display();
    }

    protected override void Update(float dt)
    {
        if (!ShowImage.Node.ActiveInHierarchy)
            return;
        now_time += dt;
        if (now_time <= FrameTime)
            return;
        now_time = 0;
        show_index++;
        if (show_index >= ShowSprites.Count && LoopFlag)
        {
            show_index = 0;
            dicShowNumber++;
            if (Random && dicShowNumber > showNumber)
            {
                Hide();
                return;
            }
        }
        if (show_index < ShowSprites.Count)
            Display();
        else
            Hide();
    }

    void Display()
    {
        if (show_index < ShowSprites.Count)
            ShowImage.Color = ShowSprites[show_index];
    }
}
