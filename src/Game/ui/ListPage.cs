using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// A page of rows with a count above them, drawn from one record of the slot: redrawn when it is
/// shown and whenever the record's version moves (or the slot's record is another one).
/// </summary>
public abstract class ListPage<TRecord> : Component where TRecord : class
{
    TRecord? _shown;
    int _shownVersion = -1;

    /// <summary>The list's rows, under the page's scroll view.</summary>
    protected Node Rows { get; private set; } = null!;

    protected Label Count { get; private set; } = null!;

    /// <summary>The page's name in the error for a page built without its list or count.</summary>
    protected abstract string PageName { get; }

    /// <summary>The record the page shows, or null while no slot is open.</summary>
    protected abstract TRecord? Record { get; }

    protected abstract int VersionOf(TRecord record);

    /// <summary>Draws every row and the count from <paramref name="record"/>.</summary>
    protected abstract void Fill(TRecord record);

    protected override void Awake()
    {
        Rows = Node.Find("Scroll/Viewport/itemParent") ?? throw new InvalidOperationException($"the {PageName} page has no list");
        Count = Node.Find("countT")?.GetComponent<Label>() ?? throw new InvalidOperationException($"the {PageName} page has no count");
    }

    protected override void OnEnable() => Refresh();

    protected override void Update(float dt) => Refresh();

    public void Refresh()
    {
        var record = Record;
        if (record is null || ReferenceEquals(record, _shown) && VersionOf(record) == _shownVersion)
            return;
        _shown = record;
        _shownVersion = VersionOf(record);
        Fill(record);
    }
}
