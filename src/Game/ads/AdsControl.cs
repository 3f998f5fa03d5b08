using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The one advert orchestrator of the run: it outlives scene changes, picks the network that loads the next
/// advert of each kind, shows one, and reports the outcome through a callback that runs exactly once.
/// </summary>
public sealed class AdsControl : IAdsControl
{
    public static AdsControl? Instance { get; private set; }

    public float _cd_minute;
    public string? _data_config;
    public DataLoader _data_loader;
    public readonly Dictionary<string, CallAdvert> _advert_dict = [];
    public readonly Dictionary<AdvertType, Dictionary<string, DateTime>> _advert_time = new()
    {
        [AdvertType.Insert] = [],
        [AdvertType.Reward] = [],
    };

    readonly List<string> _order = [];
    readonly Func<string, CallAdvert?> _classes;
    string _fallbackUrl = "";

    /// <summary>The desktop's own advert player behind the networks, when they run on it.</summary>
    public DesktopAdvertPlayer? Player { get; }

    /// <summary>The scene whose callers are waiting; a callback made in a scene since unloaded is dropped.</summary>
    public Scene? CurrentScene { get; set; }

    public string PlatformKey => "adr";

    /// <summary>A show has started and its outcome has not come yet.</summary>
    public bool IsShowing => _order.Any(n => _advert_dict[n]._call != null);

    public IEnumerable<string> Registered => _order;

    public AdsControl(string? config, float cdMinute, Func<string, CallAdvert?> classes, DesktopAdvertPlayer? player = null, string fallbackUrl = "")
    {
        _data_config = config;
        _cd_minute = cdMinute;
        _classes = classes;
        _fallbackUrl = fallbackUrl;
        _data_loader = new DataLoader(this);
        Player = player;
    }

    /// <summary>Makes <paramref name="control"/> the orchestrator of the run and starts it.</summary>
    public static AdsControl Install(AdsControl control)
    {
        Instance = control;
        control.Start();
        return control;
    }

    /// <summary>The orchestrator of the run, made once from the settings over the desktop advert player, a rewarded video preloading.</summary>
    public static AdsControl Ensure()
    {
        if (Instance != null)
            return Instance;
        var player = new DesktopAdvertPlayer(
            Settings.Number("ads.player.loadDelay", 1.5f, 0.05f, 60),
            Settings.Number("ads.player.length", 5, 1, 120),
            Settings.Number("ads.player.failureRate", 0.1f, 0, 1));
        var config = Assets.ReadText(Settings.Text("ads.config", "ads_config"));
        var control = new AdsControl(config, Settings.Number("ads.cooldownMinutes", 10, 0, 24 * 60),
            DesktopClasses(player), player, Settings.Text("ads.url"));
        Install(control);
        control.StartLoad(AdvertType.Reward, "");
        return control;
    }

    /// <summary>The adapter classes by name, each over its network's stand-in on the desktop advert player.</summary>
    public static Func<string, CallAdvert?> DesktopClasses(DesktopAdvertPlayer player)
    {
        var admob = new DesktopAdmobSdk(player);
        var pangle = new DesktopPangleSdk(player);
        var gdt = new DesktopGdtSdk(player);
        return name => name switch
        {
            nameof(CallAdmob) => new CallAdmob(admob),
            nameof(CallBdcsj) => new CallBdcsj(pangle),
            nameof(CallTxgdt) => new CallTxgdt(gdt),
            _ => null,
        };
    }

    internal static void ResetForTests() => Instance = null;

    public void Start()
    {
        try
        {
            if (_data_config == null || !Json.TryParse(_data_config, out var value, out _) || value is not Dictionary<string, object?> config)
            {
                Log.Error("Ads Config None");
                return;
            }
            var url = config.TryGetValue("url", out var u) ? JsonValue.Text(u) : _fallbackUrl;
            if (url.Length == 0)
                Log.Info("Ads Data Load: no address set, the networks keep their configured order");
            else if (!UrlPolicy.IsWebAddress(url))
                Log.Error("Ads Data Load: not an http(s) address: " + url);
            else
                _data_loader.Load(url);

            if (!config.TryGetValue(PlatformKey, out var platformValue) || platformValue is not Dictionary<string, object?> networks)
            {
                Log.Error("Ads Config Key " + PlatformKey);
                return;
            }
            var mark = App.Clock.Now.AddMinutes(-_cd_minute);
            foreach (var (name, argsValue) in networks)
            {
                if (argsValue is not Dictionary<string, object?> args || !args.TryGetValue("class", out var cls))
                    continue;
                var adapter = _classes(JsonValue.Text(cls));
                if (adapter == null || _advert_dict.ContainsKey(name))
                    continue;
                _advert_dict[name] = adapter;
                _order.Add(name);
                _advert_time[AdvertType.Insert][name] = mark;
                _advert_time[AdvertType.Reward][name] = mark;
                adapter.Init(this, name, args);
            }
        }
        catch (Exception e)
        {
            Log.Error("Ads Config Error " + e.Message);
            Log.Error(e.StackTrace ?? "");
        }
    }

    /// <summary>Runs every frame: the remote reply, the adapters' waits and the desktop player.</summary>
    public void Tick(float dt)
    {
        _data_loader.Tick();
        foreach (var name in _order)
        {
            try
            {
                _advert_dict[name].Tick(dt);
            }
            catch (Exception e)
            {
                Log.Error($"advert network {name}: {e.Message}");
            }
        }
        Player?.Tick(dt);
    }

    /// <summary>The window is closing: an advert on screen closes now.</summary>
    public void Shutdown() => Player?.Shutdown();

    CallAdvert? Adapter(string name) => _advert_dict.GetValueOrDefault(name);

    /// <summary>Whether the network <paramref name="name"/> reported that its last advert could not be shown.</summary>
    public bool FailedToShow(string name) => Adapter(name) is { FailedToShow: true };

    public void StartLoad(AdvertType type, string except_key)
    {
        if (type is not (AdvertType.Insert or AdvertType.Reward))
            return;
        try
        {
            var now = App.Clock.Now;
            var marks = _advert_time[type];
            if (_advert_dict.ContainsKey(except_key))
                marks[except_key] = now;
            var order = _data_loader.AdsList1;
            var chosen = order.FirstOrDefault(n => n != except_key && (now - marks.GetValueOrDefault(n)).TotalMinutes >= _cd_minute)
                ?? order.FirstOrDefault(n => n != except_key)
                ?? order.FirstOrDefault();
            if (chosen == null)
                return;
            if (type == AdvertType.Reward)
                _advert_dict[chosen].LoadReward();
            else
                _advert_dict[chosen].LoadInsert();
        }
        catch (Exception e)
        {
            Log.Error("Ads StartLoad " + type + ": " + e.Message);
        }
    }

    public bool CanReward() => Can(AdvertType.Reward);
    public bool CanInsert() => Can(AdvertType.Insert);

    bool Can(AdvertType type)
    {
        try
        {
            foreach (var name in _data_loader.AdsList1)
                if (Ready(Adapter(name), type))
                    return true;
            StartLoad(type, "");
        }
        catch (Exception e)
        {
            Log.Error("Ads Can" + type + ": " + e.Message);
        }
        return false;
    }

    static bool Ready(CallAdvert? adapter, AdvertType type) =>
        adapter != null && (type == AdvertType.Reward ? adapter.CanReward() : adapter.CanInsert());

    public bool CanAdvert()
    {
        try
        {
            var order = _data_loader.AdsList1;
            if (order.Any(n => Ready(Adapter(n), AdvertType.Reward)) || order.Any(n => Ready(Adapter(n), AdvertType.Insert)))
                return true;
            StartLoad(AdvertType.Reward, "");
        }
        catch (Exception e)
        {
            Log.Error("Ads CanAdvert: " + e.Message);
        }
        return false;
    }

    public bool ShowReward(AdCallback? call = null) => Show([AdvertType.Reward], call);
    public bool ShowInsert(AdCallback? call = null) => Show([AdvertType.Insert], call);
    public bool ShowAdvert(AdCallback? call = null) => Show([AdvertType.Reward, AdvertType.Insert], call);

    /// <summary>
    /// One wrapper per show, answering at most once: a report after an early None (a failure, a scene
    /// change) is not passed on, and neither is any report once the caller's scene has gone.
    /// </summary>
    AdCallback Once(AdCallback? call)
    {
        var scene = CurrentScene;
        bool answered = false;
        return (name, type) =>
        {
            if (answered)
                return;
            answered = true;
            if (scene is { IsUnloaded: true })
            {
                Log.Info($"advert outcome {type} of {name} dropped: its scene has closed");
                return;
            }
            call?.Invoke(name, type);
        };
    }

    bool Show(AdvertType[] kinds, AdCallback? call)
    {
        var wrapper = Once(call);
        CallAdvert? trying = null;
        var kind = kinds[0];
        try
        {
            foreach (var k in kinds)
            {
                kind = k;
                foreach (var name in _data_loader.AdsList1)
                {
                    trying = Adapter(name);
                    if (trying != null && (k == AdvertType.Reward ? trying.ShowReward(wrapper) : trying.ShowInsert(wrapper)))
                        return true;
                }
            }
            trying = null;
            StartLoad(kinds[0], "");
        }
        catch (Exception e)
        {
            Log.Error("Ads Show" + kind + ": " + e.Message);
            if (trying != null)
            {
                // The failed advert is dropped with its stored callback and the next load starts.
                if (trying._call == wrapper)
                    trying._call = null;
                StartLoad(kind, trying._name);
            }
        }
        wrapper("", AdvertType.None);
        return false;
    }

    public void ShowBanner(int width, int height, int pos)
    {
        try
        {
            foreach (var name in _data_loader.AdsList2().Concat(_order))
                if (Adapter(name)?.ShowBanner(width, height, pos, "Banner") == true)
                    return;
        }
        catch (Exception e)
        {
            Log.Error("Ads ShowBanner: " + e.Message);
        }
    }

    public void HideBanner()
    {
        foreach (var name in _order)
        {
            try
            {
                _advert_dict[name].HideBanner("Banner");
            }
            catch (Exception e)
            {
                Log.Error("Ads HideBanner: " + e.Message);
            }
        }
    }
}
