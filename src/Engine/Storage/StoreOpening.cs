namespace PlatformTycoon.Engine;

/// <summary>Why a save file could not be used as it was.</summary>
public enum StoreProblem
{
    /// <summary>Not a database, or one that fails its integrity check.</summary>
    Damaged,
    /// <summary>A database whose <c>kv</c> this store cannot read and write.</summary>
    OtherLayout,
    /// <summary>The file or its folder cannot be opened at all.</summary>
    CannotOpen,
}

/// <summary>
/// What opening the save file came to when it was not simply opened: the file was moved aside
/// (<see cref="MovedAsideTo"/>) and a new one started, or the store keeps its values in memory only.
/// </summary>
public sealed record StoreOpening(string FilePath, StoreProblem Kind, string Detail, string? MovedAsideTo, bool Persistent);
