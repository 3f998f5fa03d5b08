namespace PlatformTycoon.Game;

/// <summary>What a save slot holds, as the start scene shows it.</summary>
public enum SaveSlotState
{
    Empty,
    Game,
    /// <summary>The company record is there but cannot be read; the slot can only be deleted.</summary>
    Damaged,
}
