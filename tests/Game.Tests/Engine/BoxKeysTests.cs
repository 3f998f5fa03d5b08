/*
 * Verifies which open box answers Escape, Enter and typed text when boxes overlap or a field has
 * the focus. OpenBox builds a box with a DialogKeys component and two buttons that log their
 * clicks. The box opened last lies on top, so the order of the calls decides which one should
 * answer. A frame is run after building and before input is sent.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

/// <summary>Escape and Enter answer the top-most open box in any scene, before the shortcuts and through its fields.</summary>
public sealed class BoxKeysTests : SceneFixture
{
    /// <summary>
    /// Records the keys that reach the shortcut stage and reports them as handled, so an empty list
    /// proves that a box took the key first.
    /// </summary>
    sealed class Keys : Component, IShortcutHandler
    {
        public readonly List<Key> Got = [];

        public bool OnShortcut(Key key, KeyModifiers modifiers)
        {
            Got.Add(key);
            return true;
        }
    }

    (Node box, List<string> clicks) OpenBox(string name, float x, bool closable = true)
    {
        var box = Box(name, x, 100, 400, 300);
        var keys = box.AddComponent<DialogKeys>();
        // With no cancel names, Escape finds no button to press although CloseBtn exists, which
        // makes the box a lock.
        if (!closable)
            keys.CancelNames = [];
        var clicks = new List<string>();
        foreach (var (button, bx) in new[] { ("CloseBtn", 20f), ("YesBtn", 260f) })
        {
            var (_, b, _) = ButtonAt(button, bx, 220, 100, 50, box);
            b.OnClick.AddListener(() => clicks.Add(name + "/" + button));
        }
        return (box, clicks);
    }

    [Fact]
    public void TheFirstEnterInABoxsFieldEndsTheTypingAndPressesTheConfirmButton()
    {
        var (box, clicks) = OpenBox("box", 100);
        var field = Box("field", 20, 40, 360, 50, box).AddComponent<InputField>();
        var order = new List<string>();
        field.OnEndEdit.AddListener(text => order.Add("end:" + text));
        box.Find("YesBtn")!.GetComponent<Button>()!.OnClick.AddListener(() => order.Add("yes:" + field.Text));
        Frames(1);
        Scene.ClickAt(CenterOf(field.Node));
        Scene.TextInput("星辰");

        Scene.KeyDown(Key.Enter);

        // The edit must end before the button is pressed, so that the confirm handler already sees
        // the finished text.
        Assert.Equal(["end:星辰", "yes:星辰"], order);
        Assert.Equal(["box/YesBtn"], clicks);
        Assert.Null(Scene.Focused);
    }

    [Fact]
    public void EscapeClosesTheTopMostClosableBoxAndNeverAShortcutWhileABoxIsOpen()
    {
        var shortcuts = Scene.AddNode("keys").AddComponent<Keys>();
        var (_, lower) = OpenBox("lower", 100);
        var (upper, upperClicks) = OpenBox("upper", 300);
        Frames(1);

        Scene.KeyDown(Key.Escape);
        Assert.Equal(["upper/CloseBtn"], upperClicks);
        Assert.Empty(lower);

        // Hiding the upper box makes the lower one top-most, so the next key goes there.
        upper.SetActive(false);
        Scene.KeyDown(Key.Enter);
        Assert.Equal(["lower/YesBtn"], lower);
        Assert.Empty(shortcuts.Got);
    }

    [Fact]
    public void ALockIsNotClosedByEscapeButEnterInItsFieldPressesItsButton()
    {
        var (below, belowClicks) = OpenBox("below", 100);
        var (lockBox, lockClicks) = OpenBox("lock", 300, closable: false);
        var field = Box("field", 20, 40, 360, 50, lockBox).AddComponent<InputField>();
        Frames(1);
        Scene.ClickAt(CenterOf(field.Node));

        Scene.KeyDown(Key.Escape);
        Assert.Empty(lockClicks);
        // The lock swallows Escape: it does not fall through to the closable box underneath.
        Assert.Empty(belowClicks);

        Scene.ClickAt(CenterOf(field.Node));
        Scene.TextInput("1234");
        Scene.KeyDown(Key.Enter);
        Assert.Equal(["lock/YesBtn"], lockClicks);
    }

    [Fact]
    public void TypingWithNothingFocusedGoesToTheFirstFieldOfTheTopMostBox()
    {
        var (lower, _) = OpenBox("lower", 100);
        var lowerField = Box("field", 20, 40, 360, 50, lower).AddComponent<InputField>();
        var (upper, _) = OpenBox("upper", 300);
        var greyed = Box("greyed", 20, 10, 360, 30, upper).AddComponent<InputField>();
        // The greyed field comes first in the upper box but cannot take input, so the typing has
        // to skip it and land in the next one.
        greyed.Interactable = false;
        var field = Box("field", 20, 40, 360, 50, upper).AddComponent<InputField>();
        Frames(1);

        Scene.TextInput("12");

        Assert.Same(field, Scene.Focused);
        Assert.Equal("12", field.Text);
        Assert.Equal("", lowerField.Text);
    }

    [Fact]
    public void EnterInAFieldOutsideTheTopMostBoxOnlyEndsTheTyping()
    {
        var field = Box("field", 20, 20, 300, 50).AddComponent<InputField>();
        var (_, clicks) = OpenBox("box", 400);
        Frames(1);
        // The focused field lies outside the box, so Enter ends its edit and must not confirm a
        // box the player was not typing in.
        Scene.SetFocus(field);

        Scene.KeyDown(Key.Enter);

        Assert.Null(Scene.Focused);
        Assert.Empty(clicks);
    }
}
