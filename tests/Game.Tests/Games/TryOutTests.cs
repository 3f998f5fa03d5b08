/*
 * Checks the try-out button of the games list: which addresses make it visible, what a press opens
 * and what is logged for a bad one. Each test writes addresses into the game_item table before it
 * opens the list, then works on the swBtn of game 1. The platform's OpenedUrls list serves as the
 * record of what was really opened.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Games;

public sealed class TryOutTests : GamePanelTest
{
    HeadlessPlatformServices Platform => (HeadlessPlatformServices)App.Platform;

    void Addresses(int gameId, string adr, string ios)
    {
        var row = Tables.Find("game_item", "id", gameId);
        (row["adr_url"], row["ios_url"]) = (adr, ios);
        Tables.Write();
    }

    [Theory]
    [InlineData("https://example.com/games/1/android")]
    [InlineData("http://example.org/play?id=1")]
    public void AWebAddressShowsTheButtonAndOpensExactlyThatAddress(string adr)
    {
        Addresses(1, adr, "https://example.com/games/1/ios");
        OpenGames();
        // Cleared so that the message found below can only come from the press.
        Log.ClearHistory();

        Press(1, "swBtn");

        Assert.Equal([adr], Platform.OpenedUrls);
        Assert.True(Log.Contains("点击试玩"));
    }

    [Fact]
    public void ADoubleClickOpensTheStorePageOnceAndALaterPressOpensItAgain()
    {
        const string adr = "https://example.com/games/1/android";
        Addresses(1, adr, "https://example.com/games/1/ios");
        OpenGames();

        DoubleClick(RowOf(1).Find("swBtn")!);
        Assert.Equal([adr], Platform.OpenedUrls);

        // One frame past the repeat window, so this press counts as a new one and not as part of
        // the double click.
        Seconds(GamePanel.TryOutRepeatSeconds + Frame);
        PressOnScreen(1, "swBtn");
        Assert.Equal([adr, adr], Platform.OpenedUrls);
    }

    [Theory]
    [InlineData("the table's mark for no address", "0")]
    [InlineData("an empty cell", "")]
    [InlineData("a script address", "javascript:alert(1)")]
    [InlineData("a local file", "file:///etc/passwd")]
    [InlineData("another scheme", "ftp://example.com/game")]
    [InlineData("a bare word", "example")]
    public void AnythingButAWebAddressShowsNoButtonAndOpensNothing(string because, string adr)
    {
        Addresses(1, adr, "https://example.com/games/1/ios");
        OpenGames();

        Assert.False(RowOf(1).Find("swBtn")!.Active, because);
        // Calls the handler directly, past the hidden button, to show that it checks the address
        // itself.
        GamePanelOf.ItemSWClick(RowOf(1).Find("swBtn")!.GetComponent<itemBtn>()!);

        Assert.Empty(Platform.OpenedUrls);
    }

    [Fact]
    public void ABadAddressIsLoggedWithItsTableRowAndColumnOnce()
    {
        Addresses(1, "javascript:alert(1)", "0");
        OpenGames();

        // Switching tabs away and back lists the row again, which would log a second line if the
        // report were not kept to one.
        Click(Panel + "/Tabs/DZBtn");
        Click(Panel + "/Tabs/AllBtn");

        var lines = Log.History.Where(e => e.Message.Contains("adr_url")).ToList();
        Assert.Single(lines);
        Assert.Contains("game_item", lines[0].Message);
        Assert.Contains("row 1", lines[0].Message);
    }

    [Fact]
    public void BuildingTheListOpensNoAddress()
    {
        Addresses(1, "https://example.com/games/1/android", "0");
        OpenGames();

        Click(Panel + "/Tabs/DZBtn");

        Assert.True(RowOf(1).Find("swBtn")!.Active);
        Assert.Empty(Platform.OpenedUrls);
    }
}
