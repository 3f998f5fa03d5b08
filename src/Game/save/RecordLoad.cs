namespace PlatformTycoon.Game;

/// <summary>What a record found under its key when it loaded.</summary>
internal enum RecordLoad
{
    /// <summary>No saved text: the record keeps its defaults.</summary>
    Empty,
    /// <summary>The text was read; damaged members were defaulted or repaired.</summary>
    Read,
    /// <summary>The text as a whole could not be read: the record holds its defaults.</summary>
    Unreadable,
}
