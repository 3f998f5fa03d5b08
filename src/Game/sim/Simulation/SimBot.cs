using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// A player for headless runs. It acts through the scene's own buttons, as a player would: each
/// frame it first answers whatever asks for an answer (dialogs, narration, the guide, prompts),
/// then, once a week, makes its own choices.
/// </summary>
public abstract class SimBot
{
    protected Scene Scene { get; private set; } = null!;

    /// <summary>Set when the bot's run is over before the weeks are (the idle bot's first bankruptcy).</summary>
    public string? StopReason { get; protected set; }

    public abstract string Name { get; }

    internal void Attach(Scene scene) => Scene = scene;

    protected static PlayerData Player => DataManager.nInstace!.nPlayer;

    protected bool IsOpen(string path) => Scene.Find(path)?.ActiveInHierarchy == true;

    /// <summary>
    /// Presses a button as a mouse click would: false when it is missing, hidden, disabled or under
    /// something else (a modal shade), so a bot can do nothing a player could not.
    /// </summary>
    protected bool Press(string path)
    {
        if (Scene.Find(path) is not { } node || node.GetComponent<Button>() is not { } button)
            return false;
        Scene.UpdateLayout();
        var hit = Scene.Raycast(node.VisibleRect.Center)?.Node;
        while (hit is not null && hit != node)
            hit = hit.Parent;
        return hit == node && button.Click();
    }

    /// <summary>One frame: answers what is asking, then acts on its own when nothing is.</summary>
    public void Frame(int frame)
    {
        if (Answer(frame))
            return;
        Act(frame);
    }

    /// <summary>Answers the first thing that waits for the player; true when it did.</summary>
    protected virtual bool Answer(int frame)
    {
        // The youth mode's invitation and notice come first: they cover everything.
        foreach (var (panel, button) in YouthNotices)
        {
            if (IsOpen(panel))
            {
                Press(panel + button);
                return true;
            }
        }
        if (IsOpen("Panels/startPanel"))
        {
            if (IsOpen("Panels/startPanel/inputPanel") && Scene.Find("Panels/startPanel/inputPanel/nInput")?.GetComponent<InputField>() is { } input)
            {
                if (input.Text.Length == 0)
                    input.SimulateTyping("模拟平台");
                Press("Panels/startPanel/inputPanel/QDBtn");
            }
            return true;
        }
        if (IsOpen("Tips/twoPanel"))
            return Confirm("Tips/twoPanel");
        if (IsOpen("Tips/onePanel"))
            return Press("Tips/onePanel/Box/CloseBtn");
        if (EventPanel.nInstace is { } events && events.OneEventPanel.ActiveInHierarchy)
            return !events.IsFullyOpen || Press("EventPanel/OneEventPanel/Box/CloseBtn");
        if (YearReviewPanel.nInstace is { } review && review.Node.ActiveInHierarchy)
            return !review.IsFullyOpen || Press("YearReviewPanel/Box/CloseBtn");
        if (IsOpen("Anima/typingPanel"))
            return Press("Anima/typingPanel");
        // A full-window advert takes all input: it is watched to the end, then closed.
        if (IsOpen(AdvertPanel))
        {
            if (Scene.Find(AdvertPanel + "/Box/timeTxt")?.GetComponent<Label>()?.Text.Length == 0)
                Press(AdvertPanel + "/Box/closeBtn");
            return true;
        }
        // Under the guide's dimmer only the control it points at can be pressed.
        if (GuideControl.Instance is { } guide && guide.BgImg.ActiveInHierarchy)
            return guide.CurrentTarget is not { } target || Press(target.Path);
        if (IsOpen("Panels/nBankruptcyPanel"))
            return Bankrupt();
        _listTries = 0;
        return false;
    }

    /// <summary>A two-button dialog: confirms by default.</summary>
    protected virtual bool Confirm(string dialog) => Press(dialog + "/Box/YesBtn");

    /// <summary>The bankruptcy panel is open: a loan when one is offered, else the first acceptable emergency offer, else close.</summary>
    protected virtual bool Bankrupt()
    {
        const string panel = "Panels/nBankruptcyPanel";
        const string list = panel + "/FinancingOver";
        if (IsOpen(list))
        {
            var rows = Scene.Find(list + "/Box/itemScroll/Viewport/itemParent")?.Children ?? [];
            foreach (var row in rows)
            {
                if (row.ActiveInHierarchy && row.Find("jsBtn")?.GetComponent<Button>() is { } accept && accept.Click())
                    return true;
            }
            // Each opening of the list draws a new offer; after many that could not be taken the run ends here.
            if (++_listTries >= MaxListTries)
            {
                StopReason ??= "bankrupt, no offer could be taken";
                return true;
            }
            return Press(list + "/Box/CloseBtn");
        }
        return Press(panel + "/Box/dkBtn") || Press(panel + "/Box/rzBtn") || Press(panel + "/Box/CloseBtn");
    }

    const int MaxListTries = 40;
    int _listTries;

    protected abstract void Act(int frame);

    const string AdvertPanel = "Adverts/advertPanel";

    static readonly (string Panel, string Button)[] YouthNotices =
    [
        ("FCM_Canvas/Panel1", "/Box/wzdlBtn"),
        ("FCM_Canvas/PanelTS", "/Box/CloseBtn"),
    ];
}
