namespace PlatformTycoon.Game;

/// <summary>Why the editor would not put a game into a slot.</summary>
public enum PlaceRefusal
{
    None,
    NoSuchSlot,
    SlotKindChanged,
    NotOnPlatform,
    AlreadyPlaced,
    NotHot,
    NoAdvertOffer,
}
