/*
 * Builds one catalogue entry from a table row, with the columns read first and the id and
 * magnitude tested afterwards. A failed test throws, so no instance results from such a row.
 */
#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>A catalogue game.</summary>
public sealed class game_item
{
    public readonly int id;
    public readonly string name;
    public readonly int quality;
    public readonly int attraction;
    public readonly int magnitude;
    public readonly int kind;
    public readonly int company;
    public readonly string desc;
    public readonly string adr_url;
    public readonly string ios_url;
    /// <summary>The six player comments, <c>Commentary1</c> to <c>Commentary6</c> in order.</summary>
    public readonly IReadOnlyList<string> commentaryList;
    internal readonly int sourceRow;

    internal game_item(TableRow r)
    {
        id = r.Int("id");
        name = r.Text("name");
        quality = r.Int("quality", 0, 1000);
        attraction = r.Int("attraction", 0, 1000);
        magnitude = r.Int("magnitude", 1, 4);
        kind = r.Int("kind", 1, int.MaxValue);
        // The lower bound admits 0, while company_item ids start at 1, so 0 matches no company
        // row.
        company = r.Int("company", 0, int.MaxValue);
        desc = r.Text("desc");
        adr_url = r.Text("adr_url");
        ios_url = r.Text("ios_url");
        // ToArray runs the reads now, inside the constructor, and index 0 holds Commentary1.
        commentaryList = Enumerable.Range(1, 6).Select(i => r.Text("Commentary" + i)).ToArray();
        sourceRow = r.Number;
        // The id was read without bounds, so this test is what turns away 0 and negative ids.
        if (id <= 0)
            throw r.Error("id", "游戏 id 必须为正数");
        if (magnitude is < 1 or > 4)
            throw r.Error("magnitude", $"值 {magnitude} 不在 1 到 4 之间");
    }
}
