using System.Collections;
using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.ServerSDK;

/// <summary>
/// The client of the configuration server: feature switches, the newest and oldest supported version,
/// service addresses, contact identifiers and recommended games for one distribution channel. The shipped
/// "info" reply is read first, so every value is set before the server answers.
/// </summary>
public sealed class CallServer
{
    public const string _root_name = "ServerPanel";
    public const string InfoAsset = "info";
    /// <summary>How long a request may take, in seconds (tests shorten it).</summary>
    public static double TimeoutSeconds { get; set; } = 30;

    static CallServer? _instance;

    Node? _root_obj;
    Action? _end_call;
    int _chnl_id;
    int _pay_flag, _ads_flag, _shr_flag;
    string _ver_min, _ver_max;
    readonly string _ver_now;
    string _upd_url = "", _frm_url = "", _save_url = "", _rank_url = "";
    string _qq_group = "";
    string? _wx_public, _dy_number;
    List<RecomData> _rcm_list = [];
    // A shipped or stale minimum version must never lock the player out: only a live answer can force.
    bool _min_from_live;

    internal CallServer(string verNow, int channel = 0)
    {
        _chnl_id = channel;
        _ver_now = verNow;
        _ver_min = verNow;
        _ver_max = verNow;
    }

    public static CallServer Instance => _instance ??= new CallServer(ApplicationVersion());

    /// <summary>Forgets the client, so the next use starts from the start values; tests give the version and the channel.</summary>
    public static void Reset(string? verNow = null, int channel = 0) =>
        _instance = verNow == null ? null : new CallServer(verNow, channel);

    public static string ApplicationVersion()
    {
        var v = typeof(CallServer).Assembly.GetName().Version ?? new Version(1, 0, 0);
        return string.Join('.', v.Major, v.Minor, Math.Max(v.Build, 0));
    }

    public int ChannelId => _chnl_id;

    /// <summary>
    /// A server address is set. Without one nothing leaves the machine, the shipped reply's icons included.
    /// </summary>
    public bool Online { get; internal set; }
    public Node? RootObject => _root_obj is { IsDestroyed: false } root ? root : null;

    public bool CanPay => _pay_flag > 0;
    public bool CanAds => _ads_flag > 0;
    public bool CanShr => _shr_flag != 0;
    public bool CanRcm => _rcm_list.Count > 0;
    public bool CanUpd => _upd_url.Length > 0;
    public bool CanFrm => _frm_url.Length > 0;
    public bool CanSave => _save_url.Length > 0;
    public bool CanRank => _rank_url.Length > 0;
    public string VerNew => _ver_max;
    public string VerNow => _ver_now;
    public string VerMin => _ver_min;
    public string UpdUrl => _upd_url;
    public string FrmUrl => _frm_url;
    public string SaveUrl => _save_url;
    public string RankUrl => _rank_url;
    public string QqGroup => _qq_group;
    public string? WxPublic => _wx_public;
    public string? DyNumber => _dy_number;
    public IReadOnlyList<RecomData> RcmList => _rcm_list;

    // Only an address the game may open can lead to an update.
    bool UpdateReachable => UrlPolicy.IsWebAddress(_upd_url);

    /// <summary>A newer version is out and there is an update address to get it from.</summary>
    public bool NeedUpd => UpdateReachable && ServerVersion.IsNewer(_ver_max, _ver_now);

    /// <summary>This version is older than the oldest a live server answer still supports.</summary>
    public bool ForceUpd => UpdateReachable && _min_from_live && ServerVersion.IsNewer(_ver_min, _ver_now);

    public void InitUI()
    {
        var scene = SceneManager.Current;
        if (scene == null)
        {
            Log.Error("GameServer: no scene to hold the server panel");
            return;
        }
        InitUI(scene.Root);
    }

    /// <summary>Keeps the node named "ServerPanel" under <paramref name="root"/>, building it there when there is none.</summary>
    public void InitUI(Node root)
    {
        _root_obj = root.Find(_root_name) ?? ServerPanelLayout.Build(root);
        _root_obj.Name = _root_name;
    }

    /// <summary>
    /// Reads the shipped reply, then asks the server at <paramref name="url"/> on <paramref name="mb"/>;
    /// <paramref name="end"/> is called once either way. No address means no request.
    /// </summary>
    public void AsyncLoad(Component mb, string url, int chnl, Action? end)
    {
        _chnl_id = chnl;
        _end_call = end;
        Online = !string.IsNullOrWhiteSpace(url);
        var info = Assets.ReadText(InfoAsset);
        if (info == null)
            Log.Error($"GameServer: the shipped reply asset \"{InfoAsset}\" is missing");
        else if (!ParseData(info))
            Log.Error($"GameServer: the shipped reply asset \"{InfoAsset}\" has nothing usable for channel {chnl}");
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info("GameServer: no server address is set; the shipped reply stays in force");
            CallEnd(end);
            return;
        }
        if (mb == null || !NetworkTool.CanRunOn(mb))
        {
            Log.Warning("GameServer: no active component to load on; the shipped reply stays in force");
            CallEnd(end);
            return;
        }
        mb.StartCoroutine(Load(url, end));
    }

    IEnumerator Load(string url, Action? end)
    {
        var request = HttpRequest.Get(url, TimeoutSeconds);
        yield return request;
        if (request.IsNetworkError)
            Log.Warning("Server Data Load " + request.Error);
        else if (request.Status is < 200 or > 299)
            Log.Warning("Server Data Load " + request.Status.ToString(CultureInfo.InvariantCulture));
        else if (!Apply(request.Text, live: true))
            Log.Warning("Server Data Load: the answer was not usable; the values in force are kept");
        CallEnd(end);
    }

    void CallEnd(Action? end)
    {
        if (ReferenceEquals(_end_call, end))
            _end_call = null;
        if (end == null)
            return;
        try
        {
            end();
        }
        catch (Exception e)
        {
            Log.Error($"GameServer: the end callback failed: {e}");
        }
    }

    /// <summary>
    /// Applies a reply for the current channel: every member it carries replaces its value; an absent member
    /// keeps the value in force. A reply with any unreadable member changes nothing and gives false.
    /// </summary>
    public bool ParseData(string data) => Apply(data, live: false);

    bool Apply(string data, bool live)
    {
        var reply = ServerReply.Read(data, _chnl_id, out var problem);
        if (reply == null)
        {
            Log.Error($"GameServer: reply refused: {problem}");
            return false;
        }
        if (reply.PayFlag is { } pay) _pay_flag = pay;
        if (reply.AdsFlag is { } ads) _ads_flag = ads;
        if (reply.ShrFlag is { } shr) _shr_flag = shr;
        if (reply.MinVer is { } min)
        {
            _ver_min = min;
            _min_from_live = live;
        }
        if (reply.MaxVer is { } max) _ver_max = max;
        if (reply.QqGroup is { } qq) _qq_group = qq;
        if (reply.WxPublic is { } wx) _wx_public = wx;
        if (reply.DyNumber is { } dy) _dy_number = dy;
        if (reply.UpdUrl is { } upd) _upd_url = upd;
        if (reply.FrmUrl is { } frm) _frm_url = frm;
        if (reply.SaveUrl is { } save) _save_url = save;
        if (reply.RankUrl is { } rank) _rank_url = rank;
        _rcm_list = reply.RcmList ?? [];
        return true;
    }

    public void ShowGameList()
    {
        if (Panel() is { } panel)
            panel.ShowGameList();
    }

    public void ShowVersion()
    {
        if (Panel() is { } panel)
            panel.ShowVersion();
    }

    public void ShowForceUpd()
    {
        if (Panel() is { } panel)
            panel.ShowForceUpd();
    }

    GameServerPanel? Panel()
    {
        var panel = RootObject?.GetComponent<GameServerPanel>();
        if (panel == null)
            Log.Error("GameServer Not Init");
        return panel;
    }
}
