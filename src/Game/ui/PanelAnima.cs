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

    /// <summary>A toast that arrived while a full-window advert covered the window, shown once it has closed.</summary>
    public string? waitingText;

    const float BoxMargin = 12;
    Node? _advert;
    Node? _placedFor;
    float _toastStart;

    /// <summary>Shows a toast and keeps it in the message history.</summary>
    public void ShowText1(string text) => ShowText1(text, logged: false);

    /// <summary>A toast whose message the caller has already put in the history (with its own week) is not added again.</summary>
    public void ShowText1(string text, bool logged)
    {
        if (!logged)
            MessageLog.Add(MessageLog.Toast, text);
        ShowToast(text);
    }

    void ShowToast(string text)
    {
        if (AdvertCovers())
        {
            waitingText = text;
            return;
        }
        animaText.Text = text;
        animaPanel.Position = starPosition;
        animaPanel.SetActive(true);
        animaPanel.Size = new Vector2(40 * text.Length + 200, 88);
        animaPanel.Scale = Vector2.One;
        _toastStart = Scene?.Time ?? 0;
        Fly(OpenBox(), Anima.animaTime);
    }

    protected override void Update(float dt)
    {
        if (waitingText != null && !AdvertCovers())
        {
            var text = waitingText;
            waitingText = null;
            ShowToast(text);
            return;
        }
        // A box that opens under a flying toast moves the toast clear of it for the rest of its flight.
        if (animaPanel.Active && OpenBox() is { } box && !ReferenceEquals(box, _placedFor))
        {
            float left = Anima.animaTime - ((Scene?.Time ?? 0) - _toastStart);
            if (left > 0)
                Fly(box, left);
        }
    }

    /// <summary>Starts the toast's rise: from its start position, or clear of the open box's text.</summary>
    void Fly(Node? box, float seconds)
    {
        _placedFor = box;
        float startY = starPosition.Y, rise = Anima.UpNumber;
        if (box != null && animaPanel.Parent is { } layer)
            ClearOf(layer.WorldRect, box.WorldRect, animaPanel.Size.Y, ref startY, ref rise);
        animaPanel.Position = starPosition with { Y = startY };
        Tweens.Kill(ToastTag);
        // The layout's y grows downwards, so rising by UpNumber is a smaller y.
        animaPanel.TweenLocalY(startY - rise, seconds)
            .SetId(ToastTag)
            .OnComplete(() => animaPanel.SetActive(false));
    }

    /// <summary>
    /// The start and rise that keep the whole flight below the box, or above it, whichever leaves the
    /// longer rise; a toast's centre is measured from the middle of its layer.
    /// </summary>
    static void ClearOf(RectF layer, RectF box, float height, ref float startY, ref float rise)
    {
        float half = height / 2;
        float top = box.Y - layer.Y, bottom = box.Bottom - layer.Y, mid = layer.Height / 2;
        float start = startY + mid;
        if (start - rise - half >= bottom + BoxMargin || start + half <= top - BoxMargin)
            return;
        float belowRise = Math.Min(Anima.UpNumber, layer.Height - BoxMargin - half - (bottom + BoxMargin + half));
        float aboveStart = top - BoxMargin - half;
        float aboveRise = Math.Min(Anima.UpNumber, aboveStart - half - BoxMargin);
        if (belowRise < 0 && aboveRise < 0)
        {
            // No room for a rise beside the box: the toast stands still in the wider gap.
            bool below = layer.Height - bottom >= top;
            startY = (below ? (bottom + layer.Height) / 2 : top / 2) - mid;
            rise = 0;
            return;
        }
        if (belowRise >= aboveRise)
        {
            startY = bottom + BoxMargin + half + belowRise - mid;
            rise = belowRise;
        }
        else
        {
            startY = aboveStart - mid;
            rise = aboveRise;
        }
    }

    /// <summary>The box of the top-most open dialog (its "Box" child, or the dialog itself), or null.</summary>
    Node? OpenBox()
    {
        if (Scene is not { } scene || DialogKeys.TopMost(scene) is not { } keys)
            return null;
        return keys.Node.Find("Box") ?? keys.Node;
    }

    bool AdvertCovers()
    {
        _advert ??= Scene?.Find("Adverts/advertPanel");
        return _advert is { ActiveInHierarchy: true } || AdsControl.Instance?.Player?.Showing != null;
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
        FitTo(text);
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

    /// <summary>The narration box's least height and its gap to the bottom of the stage.</summary>
    public const float TypingHeight = 140, TypingBottomGap = 20;
    // The text's top and bottom padding and the hint's row below it.
    const float TextTop = 18, HintRow = 32;

    /// <summary>Grows the box upwards until the whole text fits above the hint, so no line of a long narration is cut.</summary>
    void FitTo(string text)
    {
        if (Scene == null)
            return;
        nTxt.Text = text;
        Scene.UpdateLayout();
        float needed = Math.Max(TypingHeight, TextTop + nTxt.PreferredHeight + HintRow + 4);
        var bottom = typingPanel.Position.Y + typingPanel.Size.Y;
        typingPanel.Position = typingPanel.Position with { Y = bottom - needed };
        typingPanel.Size = typingPanel.Size with { Y = needed };
        nTxt.Node.Size = nTxt.Node.Size with { Y = needed - TextTop - HintRow };
        if (typingPanel.Find("Hint") is { } hint)
            hint.Position = hint.Position with { Y = needed - HintRow };
    }

    void SetHint(string hint)
    {
        if (typingPanel.Find("Hint")?.GetComponent<Label>() is { } label)
            label.Text = hint;
    }
}
