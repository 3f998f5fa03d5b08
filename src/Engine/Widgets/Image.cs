/*
 * Draws a rectangle in layers whose order matters: the fill, then the picture, then the outline on
 * top. FillAmount shortens only the fill, while the picture and the outline keep the node's whole
 * rect.
 */
namespace PlatformTycoon.Engine;

/// <summary>A filled (optionally rounded, outlined, partly filled) rectangle.</summary>
public sealed class Image : Graphic
{
    float _fill = 1;

    public float CornerRadius { get; set; }
    /// <summary>0..1 of the rect drawn, from <see cref="FillOrigin"/>.</summary>
    public float FillAmount
    {
        get => _fill;
        // Math.Clamp lets NaN through, so it is turned into 0 first; a 0 / 0 progress value then
        // draws no fill.
        set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    public Color OutlineColor { get; set; } = Color.Transparent;
    public float OutlineThickness { get; set; }
    /// <summary>Drawn over the fill, scaled to fit the rect without distortion, when set.</summary>
    public Picture? Picture { get; set; }

    public override void Draw(IDrawContext ctx)
    {
        var r = Node.VisibleRect;
        float radius = CornerRadius * Node.WorldScale.Y;
        var color = Tinted(Color);
        if (_fill > 0 && color.A > 0)
        {
            // The Right and Bottom cases move the start as well as the size: at 0.25 of a 200-wide
            // rect, Right draws the last 50.
            var fill = _fill >= 1 ? r : FillOrigin switch
            {
                FillOrigin.Right => new RectF(r.Right - r.Width * _fill, r.Y, r.Width * _fill, r.Height),
                FillOrigin.Top => new RectF(r.X, r.Y, r.Width, r.Height * _fill),
                FillOrigin.Bottom => new RectF(r.X, r.Bottom - r.Height * _fill, r.Width, r.Height * _fill),
                _ => new RectF(r.X, r.Y, r.Width * _fill, r.Height),
            };
            // The radius is held to half the shorter side, so a 10-wide sliver gets corners of at
            // most 5.
            ctx.FillRect(fill, color, Math.Min(radius, Math.Min(fill.Width, fill.Height) / 2));
        }
        if (Picture != null)
            ctx.DrawPicture(r, Picture, Tinted(Color.White));
        if (OutlineThickness > 0 && OutlineColor.A > 0)
            ctx.StrokeRect(r, Tinted(OutlineColor), OutlineThickness * Node.WorldScale.Y, radius);
    }
}
