using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Lists of rows copied from the first row of their parent, as the panels fill them.</summary>
public static class RowList
{
    /// <summary>Row <paramref name="index"/> under <paramref name="parent"/>, shown; copies of the first row are added when missing.</summary>
    public static Node Row(Node parent, int index)
    {
        while (parent.ChildCount <= index)
            Node.Instantiate(parent.GetChild(0), parent).Scale = Vector2.One;
        var row = parent.GetChild(index);
        row.SetActive(true);
        return row;
    }

    /// <summary>Hides the rows from <paramref name="used"/> on.</summary>
    public static void HideFrom(Node parent, int used)
    {
        for (int i = used; i < parent.ChildCount; i++)
            parent.GetChild(i).SetActive(false);
    }
}
