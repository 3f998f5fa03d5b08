using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Walks a new player through the interface: dims the screen, lifts the controls of the current
/// step above the dimmer with a hint on each, and moves on when one of them is pressed. Only
/// controls that can be pressed are lifted; a step with none ends the guide, so it never leaves
/// the player stuck under the dimmer.
/// </summary>
public sealed class GuideControl : Component
{
    public static GuideControl? Instance;

    public const string save_key = "Guide_";

    public Node BgImg = null!;
    public Node AnimaImg = null!;
    public GuideItem[] Items = [];
    public int guide_step;
    public int obj_layer = 100;
    public GuideItem? guide_item;
    public Action? over_call;
    public Node? lastBtn;

    readonly List<(Node Control, Action Listener, int? Order, int Image, int Lifted)> _lifted = new();
    bool _held, _aside, _pointerWasUp;

    protected override void Awake()
    {
        Instance = this;
        BgImg = Node.Find("BgImg")!;
        AnimaImg = Node.Find("AnimaImg")!;
        foreach (var graphic in AnimaImg.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.RaycastTarget = false;
        BgImg.SetActive(false);
        AnimaImg.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public bool IsRunning => guide_item is not null;

    /// <summary>The first control the current step waits for, or null.</summary>
    public Node? CurrentTarget => _lifted.Count > 0 ? _lifted[0].Control : null;

    /// <summary>Dims the screen before a guide starts, so nothing can be pressed in between.</summary>
    public void Hold()
    {
        _held = true;
        BgImg.SetActive(true);
        AnimaImg.SetActive(false);
    }

    (string Key, Action? Call)? _later;

    /// <summary>Starts a guide after <paramref name="delay"/> seconds; the dimmer stays up meanwhile.</summary>
    public void StartGuideLater(string key, float delay, Action? call)
    {
        Hold();
        _later = (key, call);
        CancelInvoke(nameof(StartLater));
        Invoke(nameof(StartLater), delay);
    }

    public void StartLater()
    {
        if (_later is not { } later)
            return;
        _later = null;
        StartGuide(later.Key, later.Call);
    }

    public void StartGuide(string key, Action? call)
    {
        _waited = -1;
        _held = false;
        Release();
        guide_item = null;
        over_call = call;
        var item = Items.FirstOrDefault(i => i.Key == key);
        if (item is null)
        {
            Log.Error("没有找到对应的引导。请检查!" + key);
            BgImg.SetActive(false);
            DoOverCall();
            return;
        }
        guide_item = item;
        BgImg.SetActive(true);
        AnimaImg.SetActive(true);
        BgImg.DrawOrder = obj_layer++;
        guide_step = 0;
        LiftStep();
    }

    public bool IsFinish(string key) => App.Store.GetInt(save_key + key) == 1;

    /// <summary>Advances as a press of <paramref name="control"/> would.</summary>
    public void NextObj(Node control) => OnBtnClick(control);

    public void DoOverCall()
    {
        var call = over_call;
        over_call = null;
        call?.Invoke();
    }

    void OnBtnClick(Node control)
    {
        if (guide_item is null)
            return;
        Release();
        lastBtn = control;
        if (guide_step + 1 < guide_item.objs.Count)
        {
            guide_step++;
            LiftStep();
            return;
        }
        Finish();
    }

    /// <summary>How long a step waits for its controls to become pressable (a box still popping in).</summary>
    const float StepWait = 1.5f;
    float _waited = -1;

    void LiftStep()
    {
        var step = guide_item!.objs[guide_step];
        for (int i = 0; i < step.Objs.Count; i++)
        {
            var control = Scene?.Find(step.Objs[i]);
            if (control?.GetComponent<Button>() is { } button && button.IsUsable)
                SetLayer(control, i);
        }
        if (_lifted.Count == 0)
        {
            if (_waited < 0)
                _waited = 0;
            return;
        }
        _waited = -1;
        PointAt(_lifted[0].Control);
    }

    protected override void Update(float dt)
    {
        if (_waited < 0 || guide_item is null)
            return;
        _waited += dt;
        LiftStep();
        // A step with nothing to press would leave the player under the dimmer for good.
        if (_waited >= StepWait && _lifted.Count == 0)
        {
            Log.Warning($"guide '{guide_item.Key}' step {guide_step}: nothing can be pressed; the guide ends");
            _waited = -1;
            Finish();
        }
    }

    void SetLayer(Node control, int index)
    {
        var previous = control.DrawOrder;
        int lifted = obj_layer++;
        control.DrawOrder = _aside ? previous : lifted;
        int image = -1;
        var images = guide_item!.objs[guide_step].images;
        if (index >= 0 && index < images.Count)
        {
            image = index;
            var hint = images[index];
            hint.SetParent(control);
            // A ring just outside the control, so its caption stays readable.
            hint.Stretch(-HintMargin, -HintMargin, -HintMargin, -HintMargin);
            hint.SetActive(!_aside);
        }
        Action listener = () => OnBtnClick(control);
        control.GetComponent<Button>()!.OnClick.AddListener(listener);
        _lifted.Add((control, listener, previous, image, lifted));
    }

    /// <summary>Puts the pointer beside the control, on whichever side has room.</summary>
    void PointAt(Node control)
    {
        Scene?.UpdateLayout();
        var parent = AnimaImg.Parent!;
        var rect = control.VisibleRect;
        var right = parent.ScreenToLayout(new Vector2(rect.Right, rect.Center.Y));
        var left = parent.ScreenToLayout(new Vector2(rect.X, rect.Center.Y));
        float room = parent.ScreenToLayout(new Vector2(parent.VisibleRect.Right, 0)).X;
        bool onRight = right.X + PointerGap + AnimaImg.Size.X <= room;
        AnimaImg.Pivot = new Vector2(onRight ? 0 : 1, 0.5f);
        AnimaImg.Position = onRight ? right + new Vector2(PointerGap, 0) : left - new Vector2(PointerGap, 0);
        AnimaImg.DrawOrder = obj_layer + 1000;
        if (AnimaImg.GetComponentInChildren<Label>() is { } text)
            text.Text = onRight ? "← 点击这里" : "点击这里 →";
    }

    /// <summary>
    /// A box that opens while the guide runs (an event, a notice) is answered first: the dimmer, the
    /// pointer and the lifted controls step down below it, and come back once it has closed.
    /// </summary>
    protected override void LateUpdate(float dt)
    {
        bool showing = guide_item is not null || _held;
        bool aside = showing && ForeignBoxOpen();
        if (aside == _aside)
        {
            // A guide that starts or moves on while the box is open stays down too.
            if (aside && BgImg.Active)
                BgImg.SetActive(false);
            if (aside && AnimaImg.Active)
            {
                _pointerWasUp = true;
                AnimaImg.SetActive(false);
            }
            return;
        }
        _aside = aside;
        if (aside)
            _pointerWasUp = AnimaImg.Active;
        BgImg.SetActive(!aside && showing);
        AnimaImg.SetActive(!aside && _pointerWasUp && guide_item is not null);
        foreach (var (control, _, order, image, lifted) in _lifted)
        {
            control.DrawOrder = aside ? order : lifted;
            if (image >= 0 && guide_item is not null)
                guide_item.objs[guide_step].images[image].SetActive(!aside);
        }
    }

    /// <summary>True when a box is open that holds none of the guides' controls.</summary>
    bool ForeignBoxOpen()
    {
        if (Scene is not { } scene)
            return false;
        foreach (var box in DialogKeys.AllOpen(scene))
            if (!HoldsAGuideControl(scene, box))
                return true;
        return false;
    }

    bool HoldsAGuideControl(Scene scene, DialogKeys box)
    {
        foreach (var item in Items)
            foreach (var step in item.objs)
                foreach (var path in step.Objs)
                    if (scene.Find(path) is { } control && box.Holds(control))
                        return true;
        return false;
    }

    const float HintMargin = 4;
    const float PointerGap = 12;

    void Release()
    {
        foreach (var (control, listener, order, image, _) in _lifted)
        {
            control.GetComponent<Button>()?.OnClick.RemoveListener(listener);
            control.DrawOrder = order;
            if (image >= 0 && guide_item is not null)
            {
                var hint = guide_item.objs[guide_step].images[image];
                hint.SetActive(false);
                hint.SetParent(Node);
            }
            if (!control.IsDestroyed && !control.Active)
                control.SetActive(true);
        }
        _lifted.Clear();
    }

    void Finish()
    {
        _waited = -1;
        _held = false;
        _aside = false;
        Release();
        BgImg.SetActive(false);
        AnimaImg.SetActive(false);
        var key = guide_item?.Key;
        guide_item = null;
        if (key is not null)
        {
            // Committed with the rest of the frame, so the click that ends a guide lands whole.
            App.Store.SetInt(save_key + key, 1);
        }
        DoOverCall();
    }
}
