using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The floating toast and the typed narration box.</summary>
public sealed class PanelAnima : Component
{
    public static PanelAnima? nInstace;

    public Node animaPanel = null!;
    public Label animaText = null!;
    public Vector2 starPosition;
    public Node typingPanel = null!;
    public Label nTxt = null!;
    public float typingTime = 0.1f;

    public Action? backEvents;
    public string bodyT = "";
    public char[] dicTxt = [];
    public string dicShowT = "";
    public int showIndex;

    const string ToastTag = "text1";

    protected override void Awake()
    {
        nInstace = this;
        animaPanel = Node.Find("animaPanel")!;
        animaText = animaPanel.Find("Text")!.GetComponent<Label>()!;
        starPosition = animaPanel.Position;
        animaPanel.SetActive(false);
        typingPanel = Node.Find("typingPanel")!;
        nTxt = typingPanel.Find("Text")!.GetComponent<Label>()!;
        typingPanel.GetComponent<Button>()?.OnClick.AddListener(ClickSkip);
        typingPanel.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (nInstace == this)
            nInstace = null;
    }

    public void ShowText1(string text)
    {
        animaText.Text = text;
        animaPanel.Position = starPosition;
        animaPanel.SetActive(true);
        animaPanel.Size = new Vector2(40 * text.Length + 200, 88);
        animaPanel.Scale = Vector2.One;
        Tweens.Kill(ToastTag);
        // The layout's y grows downwards, so rising by UpNumber is a smaller y.
        animaPanel.TweenLocalY(starPosition.Y - Anima.UpNumber, Anima.animaTime)
            .SetId(ToastTag)
            .OnComplete(() => animaPanel.SetActive(false));
    }

    /// <summary>The narration box's hint while typing and once the whole text shows.</summary>
    public const string SkipHint = "点击跳过";
    public const string ContinueHint = "点击继续";

    /// <summary>True once the whole text shows and the box waits for the player's click.</summary>
    public bool IsComplete => typingPanel.Active && dicShowT == bodyT;

    public void TypingAnima(string text, Action back)
    {
        SoundControl.nInstace?.PlaySoundEffect(SoundControl.KeyboardClip);
        CancelInvoke(nameof(StarTyping));
        backEvents = back;
        showIndex = 0;
        bodyT = text;
        dicShowT = "";
        dicTxt = text.ToCharArray();
        nTxt.Text = "";
        SetHint(SkipHint);
        typingPanel.SetActive(true);
        if (text.Length == 0)
        {
            // Nothing to read: the action runs at once.
            Finish();
            return;
        }
        StarTyping();
    }

    public void StarTyping()
    {
        if (dicShowT == bodyT)
        {
            ShowWhole();
            return;
        }
        Invoke(nameof(StarTyping), typingTime);
        dicShowT += dicTxt[showIndex];
        nTxt.Text = dicShowT;
        showIndex++;
    }

    /// <summary>The click on the box: the first shows the whole text, the next one closes it and runs its action.</summary>
    public void ClickSkip()
    {
        if (!typingPanel.Active)
            return;
        if (dicShowT != bodyT || IsInvoking(nameof(StarTyping)))
        {
            ShowWhole();
            return;
        }
        Finish();
    }

    // The whole text stays until the player has read it and clicks.
    void ShowWhole()
    {
        CancelInvoke(nameof(StarTyping));
        dicShowT = bodyT;
        showIndex = dicTxt.Length;
        nTxt.Text = dicShowT;
        SetHint(ContinueHint);
        SoundControl.nInstace?.StopSoundEffect(SoundControl.KeyboardClip);
    }

    void Finish()
    {
        CancelInvoke(nameof(StarTyping));
        var back = backEvents;
        backEvents = null;
        typingPanel.SetActive(false);
        SoundControl.nInstace?.StopSoundEffect(SoundControl.KeyboardClip);
        back?.Invoke();
    }

    void SetHint(string hint)
    {
        if (typingPanel.Find("Hint")?.GetComponent<Label>() is { } label)
            label.Text = hint;
    }
}
