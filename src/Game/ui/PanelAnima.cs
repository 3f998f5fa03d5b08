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

    public void TypingAnima(string text, Action back)
    {
        SoundControl.nInstace?.PlaySoundEffect(SoundControl.KeyboardClip);
        backEvents = back;
        showIndex = 0;
        bodyT = text;
        dicShowT = "";
        dicTxt = text.ToCharArray();
        nTxt.Text = "";
        typingPanel.SetActive(true);
        StarTyping();
    }

    public void StarTyping()
    {
        if (dicShowT == bodyT)
        {
            var back = backEvents;
            backEvents = null;
            typingPanel.SetActive(false);
            SoundControl.nInstace?.StopSoundEffect(SoundControl.KeyboardClip);
            back?.Invoke();
            return;
        }
        Invoke(nameof(StarTyping), typingTime);
        dicShowT += dicTxt[showIndex];
        nTxt.Text = dicShowT;
        showIndex++;
    }

    public void ClickSkip()
    {
        dicShowT = bodyT;
        nTxt.Text = dicShowT;
    }
}
