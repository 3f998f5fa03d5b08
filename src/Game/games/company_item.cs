#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>A game company that develops catalogue games and can be acquired.</summary>
public sealed class company_item
{
    public readonly int id;
    public readonly string name;
    /// <summary>Daily active users, in units of 10,000.</summary>
    public readonly float m_active;
    /// <summary>Players, in units of 10,000.</summary>
    public readonly int player;
    public readonly int player1;
    public readonly int player2;
    public readonly int player3;
    public readonly int player4;
    public readonly int player5;
    /// <summary>Valuation and purchase price, in units of 100,000,000.</summary>
    public readonly int price;
    public readonly int batch;
    internal readonly int sourceRow;

    internal company_item(TableRow r)
    {
        id = r.Int("id", 1, int.MaxValue);
        name = r.Text("company");
        m_active = r.Float("m_active", 0, 1_000_000);
        player = r.Int("player", 0, 100_000_000);
        player1 = r.Int("player1", 0, 100_000_000);
        player2 = r.Int("player2", 0, 100_000_000);
        player3 = r.Int("player3", 0, 100_000_000);
        player4 = r.Int("player4", 0, 100_000_000);
        player5 = r.Int("player5", 0, 100_000_000);
        price = r.Int("price");
        batch = r.Int("batch", 1, int.MaxValue);
        sourceRow = r.Number;
    }
}
