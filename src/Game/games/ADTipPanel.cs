/*
 * Fills and runs a prompt with two lists of prebuilt rows and a button that pays last month's
 * advert-slot earnings as a bonus for watching an advert. Awake finds the nodes and hides the
 * prompt; InitUI then reads the shared ADGame data, fills both lists and hands the summed earnings
 * to the button as its payload. ADBtn takes the sum back from that payload, asks AdsControl for a
 * reward advert and pays in the callback. InitUI has to run for each new prompt, since it also
 * decides whether the button can be pressed.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The advert income prompt of the monthly re-draw: the new offers and what last month's advert slots earned.</summary>
public sealed class ADTipPanel : Component
{
    public Node newGameParent = null!;
    public Node oldGameParent = null!;
    itemBtn _adBtn = null!;

    public const string NoAdvertToast = "没有加载到广告!";

    protected override void Awake()
    {
        // The paths must match the node names that ADTipPanelLayout builds; the null-forgiving
        // marks check nothing at run time.
        newGameParent = Node.Find("Box/newScroll/Viewport/newGameParent")!;
        oldGameParent = Node.Find("Box/oldScroll/Viewport/oldGameParent")!;
        _adBtn = Node.Find("Box/ADBtn")!.GetComponent<itemBtn>()!;
        Node.OnClick("Box/CloseBtn", CloseBtn);
        Node.OnClick("Box/SetingBtn", SetingBtn);
        Node.SetActive(false);
    }

    static ADGame Adverts => DataManager.nInstace!.nPlatformEditorData.adGame;

    public void InitUI()
    {
        var ad = Adverts;
        // Rows are reused between prompts, so all are hidden first and only the filled ones come
        // back.
        foreach (var row in newGameParent.Children)
            row.SetActive(false);
        int shown = 0;
        foreach (var (id, price) in ad.gameData)
        {
            if (shown >= newGameParent.ChildCount)
            {
                Log.Error($"advert income prompt shows {newGameParent.ChildCount} offers, but this month has {ad.gameData.Count}");
                break;
            }
            var row = newGameParent.GetChild(shown++);
            row.SetText("nameTxt", PlatformEditorPanel.GameName(id));
            row.SetText("desTxt", price + "/周");
            row.SetActive(true);
        }
        Node.Find("Box/newEmptyT")?.SetActive(shown == 0);

        foreach (var row in oldGameParent.Children)
            row.SetActive(false);
        long total = 0;
        int earned = 0;
        foreach (var id in ad.spaceID)
        {
            // Id 0 is an empty slot and takes no row. With spaceID 12, 0, 7 and a profit of 300
            // for 12 alone, two rows show 300 and 0, and total is 300.
            if (id == 0)
                continue;
            if (earned >= oldGameParent.ChildCount)
            {
                Log.Error($"advert income prompt shows {oldGameParent.ChildCount} advert-slot games, but there were more");
                break;
            }
            var row = oldGameParent.GetChild(earned++);
            long p = ad.profit.GetValueOrDefault(id);
            total += p;
            row.SetText("nameTxt", PlatformEditorPanel.GameName(id));
            row.SetText("desTxt", "盈利:" + p);
            row.SetActive(true);
        }
        Node.Find("Box/oldEmptyT")?.SetActive(earned == 0);
        Node.SetText("Box/totalTxt", earned == 0 ? "" : "上月广告收益合计:" + GameConfig.ValueAddUnit(total));
        MessageLog.Add(MessageLog.Advert, "本月广告报价" + shown + "个" + (earned == 0 ? "" : ",上月广告收益合计:" + GameConfig.ValueAddUnit(total)));

        var button = _adBtn.Node.GetComponent<Button>()!;
        // With a total of 0 the button is disabled, gets no callback and explains itself through
        // the tooltip.
        button.Interactable = total > 0;
        Tooltip.On(button.Node).DisabledText = NothingToDouble;
        _adBtn.InitBtn(total > 0 ? ADBtn : null, total);
    }

    public const string ClosedEarlyToast = "广告中途关闭!";
    public const string NothingToDouble = "上月广告位游戏没有盈利，没有可以再领的广告费";
    public const string AlreadyWatched = "每次提示只能看一次广告，下月提示时可再领";

    /// <summary>The bonus advert's pay, each time it is paid; it is advert income outside the weekly round.</summary>
    public static event Action<long>? BonusPaid;

    /// <summary>One reward per prompt; the button comes back when no advert could be shown.</summary>
    public void ADBtn(itemBtn button)
    {
        var interactable = button.Node.GetComponent<Button>()!;
        // Disabled before the advert starts, so that a second click cannot start another while the
        // first is pending.
        interactable.Interactable = false;
        Tooltip.On(button.Node).DisabledText = AlreadyWatched;
        var ads = AdsControl.Instance;
        if (ads == null || !ads.CanReward())
        {
            interactable.Interactable = true;
            PanelAnima.nInstace?.ShowText1(NoAdvertToast);
            return;
        }
        // InitUI passed total as a long; a payload of another type, or none, counts as 0.
        long total = button.nData is long t ? t : 0;
        bool shown = ads.ShowReward((name, type) =>
        {
            if (type == AdvertType.Reward)
            {
                // Paid only on the Reward result, and before BonusPaid is raised, so its handlers
                // run after the money was added.
                DataManager.nInstace?.nPlayer.AddMoney(total, false);
                BonusPaid?.Invoke(total);
                PanelAnima.nInstace?.ShowText1("多奖励广告费:" + GameConfig.ValueAddUnit(total));
            }
            else if (name.Length == 0)
            {
                // The orchestrator found nothing to show; handled below, once ShowReward has said so.
            }
            else if (ads.FailedToShow(name))
            {
                // Nothing was watched, so the bonus is still to be had.
                if (!interactable.IsDestroyed)
                    interactable.Interactable = true;
                PanelAnima.nInstace?.ShowText1(NoAdvertToast);
            }
            else
                PanelAnima.nInstace?.ShowText1(ClosedEarlyToast);
        });
        // A false return means no advert was shown, so the button is given back just as when
        // CanReward refuses.
        if (!shown)
        {
            interactable.Interactable = true;
            PanelAnima.nInstace?.ShowText1(NoAdvertToast);
        }
    }

    public void CloseBtn()
    {
        Node.SetActive(false);
        TopPanel.nInstace?.PauseTime(null);
    }

    public void SetingBtn()
    {
        TopPanel.nInstace?.bjBtn();
        PanelControy.nInstace?.ShowADTipPanel(false);
    }
}
