using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Sprites drawn from shapes at start-up: panels and buttons (nine-sliced rounded rectangles),
/// discs, rings, stars, arrows, coins and rank badges. Sizes are in pixels; <c>pixelsPerUnit</c> sets
/// how many of them make one canvas unit, so a sprite drawn at 2 pixels per unit stays sharp on a canvas
/// scaled up twice.</summary>
public static class SpriteShapes
{
    /// <summary>A rounded rectangle for panels and buttons, sliced so it stretches to any size with
    /// round corners of <paramref name="radius"/> pixels. An outline is drawn inside the edge.</summary>
    public static Sprite RoundedRect(float radius, Color fill, Color outline = default, float outlineWidth = 0f, float pixelsPerUnit = 1f)
    {
        int side = (int)MathF.Ceiling(radius * 2f + 4f);
        var p = new ShapePainter(side, side);
        var half = new Vector2(side * 0.5f - 0.5f);
        var box = Sdf.Box(p.centre, half, radius);
        p.Fill(box, fill);
        if (outlineWidth > 0f && outline.a > 0f) p.Fill(box.Subtract(box.Offset(-outlineWidth)), outline);
        float b = MathF.Ceiling(radius + 1f);
        return new Sprite(p.ToTexture("rounded rect"), "rounded rect", new Vector4(b, b, b, b), pixelsPerUnit);
    }

    public static Sprite Circle(int diameter, Color color, float pixelsPerUnit = 1f)
    {
        var p = new ShapePainter(diameter, diameter);
        p.Fill(Sdf.Circle(p.centre, diameter * 0.5f - 1f), color);
        return new Sprite(p.ToTexture("circle"), "circle", default, pixelsPerUnit);
    }

    /// <summary>A ring whose band is <paramref name="thickness"/> pixels wide; with a radial fill it makes
    /// hold and cooldown rings.</summary>
    public static Sprite Ring(int diameter, float thickness, Color color, float pixelsPerUnit = 1f)
    {
        var p = new ShapePainter(diameter, diameter);
        float r = diameter * 0.5f - 1f - thickness * 0.5f;
        p.Fill(Sdf.Circle(p.centre, r).Outline(thickness), color);
        return new Sprite(p.ToTexture("ring"), "ring", default, pixelsPerUnit);
    }

    /// <summary>A disc that fades from opaque in the middle to transparent at the rim.</summary>
    public static Sprite Glow(int diameter, Color color, float pixelsPerUnit = 1f)
    {
        var p = new ShapePainter(diameter, diameter);
        var c = p.centre;
        float r = diameter * 0.5f;
        p.Fill(Sdf.Circle(c, r), q =>
        {
            float t = MathUtil.Clamp01(1f - Vector2.Distance(q, c) / r);
            return color.WithAlpha(color.a * t * t);
        });
        return new Sprite(p.ToTexture("glow"), "glow", default, pixelsPerUnit);
    }

    public static Sprite Star(int size, Color color, Color outline = default, float outlineWidth = 0f, float pixelsPerUnit = 1f)
    {
        var p = new ShapePainter(size, size);
        var c = p.centre - new Vector2(0f, size * 0.03f);
        var star = Sdf.Star(c, size * 0.48f, size * 0.2f);
        if (outlineWidth > 0f && outline.a > 0f)
        {
            p.Fill(star, outline);
            p.Fill(star.Offset(-outlineWidth), color);
        }
        else p.Fill(star, color);
        return new Sprite(p.ToTexture("star"), "star", default, pixelsPerUnit);
    }

    /// <summary>An arrow pointing up; rotate the element to point elsewhere.</summary>
    public static Sprite Arrow(int size, Color color, float pixelsPerUnit = 1f)
    {
        var p = new ShapePainter(size, size);
        float s = size;
        var head = Sdf.Polygon(new(s * 0.5f, s * 0.94f), new(s * 0.9f, s * 0.52f), new(s * 0.1f, s * 0.52f));
        var shaft = Sdf.Box(new Vector2(s * 0.5f, s * 0.32f), new Vector2(s * 0.14f, s * 0.24f), s * 0.03f);
        p.Fill(head.Offset(-s * 0.01f).Union(shaft), color);
        return new Sprite(p.ToTexture("arrow"), "arrow", default, pixelsPerUnit);
    }

    /// <summary>A gold coin with a rim and an embossed star.</summary>
    public static Sprite Coin(int size, float pixelsPerUnit = 1f)
    {
        var p = new ShapePainter(size, size);
        var c = p.centre;
        float r = size * 0.5f - 1f;
        var rim = new Color(0.78f, 0.52f, 0.08f);
        var face = new Color(1f, 0.8f, 0.2f);
        p.Fill(Sdf.Circle(c, r), rim);
        p.Fill(Sdf.Circle(c, r * 0.82f), q => Color.Lerp(face, new Color(1f, 0.9f, 0.45f), (q.Y - c.Y + r) / (2f * r)));
        p.Fill(Sdf.Star(c, r * 0.5f, r * 0.22f), rim);
        return new Sprite(p.ToTexture("coin"), "coin", default, pixelsPerUnit);
    }

    /// <summary>A shield-shaped badge (rank letters sit on it) with a lighter border.</summary>
    public static Sprite Shield(int size, Color fill, Color border, float pixelsPerUnit = 1f)
    {
        var p = new ShapePainter(size, size);
        float s = size;
        var shield = Sdf.Polygon(
            new(s * 0.5f, s * 0.04f), new(s * 0.12f, s * 0.36f), new(s * 0.1f, s * 0.84f),
            new(s * 0.5f, s * 0.96f), new(s * 0.9f, s * 0.84f), new(s * 0.88f, s * 0.36f));
        p.Fill(shield, border);
        p.Fill(shield.Offset(-s * 0.06f), q => Color.Lerp((fill * 0.75f) with { a = fill.a }, fill, q.Y / s));
        return new Sprite(p.ToTexture("shield"), "shield", default, pixelsPerUnit);
    }
}
