/*
 * Checks who receives a key press: a focused input field first, otherwise the shortcut handlers in
 * tree order until one returns true. The Keys component logs each key it is offered and takes only
 * the one set in Takes.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class ShortcutRoutingTests : SceneFixture
{
    sealed class Keys : Component, IShortcutHandler
    {
        public readonly List<Key> Got = [];
        /// <summary>
        /// With None the handler takes none of the keys pressed here and just records them.
        /// </summary>
        public Key Takes = Key.None;

        public bool OnShortcut(Key key, KeyModifiers modifiers)
        {
            Got.Add(key);
            return key == Takes;
        }
    }

    [Fact]
    public void AKeyNoFieldTakesGoesToTheShortcutsInTreeOrderUntilOneTakesIt()
    {
        var first = Scene.AddNode("a").AddComponent<Keys>();
        first.Takes = Key.Space;
        var second = Scene.AddNode("b").AddComponent<Keys>();
        var hidden = Scene.AddNode("c");
        var third = hidden.AddComponent<Keys>();
        hidden.SetActive(false);
        Frames(1);

        Scene.KeyDown(Key.Space);
        Scene.KeyDown(Key.D1);

        // Space stops at the first handler; D1 is recorded there, refused, and passed on to the
        // second.
        Assert.Equal([Key.Space, Key.D1], first.Got);
        Assert.Equal([Key.D1], second.Got);
        Assert.Empty(third.Got);
    }

    [Fact]
    public void AFocusedFieldKeepsTheKeysFromTheShortcuts()
    {
        var keys = Scene.AddNode("keys").AddComponent<Keys>();
        var field = Box("field", 100, 100, 300, 50).AddComponent<InputField>();
        Frames(1);
        Scene.SetFocus(field);

        Scene.KeyDown(Key.D2);
        // The field takes Escape too and loses the focus by it, so only the D3 that follows
        // reaches the shortcuts.
        Scene.KeyDown(Key.Escape);
        Scene.KeyDown(Key.D3);

        Assert.Equal([Key.D3], keys.Got);
    }

    [Fact]
    public void AButtonInReachTakesAKeyPressAsItWouldAClick()
    {
        var (_, button, clicks) = ButtonAt("btn", 100, 100);
        Frames(1);

        Assert.True(Scene.ClickIfReachable(button));
        Assert.Equal(["btn"], clicks);
        Assert.False(Scene.ClickIfReachable(null));
    }
}
