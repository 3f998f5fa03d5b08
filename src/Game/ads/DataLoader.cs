/*
 * Fetches a JSON reply that ranks and weights the advert networks, and offers them in two orders.
 * Load starts the request, Tick polls it and passes a reply with status 200 to ParseData, which
 * replaces _ads_list and _ads_dict together. AdsList1 gives the fixed priority order and AdsList2
 * draws a weighted random one; both return new lists, so a caller may change them freely.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The remote order and weights of the advert networks, fetched once per run. A reply is checked whole
/// in a copy and applied all or nothing.
/// </summary>
public sealed class DataLoader(AdsControl control)
{
    public const double TimeoutSeconds = 30;

    public readonly AdsControl _control = control;
    public List<string> _ads_list = [];
    public Dictionary<string, int> _ads_dict = [];

    /// <summary>
    /// Set from Load until Tick sees the request finished, which is what Loading reports.
    /// </summary>
    WebRequest? _request;

    public bool Loading => _request != null;

    public void Load(string url)
    {
        _request = HttpRequest.Get(url, TimeoutSeconds);
    }

    /// <summary>Applies the reply once the request has finished; runs every frame on the main thread.</summary>
    public void Tick()
    {
        if (_request is not { IsDone: true } done)
            return;
        // Cleared before the outcome is handled, so a reply is applied once. A network error or
        // another status leaves the present order and weights in force.
        _request = null;
        if (done.IsNetworkError)
            Log.Error("Ads Data Load " + done.Error);
        else if (done.Status == 200)
            ParseData(done.Text);
        else
            Log.Error("Ads Data Load " + done.Status);
    }

    /// <summary>
    /// Before a reply has been applied the list is empty, and the registered networks stand in for
    /// it.
    /// </summary>
    public List<string> AdsList1 => _ads_list.Count > 0 ? [.. _ads_list] : [.. _control.Registered];

    /// <summary>A fresh draw without replacement, each pick in proportion to its weight; without weights the priority order.</summary>
    public List<string> AdsList2()
    {
        var pool = _ads_dict.Select(e => (Name: e.Key, Weight: (long)e.Value)).ToList();
        // Summed as long because several int weights together can exceed the int range.
        long sum = pool.Sum(e => e.Weight);
        var result = new List<string>();
        while (sum > 0 && pool.Count > 0)
        {
            long r = Draw(sum);
            // Walks the weights until the draw falls inside one. With A=5, B=3, C=2 and a draw of
            // 6, A leaves 1, which is below 3, so B is picked and the sum drops to 7. A weight of
            // 0 is never picked, and the outer loop ends once only zeros remain.
            for (int i = 0; i < pool.Count; i++)
            {
                if (r < pool[i].Weight)
                {
                    result.Add(pool[i].Name);
                    sum -= pool[i].Weight;
                    pool.RemoveAt(i);
                    break;
                }
                r -= pool[i].Weight;
            }
        }
        return result.Count == 0 ? [.. _ads_list] : result;
    }

    static long Draw(long below)
    {
        if (below <= int.MaxValue)
            return App.Random.Draw(0, (int)below);
        // Sums beyond int need a wider draw: two 31-bit draws are joined into a 62-bit number, and
        // the remainder brings it below the limit.
        ulong wide = ((ulong)App.Random.Draw(0, int.MaxValue) << 31) | (uint)App.Random.Draw(0, int.MaxValue);
        return (long)(wide % (ulong)below);
    }

    /// <summary>
    /// Weighted names first, highest weight first, ties in their "adslist" position; then the other names of
    /// "adslist"; then every registered network the reply does not name, in registration order.
    /// </summary>
    public bool ParseData(string data)
    {
        try
        {
            var key = _control.PlatformKey;
            if (!Json.TryParse(data, out var value, out var error) || value is not Dictionary<string, object?> reply
                || !reply.TryGetValue(key, out var member) || member is not Dictionary<string, object?> platform)
            {
                Log.Error("Ads Data Parse: " + (error.Length > 0 ? error : "no object \"" + key + "\""));
                return false;
            }
            var registered = _control.Registered.ToList();
            var listed = new List<string>();
            if (platform.TryGetValue("adslist", out var listValue))
            {
                if (listValue is not List<object?> items)
                {
                    Log.Error("Ads Data Parse: \"adslist\" is not a list");
                    return false;
                }
                foreach (var item in items)
                {
                    var name = JsonValue.Text(item);
                    // Unregistered names are ignored and a repeated name keeps its first position.
                    if (registered.Contains(name) && !listed.Contains(name))
                        listed.Add(name);
                }
            }
            var weights = new Dictionary<string, int>();
            if (platform.TryGetValue("adsdict", out var dictValue))
            {
                if (dictValue is not Dictionary<string, object?> dict)
                {
                    Log.Error("Ads Data Parse: \"adsdict\" is not an object");
                    return false;
                }
                foreach (var (name, w) in dict)
                {
                    if (!registered.Contains(name))
                        continue;
                    // Booleans are refused explicitly. One unreadable weight rejects the whole
                    // reply, while a negative one costs only its own entry; unregistered names
                    // were skipped before either check.
                    if (w is bool || !JsonValue.TryInt(w, out var weight))
                    {
                        Log.Error($"Ads Data Parse: weight of {name} is not a whole number: {JsonValue.Describe(w)}");
                        return false;
                    }
                    if (weight < 0)
                    {
                        Log.Warning($"Ads Data Parse: negative weight of {name} dropped");
                        continue;
                    }
                    weights[name] = weight;
                }
            }
            // Weighted names missing from the list get positions after it. With "adslist" C, A and
            // "adsdict" D=5, A=5, B=9, B leads, A (position 1) beats D (2 + 0), and C follows
            // without a weight.
            var order = weights.Keys
                .Select((name, i) => (name, pos: listed.IndexOf(name) is var p and >= 0 ? p : listed.Count + i))
                .OrderByDescending(e => weights[e.name]).ThenBy(e => e.pos)
                .Select(e => e.name).ToList();
            order.AddRange(listed.Where(n => !weights.ContainsKey(n)));
            order.AddRange(registered.Where(n => !order.Contains(n)));
            // Assigned only after every check has passed, so a rejected reply or an exception
            // leaves both old values untouched.
            _ads_list = order;
            _ads_dict = weights;
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Ads Data Parse: " + e.Message);
            return false;
        }
    }
}
