/*
 * Draws the open rows of a dropdown and turns a click into a call to the owner's Pick. RowAt,
 * RowCenter and Draw each work out the same geometry: a 4-unit inset at the top, then rows of
 * ItemHeight, all multiplied by the node's vertical world scale. A change to one must be made in
 * the others, or clicks and highlights drift from the rows drawn. Without an Owner nothing is
 * drawn and no row is found.
 */
using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>The open list of a <see cref="Dropdown"/>: draws the rows and picks the one clicked.</summary>
public sealed class DropdownList : Graphic, IPointerHandler
{
    public Dropdown? Owner { get; set; }

    /// <summary>The row under a point, or -1.</summary>
    public int RowAt(Vector2 point)
    {
        if (Owner == null) return -1;
        var r = Node.VisibleRect;
        float s = Node.WorldScale.Y;
        float y = point.Y - (r.Y + 4 * s);
        // The cast below rounds toward zero, so without the y < 0 test a point in the top inset
        // would count as row 0.
        if (!r.Contains(point) || y < 0) return -1;
        // At scale 1 with ItemHeight 30, a point 70 below the top gives y = 66 and row 2.
        int row = (int)(y / (Owner.ItemHeight * s));
        return row < Owner.Options.Count ? row : -1;
    }

    /// <summary>The centre of row <paramref name="index"/>, where a click picks it.</summary>
    public Vector2 RowCenter(int index)
    {
        var r = Node.VisibleRect;
        float s = Node.WorldScale.Y;
        float h = (Owner?.ItemHeight ?? 0) * s;
        return new Vector2(r.X + r.Width / 2, r.Y + 4 * s + h * (index + 0.5f));
    }

    public void OnPointerClick(PointerEvent e)
    {
        var row = RowAt(e.Position);
        if (row >= 0) Owner?.Pick(row);
    }

    public override void Draw(IDrawContext ctx)
    {
        var owner = Owner;
        if (owner == null) return;
        var r = Node.VisibleRect;
        float s = Node.WorldScale.Y;
        ctx.FillRect(r.Inflate(2 * s) with { Y = r.Y + 2 * s }, new Color(0, 0, 0, 70), owner.CornerRadius * s);
        ctx.FillRect(r, Tinted(owner.ListColor), owner.CornerRadius * s);
        ctx.StrokeRect(r, Tinted(owner.BorderColor), 1.5f * s, owner.CornerRadius * s);
        var pointer = Scene?.PointerPosition ?? new Vector2(-1, -1);
        int hover = RowAt(pointer);
        // Written only while the pointer is over a row, so the last highlight stays when the
        // pointer leaves.
        if (hover >= 0) owner.Highlighted = hover;
        float h = owner.ItemHeight * s, size = owner.FontSize * s;
        float lineH = ctx.LineHeight(size);
        for (int i = 0; i < owner.Options.Count; i++)
        {
            var row = new RectF(r.X + 4 * s, r.Y + 4 * s + i * h, r.Width - 8 * s, h);
            if (i == owner.Highlighted)
                ctx.FillRect(row, Tinted(owner.HighlightColor), 4 * s);
            var color = i == owner.Value ? new Color(120, 190, 255) : owner.TextColor;
            ctx.DrawText(owner.ShownOption(i), new Vector2(row.X + 10 * s, row.Y + (h - lineH) / 2), size, Tinted(color));
        }
    }
}
