/*
 * Walks one scene through four states in order, each reached by a real click from the one before,
 * and runs the hit sweep in each. Reordering the steps breaks the path.
 */
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Slots;

/// <summary>The save-slot scene swept in each of its states, the youth invitation over it included.</summary>
public sealed class SlotSceneSweepTests : StartSceneTest
{
    /// <summary>
    /// Collected and asserted at the end, so one run reports the faults of every state.
    /// </summary>
    readonly List<string> _faults = [];

    protected override bool DismissYouthInvitation => false;

    void Sweep(string state)
    {
        // Waits out the dialog animation, so controls are swept at their resting size.
        Settle();
        var found = HitSweep.Faults(Current);
        if (found.Count > 0)
            _faults.Add(HitSweep.Describe(state, found));
    }

    [Fact]
    public void EverySlotStateTheDeleteConfirmationAndTheYouthInvitation()
    {
        SeedSlot(1, "星辰");
        Start();
        Sweep("youth invitation over the slots");
        Assert.True(Press("FCM_Canvas/Panel1/Box/wzdlBtn"));
        Sweep("one slot filled, two empty");
        Assert.True(Press(Slot(1, "scBtn")));
        Sweep("delete confirmation");
        Assert.True(Press("Tips/twoPanel/Box/YesBtn"));
        Sweep("every slot empty");
        Assert.True(_faults.Count == 0, string.Join("\n", _faults));
    }
}
