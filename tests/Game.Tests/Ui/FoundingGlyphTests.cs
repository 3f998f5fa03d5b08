/*
 * Checks that the glyphs needed by the first frames of a new company are requested while the start
 * panel still waits for a name. Text draws are recorded and compared with the requests drained
 * from GlyphWarmUp, as pairs of size and rune. GlyphWarmUp is static, so Listening switches it on
 * for one test and empties it on both sides.
 */
using System.Text;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

public sealed class FoundingGlyphTests : GameSceneTest
{
    /// <summary>
    /// Empties the queue as it reads, so a second call returns only what was asked for since. Size
    /// is part of the key because a rune requested at one size does not cover another.
    /// </summary>
    static HashSet<(float Size, int Rune)> TakeAsked()
    {
        var asked = new HashSet<(float, int)>();
        while (GlyphWarmUp.TryTake(out var text, out var size))
            foreach (var r in text.EnumerateRunes())
                asked.Add((size, r.Value));
        return asked;
    }

    /// <summary>
    /// Lists each drawn rune that was not requested at its drawn size, once per text. White space
    /// is skipped.
    /// </summary>
    static List<string> Missing(RecordingDrawContext frame, HashSet<(float Size, int Rune)> asked) =>
        frame.Texts.SelectMany(t => t.Text.EnumerateRunes().Where(r => !Rune.IsWhiteSpace(r) && !asked.Contains((t.Size, r.Value)))
            .Select(r => $"{r} at {t.Size} in \"{t.Text}\"")).Distinct().ToList();

    /// <summary>The window's side switched on for one test: asking keeps texts until the scope ends.</summary>
    sealed class Listening : IDisposable
    {
        public Listening()
        {
            // Cleared first, so texts left from earlier work do not count as requests of this
            // test.
            GlyphWarmUp.Clear();
            GlyphWarmUp.Listening = true;
        }

        public void Dispose()
        {
            GlyphWarmUp.Listening = false;
            GlyphWarmUp.Clear();
        }
    }

    void OpenAndTypeName()
    {
        Open();
        Seconds(1);
        Node("Panels/startPanel/inputPanel/nInput").GetComponent<InputField>()!.SimulateTyping("星辰");
    }

    [Fact]
    public void WhatTheFoundingFrameDrawsWasAskedForWhileTheStartPanelWaited()
    {
        using var listening = new Listening();
        OpenAndTypeName();
        var before = new RecordingDrawContext();
        Scene.Draw(before);
        // Drained before the click on QDBtn, so requests made by the founding itself cannot hide a
        // missing one.
        var asked = TakeAsked();
        // The start panel's own texts are on screen already; the founding's new ones are what must be ready.
        foreach (var t in before.Texts)
            foreach (var r in t.Text.EnumerateRunes())
                asked.Add((t.Size, r.Value));

        Click("Panels/startPanel/inputPanel/QDBtn");
        Seconds(3);
        var founded = new RecordingDrawContext();
        Scene.Draw(founded);

        Assert.True(IsOpen("Panels/mainPanel"));
        // Shows that the recorded frame really draws the typed name; an empty frame would also
        // have no missing glyphs.
        Assert.Contains(founded.Texts, t => t.Text.Contains("星辰"));
        Assert.Empty(Missing(founded, asked));
    }

    [Fact]
    public void AskingChangesNothingDrawn()
    {
        using var listening = new Listening();
        OpenAndTypeName();
        Click("Panels/startPanel/inputPanel/QDBtn");
        var drawn = new RecordingDrawContext();
        Scene.Draw(drawn);

        StarPanel.AskFoundingGlyphs(Switcher.mainPanel);
        var again = new RecordingDrawContext();
        Scene.Draw(again);

        // Texts were kept, so the equal frames below are not the result of listening being off.
        Assert.True(GlyphWarmUp.Pending > 0);
        Assert.Equal(drawn.Texts, again.Texts);
        Assert.Equal(drawn.Fills, again.Fills);
        Assert.Equal(drawn.Clips, again.Clips);
    }

    [Fact]
    public void WithoutAWindowAskingKeepsNothing()
    {
        // Listening is not switched on here, so the start panel's requests must leave the count at
        // zero.
        GlyphWarmUp.Clear();
        Open();
        Seconds(1);

        Assert.True(IsOpen("Panels/startPanel"));
        Assert.Equal(0, GlyphWarmUp.Pending);
    }
}
