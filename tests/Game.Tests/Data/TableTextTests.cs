/*
 * Checks how table files are decoded, by writing raw bytes in place of the fixture's normal
 * output. The tests encode a table with Json.Write, damage it at a known byte offset, hand it to
 * Data.WriteBytes and then load. A bad byte inside a cell must be reported with row and column,
 * one outside any cell with the table alone. Offsets are counted from 0 here but from 1 in the
 * messages, hence the + 1 in the expected texts.
 */
using System.Text;
using Xunit;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Data;

public class TableTextTests : DataTest
{
    /// <summary>The game_item table as written, with <paramref name="inserted"/> put in front of <paramref name="before"/>.</summary>
    byte[] GamesWith(string before, byte[] inserted, out int offset)
    {
        var bytes = Encoding.UTF8.GetBytes(Json.Write(Data["game_item"]));
        var anchor = Encoding.UTF8.GetBytes(before);
        // Searches bytes, not characters, because the messages count bytes and a Chinese character
        // takes three of them in UTF-8.
        offset = bytes.AsSpan().IndexOf(anchor);
        Assert.True(offset >= 0, before);
        return [.. bytes[..offset], .. inserted, .. bytes[offset..]];
    }

    /// <summary>
    /// The cut-short case stays broken once inserted: the character after it starts with 0xE9,
    /// which is no continuation byte and cannot complete the sequence.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenSequences => new()
    {
        { "a byte that never starts a character", [0xFF] },
        { "a lone continuation byte", [0x80] },
        { "a character cut short", [0xE9, 0x9B] },
        { "an overlong slash", [0xC0, 0xAF] },
        { "a surrogate half", [0xED, 0xA0, 0x80] },
    };

    [Theory]
    [MemberData(nameof(BrokenSequences))]
    public void InvalidUtf8InACellStopsTheLoadNamingRowAndColumn(string name, byte[] sequence)
    {
        Data.WriteBytes("game_item", GamesWith("雾海王冠", sequence, out int offset));

        var e = Assert.Throws<DataTableException>(GameConfig.LoadAll);

        // Whatever the length of the sequence, the position reported is that of its first byte.
        Assert.True($"数据表 game_item 第 2 行 (id=2) 列 name: 不是有效的 UTF-8 文本 (文件第 {offset + 1} 字节)" == e.Message, $"{name}: {e.Message}");
        Assert.True(Log.Contains(e.Message, LogLevel.Error), name);
        Assert.False(GameConfig.IsLoaded, name);
    }

    [Fact]
    public void InvalidUtf8InAListCellIsFoundInsideTheList()
    {
        // The text element gives the list a multi-byte character to damage. The encoding error
        // must be the one reported, although text in this list is also of the wrong type.
        Data.Find("event_game", "id", 1)["score_game"] = new object[] { 1, "甲" };
        var bytes = Encoding.UTF8.GetBytes(Json.Write(Data["event_game"]));
        int at = bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes("甲"));
        // 0xFE never occurs in UTF-8, so the first byte of the character becomes the first invalid
        // one and the expected position is exactly at + 1.
        bytes[at] = 0xFE;
        Data.WriteBytes("event_game", bytes);

        var e = Assert.Throws<DataTableException>(GameConfig.LoadAll);

        Assert.Equal($"数据表 event_game 第 1 行 (id=1) 列 score_game: 不是有效的 UTF-8 文本 (文件第 {at + 1} 字节)", e.Message);
    }

    [Fact]
    public void InvalidUtf8OutsideAnyCellNamesTheTableAndTheByte()
    {
        // The byte lands just before the opening brace of the second row, between two rows, so
        // there is no cell to name.
        Data.WriteBytes("game_item", GamesWith("{\"id\":2", [0xFF], out int offset));

        var e = Assert.Throws<DataTableException>(GameConfig.LoadAll);

        Assert.Equal($"数据表 game_item: 不是有效的 UTF-8 文本 (文件第 {offset + 1} 字节)", e.Message);
    }

    [Fact]
    public void ATableWithAByteOrderMarkLoads()
    {
        var text = Encoding.UTF8.GetBytes(Json.Write(Data["game_item"]));
        // These three bytes are the UTF-8 byte order mark; the load has to skip them, since they
        // are not part of the JSON.
        Data.WriteBytes("game_item", [0xEF, 0xBB, 0xBF, .. text]);

        GameConfig.LoadAll();

        Assert.Equal("雾海王冠", GameConfig.gameType.gameItems[2].name);
    }

    [Fact]
    public void TheRawTextOfATableThatIsNotUtf8IsNoneAndLogged()
    {
        Data.WriteBytes("game_kind", [(byte)'[', 0xFF, (byte)']']);

        // Reading raw text does not throw as LoadAll does: the caller gets null and the reason
        // goes to the log, with the bad byte counted as the second.
        Assert.Null(LoadData.GetDataTxt("game_kind"));
        Assert.Null(LoadData.GetDataTxtList("game_kind"));
        Assert.True(Log.Contains("资源 Data/game_kind 不是有效的 UTF-8 文本 (第 2 字节)", LogLevel.Error));
    }
}
