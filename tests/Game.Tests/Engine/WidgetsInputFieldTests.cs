/*
 * A single InputField is driven the way a user would, with clicks, key presses and text sent to
 * the scene, and its text is compared afterwards. The constructor runs before each test, so each
 * starts with an empty field, a new platform clipboard and empty lists. Those lists record the
 * change and end-of-edit events in order. SimulateTyping is the short way to enter text where the
 * focusing click is not the point.
 */
using System.Numerics;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class WidgetsInputFieldTests : SceneFixture
{
    readonly InputField _field;
    readonly List<string> _changes = [];
    readonly List<string> _ends = [];

    public WidgetsInputFieldTests()
    {
        // App.Platform is shared static state; replacing it here keeps clipboard text from one
        // test out of the next.
        App.Platform = new HeadlessPlatformServices();
        // The field spans x 100 to 400 and y 100 to 144, so a click at (200, 120) hits it and one
        // at (900, 600) misses.
        _field = Scene.AddNode("field").SetRect(100, 100, 300, 44).AddComponent<InputField>();
        _field.OnValueChanged.AddListener(_changes.Add);
        _field.OnEndEdit.AddListener(_ends.Add);
        Frames(1);
    }

    [Fact]
    public void AClickFocusesTheFieldAndTypedKeysEditAtTheCaret()
    {
        Scene.ClickAt(new Vector2(200, 120));
        Assert.True(_field.IsFocused);
        // With | as the caret: abc|, Left gives ab|c, Backspace a|c, X aX|c, Home and Delete |Xc,
        // then End and ! give Xc!|.
        Scene.TextInput("abc");
        Scene.KeyDown(Key.Left);
        Scene.KeyDown(Key.Backspace);
        Scene.TextInput("X");
        Scene.KeyDown(Key.Home);
        Scene.KeyDown(Key.Delete);
        Scene.KeyDown(Key.End);
        Scene.TextInput("!");

        Assert.Equal("Xc!", _field.Text);
        // Five edits give five events; moving the caret raises none.
        Assert.Equal(["abc", "ac", "aXc", "Xc", "Xc!"], _changes);
    }

    [Fact]
    public void TypingReplacesAShiftSelectionAndCtrlASelectsAll()
    {
        _field.SimulateTyping("你好世界");
        Scene.KeyDown(Key.Left, KeyModifiers.Shift);
        Scene.KeyDown(Key.Left, KeyModifiers.Shift);
        Assert.Equal("世界", _field.SelectedText);
        Scene.TextInput("朋友");
        Assert.Equal("你好朋友", _field.Text);

        Scene.KeyDown(Key.A, KeyModifiers.Control);
        Scene.KeyDown(Key.Backspace);
        Assert.Equal("", _field.Text);
    }

    [Fact]
    public void CopyCutAndPasteGoThroughThePlatformClipboardAndPasteDropsNewlines()
    {
        _field.SimulateTyping("复制这段");
        _field.Select(0, 2);
        Scene.KeyDown(Key.X, KeyModifiers.Control);
        Assert.Equal("复制", App.Platform.GetClipboardText());
        Assert.Equal("这段", _field.Text);

        App.Platform.SetClipboardText("第一行\r\n第二行");
        // Moves the caret to the end first, so the paste is appended. The \r\n inside it vanishes
        // without leaving a space.
        Scene.KeyDown(Key.End);
        Scene.KeyDown(Key.V, KeyModifiers.Control);
        Assert.Equal("这段第一行第二行", _field.Text);

        _field.Select(0, 2);
        Scene.KeyDown(Key.C, KeyModifiers.Control);
        Assert.Equal("这段", App.Platform.GetClipboardText());
    }

    /// <summary>
    /// The limit counts what a reader sees as one character, not UTF-16 units. The family emoji is
    /// three emoji held together by joiners, eight units in all, yet counts as one, and so does a
    /// letter with a combining accent.
    /// </summary>
    [Theory]
    [InlineData("typed text is cut at the limit", "abcdefgh", "abcde")]
    [InlineData("committed Chinese text counts each character", "平台大亨游戏", "平台大亨游")]
    [InlineData("an emoji counts as one character", "abcd😀", "abcd😀")]
    [InlineData("a joined emoji counts as one character", "abc👨‍👩‍👧d", "abc👨‍👩‍👧d")]
    [InlineData("a joined emoji past the limit is left out whole", "abcde👨‍👩‍👧", "abcde")]
    [InlineData("an accent stays on its letter", "abcde\u0301", "abcde\u0301")]
    [InlineData("room for one more character", "abc👨‍👩‍👧", "abc👨‍👩‍👧z")]
    public void TheCharacterLimitCountsWholeCharacters(string name, string typed, string expected)
    {
        Assert.NotEmpty(name);
        _field.CharacterLimit = 5;
        _field.SimulateTyping(typed);
        // The extra z tests whether the field is full: it is refused where five characters are
        // present and accepted only in the last case, which holds four.
        Scene.TextInput("z");
        Assert.Equal(expected, _field.Text);
    }

    [Fact]
    public void TextSetFromCodeIsCutAtAWholeCharacter()
    {
        _field.CharacterLimit = 5;
        // a, b, c, d and the family emoji make five characters, so xyz is dropped and the emoji is
        // not split.
        _field.Text = "abcd👨‍👩‍👧xyz";
        Assert.Equal("abcd👨‍👩‍👧", _field.Text);
    }

    [Fact]
    public void TabsAreDroppedLikeLineBreaksAndTheCaretStepsOverAJoinedEmojiWhole()
    {
        _field.SimulateTyping("星辰\t互娱");
        App.Platform.SetClipboardText("\t平台\r\n");
        Scene.KeyDown(Key.V, KeyModifiers.Control);
        Assert.Equal("星辰互娱平台", _field.Text);

        _field.Text = "a👨‍👩‍👧b";
        Scene.KeyDown(Key.End);
        // Left steps from after b to between the emoji and b, so Backspace takes the whole emoji.
        // Left and Right then put the caret between a and b, where the new emoji goes.
        Scene.KeyDown(Key.Left);
        Scene.KeyDown(Key.Backspace);
        Assert.Equal("ab", _field.Text);
        Scene.KeyDown(Key.Left);
        Scene.KeyDown(Key.Right);
        Scene.TextInput("😀");
        Assert.Equal("a😀b", _field.Text);
    }

    [Fact]
    public void AnIntegerFieldTakesOnlyDigitsAndALeadingMinus()
    {
        _field.ContentType = InputContentType.IntegerNumber;
        // The first minus and the digits stay; the letter, the point and the closing minus are
        // dropped.
        _field.SimulateTyping("-12a3.4-");
        Assert.Equal("-1234", _field.Text);
    }

    [Theory]
    [InlineData(InputContentType.Password, "secret")]
    [InlineData(InputContentType.PinNumber, "4829")]
    public void APasswordIsNotCopied(InputContentType type, string typed)
    {
        // A known text is put on the clipboard first, so finding it unchanged shows that Ctrl+C
        // wrote nothing.
        App.Platform.SetClipboardText("before");
        _field.ContentType = type;
        _field.SimulateTyping(typed);
        Assert.Equal(typed, _field.Text);
        Scene.KeyDown(Key.A, KeyModifiers.Control);
        Scene.KeyDown(Key.C, KeyModifiers.Control);
        Assert.Equal("before", App.Platform.GetClipboardText());
    }

    [Fact]
    public void APinTakesOnlyAsciiDigitsUpToItsLimit()
    {
        _field.ContentType = InputContentType.PinNumber;
        _field.CharacterLimit = 4;
        // ٣ is a digit in Unicode, and char.IsDigit would accept it, but only 0 to 9 may pass. The
        // digits 1, 2, 3 and 4 fill the limit, so 5 and 6 are refused.
        _field.SimulateTyping("1a2-٣3.4 56");
        Assert.Equal("1234", _field.Text);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("a click elsewhere")]
    public void EditingEndsOnceWithTheText(string how)
    {
        _field.SimulateTyping("12");
        if (how == "Enter") Scene.KeyDown(Key.Enter);
        else Scene.ClickAt(new Vector2(900, 600));
        // Sent after editing has ended, so it must neither change the text nor raise a second end
        // event.
        Scene.TextInput("3");

        Assert.False(_field.IsFocused);
        Assert.Equal(["12"], _ends);
        Assert.Equal("12", _field.Text);
    }

    [Fact]
    public void ANonInteractableFieldTakesNoFocusAndNoText()
    {
        _field.Interactable = false;
        Scene.ClickAt(new Vector2(200, 120));
        Scene.TextInput("x");
        // SimulateTyping must respect Interactable too, not only the click and the text input
        // above.
        _field.SimulateTyping("y");

        Assert.False(_field.IsFocused);
        Assert.Equal("", _field.Text);
    }
}
