/*
 * Turns the server's JSON text into typed, checked values for one channel. Read parses the text,
 * picks the object stored under the channel number and passes its members through Int, Text and
 * Games. A bad plain member throws a FormatException that Read turns into null and a reason, so a
 * reply is used whole or not at all. A bad entry in the game list is milder: Game reports it, and
 * Games logs it and goes on without it.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.ServerSDK;

/// <summary>
/// One channel's part of a server reply, read whole before anything is applied; a member that is
/// absent (or null) stays null, so it leaves the value in force.
/// </summary>
internal sealed class ServerReply
{
    public int? PayFlag, AdsFlag, ShrFlag;
    public string? MinVer, MaxVer, QqGroup, WxPublic, DyNumber, UpdUrl, FrmUrl, SaveUrl, RankUrl;
    public List<RecomData>? RcmList;

    /// <summary>
    /// The order matters: "id" comes first and is read as a number, and the five after it fill
    /// texts[0] to texts[4], which Game passes to the RecomData constructor by position. The
    /// optional "wij" is kept out, since a missing name from this list drops the game.
    /// </summary>
    static readonly string[] GameMembers = ["id", "name", "icon", "desc1", "desc2", "url"];

    /// <summary>The longest text a member may hold: a version, a contact, an address, a game's name or line.</summary>
    internal static int MaxLength(string member) => member switch
    {
        "minver" or "maxver" => 32,
        "qqgroup" or "wxpublic" or "dynumber" or "name" => 64,
        "desc1" or "desc2" => 200,
        _ => 2048,
    };

    /// <summary>The most recommended games a reply may list.</summary>
    internal const int MaxGames = 100;

    /// <summary>The channel's reply, or null with the reason when the text cannot be used.</summary>
    public static ServerReply? Read(string? data, int channel, out string problem)
    {
        problem = "";
        if (!Json.TryParse(data, out var value, out var error))
        {
            problem = $"not JSON ({error})";
            return null;
        }
        // The root object is keyed by the channel number written as text, so channel 3 looks up
        // "3"; the invariant culture keeps that key the same on every machine.
        var key = channel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (value is not Dictionary<string, object?> root || !root.TryGetValue(key, out var member)
            || member is not Dictionary<string, object?> map)
        {
            problem = $"no object for channel {key}";
            return null;
        }
        var reply = new ServerReply();
        // The reply is returned only after the last member has been read, so a FormatException
        // from any of them discards the values already stored.
        try
        {
            reply.PayFlag = Int(map, "payflag");
            reply.AdsFlag = Int(map, "adsflag");
            reply.ShrFlag = Int(map, "shrflag");
            reply.MinVer = Text(map, "minver");
            reply.MaxVer = Text(map, "maxver");
            reply.QqGroup = Text(map, "qqgroup");
            reply.WxPublic = Text(map, "wxpublic");
            reply.DyNumber = Text(map, "dynumber");
            reply.UpdUrl = Text(map, "updurl");
            reply.FrmUrl = Text(map, "frmurl");
            reply.SaveUrl = Text(map, "saveurl");
            reply.RankUrl = Text(map, "rankurl");
            reply.RcmList = Games(map);
        }
        catch (FormatException e)
        {
            problem = e.Message;
            return null;
        }
        return reply;
    }

    static int? Int(Dictionary<string, object?> map, string name)
    {
        if (!map.TryGetValue(name, out var value) || value == null)
            return null;
        return JsonValue.TryInt(value, out var n) ? n : throw new FormatException($"\"{name}\" is not a whole number: {JsonValue.Describe(value)}");
    }

    /// <summary>
    /// Accepts a number as well as a string, so a group number sent as 12345 becomes "12345". The
    /// length is checked on the converted text.
    /// </summary>
    static string? Text(Dictionary<string, object?> map, string name)
    {
        if (!map.TryGetValue(name, out var value) || value == null)
            return null;
        var text = TextOf(value) ?? throw new FormatException($"\"{name}\" is not a text: {JsonValue.Describe(value)}");
        return Length(name, text) is { } problem ? throw new FormatException(problem) : text;
    }

    /// <summary>
    /// Gives the complaint, or null when the text fits. The limit itself is allowed: a "name" of 64
    /// characters passes and one of 65 does not. The caller decides the cost: Text rejects the
    /// reply, Game drops one entry.
    /// </summary>
    static string? Length(string name, string text) =>
        text.Length > MaxLength(name) ? $"\"{name}\" is {text.Length} characters long, more than {MaxLength(name)}" : null;

    /// <summary>
    /// Null here means the value cannot serve as text, which covers true, false, lists, objects and
    /// null itself.
    /// </summary>
    static string? TextOf(object? value) => value switch
    {
        string s => s,
        double or long or int => JsonValue.Text(value),
        _ => null,
    };

    /// <summary>
    /// Null means the member was absent, while an empty list means the server sent one with no
    /// usable game; the two must stay apart because null leaves the value in force. A wrong type or
    /// more than 100 entries throws before any entry is read.
    /// </summary>
    static List<RecomData>? Games(Dictionary<string, object?> map)
    {
        if (!map.TryGetValue("rcmlist", out var value) || value == null)
            return null;
        if (value is not List<object?> items)
            throw new FormatException($"\"rcmlist\" is not a list: {JsonValue.Describe(value)}");
        if (items.Count > MaxGames)
            throw new FormatException($"\"rcmlist\" lists {items.Count} games, more than {MaxGames}");
        var games = new List<RecomData>();
        for (int i = 0; i < items.Count; i++)
        {
            if (Game(items[i], out var skipped) is { } game)
                games.Add(game);
            else
                Log.Warning($"GameServer: recommended game {i} left out: {skipped}");
        }
        // A stable sort: equal weights keep the server's order.
        return games.OrderByDescending(g => g.Wij).ToList();
    }

    /// <summary>
    /// Gives null and the reason in skipped instead of throwing, so one faulty entry cannot cost
    /// the others. The missing-member check comes first because the later lookups by index would
    /// throw on an absent key.
    /// </summary>
    static RecomData? Game(object? item, out string skipped)
    {
        skipped = "";
        if (item is not Dictionary<string, object?> g)
        {
            skipped = "not an object";
            return null;
        }
        var missing = GameMembers.FirstOrDefault(m => !g.TryGetValue(m, out var v) || v == null);
        if (missing != null)
        {
            skipped = $"no \"{missing}\"";
            return null;
        }
        if (!JsonValue.TryInt(g["id"], out var id))
        {
            skipped = $"\"id\" is not a whole number: {JsonValue.Describe(g["id"])}";
            return null;
        }
        // The weight is optional: absent or null it stays 0, which sorts the game below positive
        // weights and above negative ones. A present value that is not a whole number drops the
        // game.
        int wij = 0;
        if (g.TryGetValue("wij", out var w) && w != null && !JsonValue.TryInt(w, out wij))
        {
            skipped = $"\"wij\" is not a whole number: {JsonValue.Describe(w)}";
            return null;
        }
        var texts = new string[5];
        // Starts at 1 to pass over "id", hence the k - 1: "name" at index 1 lands in texts[0] and
        // "url" at index 5 in texts[4].
        for (int k = 1; k < GameMembers.Length; k++)
        {
            if (TextOf(g[GameMembers[k]]) is not { } text)
            {
                skipped = $"\"{GameMembers[k]}\" is not a text";
                return null;
            }
            if (Length(GameMembers[k], text) is { } tooLong)
            {
                skipped = tooLong;
                return null;
            }
            texts[k - 1] = text;
        }
        return new RecomData(id, texts[0], texts[1], texts[2], texts[3], texts[4], wij);
    }
}
