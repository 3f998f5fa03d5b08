/*
 * Checks how the message history is appended, saved, trimmed and read back. Append changes the log
 * in memory, SaveQueue.EndFrame commits it, and a new MessageLog loads what was stored under the
 * slot's key. The damaged case writes its text directly to the store instead.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

public sealed class MessageLogTests : StoreTest
{
    const string Key = "MessageKey_1";

    /// <summary>
    /// Covers four message kinds with a line break and markup among the texts, so that escaping is
    /// tested too. The frame is ended here, so callers can read the store at once.
    /// </summary>
    static MessageLog Sample()
    {
        var log = new MessageLog();
        log.Append(MessageLog.Toast, "一个月后才开放!", 2);
        log.Append(MessageLog.Event, "【停电】日活:-0.2\n持续时长:2", 17);
        log.Append(MessageLog.Advert, "本月广告报价3个", 20);
        log.Append(MessageLog.Milestone, "达成成就:<color=red>首款游戏上架</color>", 21);
        SaveQueue.EndFrame();
        return log;
    }

    [Fact]
    public void TheHistoryComesBackInOrderWithWeeksKindsAndTextsAfterASave()
    {
        var saved = Sample();

        var loaded = new MessageLog();

        Assert.Equal(saved.entries, loaded.entries);
        Assert.Equal(new MessageEntry(17, MessageLog.Event, "【停电】日活:-0.2\n持续时长:2"), loaded.entries[1]);
        Assert.DoesNotContain(Log.History, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Fact]
    public void TheSavedTextHoldsEachMessageWithItsWeekKindAndText()
    {
        Sample();

        Assert.Equal(
            "{\"messages\":[{\"week\":2,\"kind\":1,\"text\":\"一个月后才开放!\"}," +
            "{\"week\":17,\"kind\":2,\"text\":\"【停电】日活:-0.2\\n持续时长:2\"}," +
            "{\"week\":20,\"kind\":3,\"text\":\"本月广告报价3个\"}," +
            "{\"week\":21,\"kind\":4,\"text\":\"达成成就:<color=red>首款游戏上架</color>\"}]}",
            Store.GetString(Key));
    }

    [Fact]
    public void OnlyTheLatestTwoHundredMessagesAreKept()
    {
        var log = new MessageLog();
        for (int i = 0; i < 205; i++)
            log.Append(MessageLog.Toast, "消息" + i, i);
        SaveQueue.EndFrame();

        Assert.Equal(200, log.entries.Count);
        // Of 205 messages numbered 0 to 204, the oldest five are dropped, so the first one left is
        // number 5.
        Assert.Equal(new MessageEntry(5, MessageLog.Toast, "消息5"), log.entries[0]);
        Assert.Equal(new MessageEntry(204, MessageLog.Toast, "消息204"), log.entries[^1]);
        Assert.Equal(log.entries, new MessageLog().entries);
    }

    [Fact]
    public void ADamagedHistoryLoadsTheMessagesItCanRead()
    {
        // Six messages, five damaged. The bare string, the unreadable week and the missing text
        // cost the whole message; an unknown or missing kind falls back to kind 1. Three messages
        // therefore remain.
        const string text = "{\"messages\":[{\"week\":1,\"kind\":1,\"text\":\"甲\"},\"乙\",{\"week\":\"x\",\"kind\":1,\"text\":\"丙\"}," +
            "{\"week\":4,\"kind\":1},{\"week\":5,\"kind\":9,\"text\":\"丁\"},{\"week\":6,\"text\":\"戊\"}]}";
        Store.SetString(Key, text);

        var log = new MessageLog();

        Assert.Equal([new MessageEntry(1, 1, "甲"), new MessageEntry(5, 1, "丁"), new MessageEntry(6, 1, "戊")], log.entries);
        // One line for each of the five damaged messages, naming the key and the message.
        Assert.Equal(5, Log.History.Count(e => e.Message.StartsWith("saved record '" + Key + "': ") && e.Message.Contains("message ")));
        // The full text is kept aside even though part of it was readable, so the dropped messages
        // are not lost.
        Assert.Equal(text, Store.GetString(RecordText.BackupKey(Key, 1)));
    }
}
