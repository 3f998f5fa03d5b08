using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.ServerSDK;

/// <summary>One row of the more-games list: name, two lines, the icon once it has arrived, and the way to the game.</summary>
public sealed class ItemBtnControy : Component
{
    public string _down_url = "";
    Engine.WebRequest? _icon_request;

    public bool IsLoadingImage => _icon_request != null;

    protected override void Awake() => Node.OnClick("DownBtn", ClickDown);

    public void InitUI(string name, string desc1, string desc2, string image, string url)
    {
        Node.SetActive(true);
        _down_url = url ?? "";
        Node.SetText("NameT", name ?? "");
        Node.SetText("descT1", desc1 ?? "");
        Node.SetText("descT2", desc2 ?? "");
        // Until the icon arrives, or when it never does, the first character stands in for it.
        Node.SetText("Icon/IconT", FirstCharacter(name));
        Node.ButtonAt("DownBtn")!.Interactable = ServerLinks.CanOpen(_down_url);
        LoadImage(image);
    }

    void LoadImage(string? address)
    {
        if (!ServerLinks.CanOpen(address))
        {
            Log.Warning($"GameServer: icon not loaded, not an http(s) address: '{address}'");
            return;
        }
        if (!CallServer.Instance.Online)
            return;
        _icon_request = HttpRequest.GetImage(address!, CallServer.TimeoutSeconds);
    }

    // Polled, so an answer that arrives while the list is closed is shown when it opens again.
    protected override void Update(float dt)
    {
        if (_icon_request is not { IsDone: true } request)
            return;
        _icon_request = null;
        if (!request.Succeeded)
        {
            Log.Warning($"GameServer: icon {request.Url} not loaded: {request.Error}");
            return;
        }
        var icon = Node.Find("Icon")?.GetComponent<Image>();
        if (icon == null)
            return;
        if (!Picture.TryDecode(request.Bytes, out var picture, out var error))
        {
            Log.Warning($"GameServer: icon {request.Url} not shown: {error}");
            return;
        }
        icon.Picture = picture;
        icon.Color = Color.Transparent;
        Node.Find("Icon/IconT")?.SetActive(false);
    }

    static string FirstCharacter(string? name) =>
        string.IsNullOrEmpty(name) ? "" : name[..(char.IsSurrogatePair(name, 0) ? 2 : 1)];

    public void ClickDown() => ServerLinks.Open(_down_url, Scene);
}
