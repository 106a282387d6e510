/*
 * Paints a fixed set of icon silhouettes in code and hands them out as shared sprites. A request
 * goes to Get, which looks in a static cache under a lock, and on a miss paints a square canvas
 * through Draw, wraps it in a Sprite and stores it. Draw holds one recipe per kind, written in
 * fractions of the canvas size and scaled to pixels by V and Chevron, so the same recipe serves
 * any size. WarmUp runs the same path for each kind in advance, and may do so beside other
 * callers.
 */
using System.Numerics;

namespace ZelHero.Platform;

/// <summary>
/// Each kind needs its own case in Draw, which has no default: a kind without one would be cached
/// with nothing painted. The member's name also becomes the name of its texture and sprite.
/// </summary>
public enum IconKind
{
    Fire, Rubble, Enemy, Boss, FlightRing, Destruction,
    Fist, Spell, Laser, Lightning, Jump, Land, Sprint, SlowMotion, LockOn,
    Play, Pause, Home, Gear, Music, Sound, Close, Check, Lock, Video, Ticket, Coin, Star,
}

/// <summary>White icon silhouettes drawn from shapes, tinted by the image that shows them. Built once
/// per kind and size, then shared.</summary>
public static class Icons
{
    /// <summary>
    /// Keyed by the full request, because the sprite carries its pixels per unit as well as its
    /// picture. Entries are never removed here, and callers with equal keys get the same instance,
    /// so a change made to one sprite shows wherever it is used.
    /// </summary>
    private static readonly Dictionary<(IconKind, int, float), Sprite> Cache = new();
    /// <summary>
    /// Held for each read and write of Cache, since a Dictionary must not be read while another
    /// thread writes to it.
    /// </summary>
    private static readonly Lock Gate = new();

    /// <summary>The icon at <paramref name="size"/> pixels square (shown at size / pixelsPerUnit units).</summary>
    public static Sprite Get(IconKind kind, int size = 128, float pixelsPerUnit = 2f)
    {
        // The scale is compared exactly, so Get(Fire, 128, 2) and Get(Fire, 128, 4) paint the same
        // picture twice and keep two entries.
        var key = (kind, size, pixelsPerUnit);
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var cached)) return cached;
        }
        // Painted outside the lock, so a warm-up painting the set in the background never holds up a caller
        // that needs one now; when both paint the same icon, the first one stored is the one everybody gets.
        var painter = new ShapePainter(size, size);
        Draw(kind, painter, size);
        var painted = new Sprite(painter.ToTexture(kind.ToString()), kind.ToString(), default, pixelsPerUnit);
        lock (Gate)
        {
            // Another thread may have stored this key since the first lookup. Without this second
            // look the entry would be replaced, and two callers would hold different sprites for
            // one icon.
            if (Cache.TryGetValue(key, out var first)) return first;
            Cache[key] = painted;
            return painted;
        }
    }

    /// <summary>Paints every icon at the default size ahead of its first use (from a worker thread: the
    /// scenes' builds then find them made).</summary>
    public static void WarmUp()
    {
        // Fills only the entries for size 128 at 2 pixels per unit; a request with another size or
        // scale still paints on its first use.
        foreach (var kind in Enum.GetValues<IconKind>()) Get(kind);
    }

    /// <summary>
    /// Turns fractions of the canvas into pixels, with y going up: V(0.5, 0.36, 128) is (64,
    /// 46.08).
    /// </summary>
    private static Vector2 V(float x, float y, float s) => new(x * s, y * s);

    /// <summary>
    /// Steps run in the order written: an Erase cuts only what was filled before it, and a later
    /// Fill can cover the hole again. Lengths are multiplied by s too, so proportions hold at each
    /// size.
    /// </summary>
    private static void Draw(IconKind kind, ShapePainter p, float s)
    {
        var w = Color.white;
        var c = p.centre;
        switch (kind)
        {
            case IconKind.Fire:
                var flame = Sdf.Circle(V(0.5f, 0.36f, s), s * 0.26f)
                    .Union(Sdf.Polygon(V(0.26f, 0.4f, s), V(0.5f, 0.95f, s), V(0.74f, 0.4f, s)).Offset(-s * 0.01f))
                    .Union(Sdf.Polygon(V(0.2f, 0.34f, s), V(0.28f, 0.74f, s), V(0.42f, 0.5f, s)));
                // Cuts a smaller flame, with its tip at 0.62, out of the body, leaving a hollow
                // outline below the main tip at 0.95.
                p.Fill(flame, w).Erase(Sdf.Circle(V(0.5f, 0.3f, s), s * 0.12f).Union(Sdf.Polygon(V(0.4f, 0.32f, s), V(0.52f, 0.62f, s), V(0.6f, 0.32f, s))));
                break;
            case IconKind.Rubble:
                // The slanted cut comes last because it must part the upper block from both lower
                // ones; the right one rises to 0.56, above the line.
                p.Fill(Sdf.Polygon(V(0.08f, 0.12f, s), V(0.2f, 0.42f, s), V(0.44f, 0.46f, s), V(0.52f, 0.12f, s)), w)
                    .Fill(Sdf.Polygon(V(0.5f, 0.12f, s), V(0.56f, 0.5f, s), V(0.8f, 0.56f, s), V(0.92f, 0.12f, s)), w)
                    .Fill(Sdf.Polygon(V(0.28f, 0.52f, s), V(0.36f, 0.8f, s), V(0.62f, 0.84f, s), V(0.66f, 0.56f, s)), w)
                    .Erase(Sdf.Segment(V(0.06f, 0.47f, s), V(0.96f, 0.51f, s), s * 0.025f));
                break;
            case IconKind.Enemy:
                p.Fill(Sdf.Circle(V(0.5f, 0.56f, s), s * 0.34f).Union(Sdf.Box(V(0.5f, 0.26f, s), V(0.2f, 0.14f, s), s * 0.04f)), w)
                    .Erase(Sdf.Circle(V(0.37f, 0.55f, s), s * 0.09f).Union(Sdf.Circle(V(0.63f, 0.55f, s), s * 0.09f)))
                    .Erase(Sdf.Polygon(V(0.5f, 0.44f, s), V(0.45f, 0.34f, s), V(0.55f, 0.34f, s)))
                    .Erase(Sdf.Segment(V(0.42f, 0.14f, s), V(0.42f, 0.24f, s), s * 0.02f).Union(Sdf.Segment(V(0.58f, 0.14f, s), V(0.58f, 0.24f, s), s * 0.02f)));
                break;
            case IconKind.Boss:
                // Horns and eyes are mirrored about x = 0.5 (0.22 with 0.78, 0.1 with 0.9), so
                // move both sides together.
                p.Fill(Sdf.Circle(V(0.5f, 0.48f, s), s * 0.3f)
                        .Union(Sdf.Polygon(V(0.22f, 0.58f, s), V(0.1f, 0.95f, s), V(0.38f, 0.72f, s)))
                        .Union(Sdf.Polygon(V(0.78f, 0.58f, s), V(0.9f, 0.95f, s), V(0.62f, 0.72f, s)))
                        .Union(Sdf.Box(V(0.5f, 0.2f, s), V(0.18f, 0.1f, s), s * 0.03f)), w)
                    .Erase(Sdf.Polygon(V(0.28f, 0.56f, s), V(0.46f, 0.46f, s), V(0.44f, 0.56f, s)).Union(Sdf.Polygon(V(0.72f, 0.56f, s), V(0.54f, 0.46f, s), V(0.56f, 0.56f, s))))
                    .Erase(Sdf.Box(V(0.5f, 0.28f, s), V(0.12f, 0.025f, s)));
                break;
            case IconKind.FlightRing:
                p.Fill(Sdf.Circle(c, s * 0.36f).Outline(s * 0.12f), w)
                    .Fill(Sdf.Polygon(V(0.12f, 0.46f, s), V(0.5f, 0.56f, s), V(0.12f, 0.62f, s)), w)
                    .Fill(Sdf.Polygon(V(0.62f, 0.5f, s), V(0.96f, 0.5f, s), V(0.8f, 0.6f, s)), w);
                break;
            case IconKind.Destruction:
                // Both stars have 8 points, so the hole's points lie behind the outer ones and a
                // jagged band remains all round.
                p.Fill(Sdf.Star(c, s * 0.46f, s * 0.24f, 8), w).Erase(Sdf.Star(c, s * 0.24f, s * 0.12f, 8));
                break;
            case IconKind.Fist:
                p.Fill(Sdf.Box(V(0.48f, 0.52f, s), V(0.28f, 0.22f, s), s * 0.1f).Union(Sdf.Box(V(0.5f, 0.22f, s), V(0.16f, 0.14f, s), s * 0.04f)), w)
                    .Erase(Sdf.Segment(V(0.34f, 0.62f, s), V(0.34f, 0.74f, s), s * 0.018f))
                    .Erase(Sdf.Segment(V(0.48f, 0.62f, s), V(0.48f, 0.74f, s), s * 0.018f))
                    .Erase(Sdf.Segment(V(0.62f, 0.62f, s), V(0.62f, 0.74f, s), s * 0.018f))
                    .Fill(Sdf.Box(V(0.24f, 0.44f, s), V(0.1f, 0.08f, s), s * 0.05f), w);
                break;
            case IconKind.Spell:
                // The ring and rays are partly transparent, so they stay fainter than the core
                // under any tint.
                p.Fill(Sdf.Circle(c, s * 0.22f), w)
                    .Fill(Sdf.Circle(c, s * 0.38f).Outline(s * 0.05f), w.WithAlpha(0.8f))
                    .Fill(Sdf.Star(c, s * 0.5f, s * 0.08f, 4).Rotated(c, 45f), w.WithAlpha(0.7f));
                break;
            case IconKind.Laser:
                p.Fill(Sdf.Circle(c, s * 0.3f).Outline(s * 0.07f), w)
                    .Fill(Sdf.Segment(V(0.5f, 0.04f, s), V(0.5f, 0.3f, s), s * 0.035f), w)
                    .Fill(Sdf.Segment(V(0.5f, 0.7f, s), V(0.5f, 0.96f, s), s * 0.035f), w)
                    .Fill(Sdf.Segment(V(0.04f, 0.5f, s), V(0.3f, 0.5f, s), s * 0.035f), w)
                    .Fill(Sdf.Segment(V(0.7f, 0.5f, s), V(0.96f, 0.5f, s), s * 0.035f), w)
                    .Fill(Sdf.Circle(c, s * 0.07f), w);
                break;
            case IconKind.Lightning:
                // The points walk round a concave outline, so their order matters: swapping two
                // would make the edges cross.
                p.Fill(Sdf.Polygon(V(0.58f, 0.96f, s), V(0.2f, 0.46f, s), V(0.46f, 0.46f, s), V(0.38f, 0.04f, s), V(0.8f, 0.58f, s), V(0.54f, 0.58f, s)), w);
                break;
            case IconKind.Jump:
                p.Fill(Chevron(s, 0.62f, up: true).Union(Chevron(s, 0.36f, up: true)), w);
                break;
            case IconKind.Land:
                p.Fill(Chevron(s, 0.64f, up: false).Union(Chevron(s, 0.38f, up: false)), w)
                    .Fill(Sdf.Segment(V(0.18f, 0.12f, s), V(0.82f, 0.12f, s), s * 0.045f), w);
                break;
            case IconKind.Sprint:
                p.Fill(Sdf.Polygon(V(0.14f, 0.2f, s), V(0.5f, 0.5f, s), V(0.14f, 0.8f, s), V(0.3f, 0.5f, s))
                    .Union(Sdf.Polygon(V(0.46f, 0.2f, s), V(0.86f, 0.5f, s), V(0.46f, 0.8f, s), V(0.62f, 0.5f, s))), w);
                break;
            case IconKind.SlowMotion:
                p.Fill(Sdf.Circle(c, s * 0.4f).Outline(s * 0.08f), w)
                    .Fill(Sdf.Segment(c, V(0.5f, 0.74f, s), s * 0.045f), w)
                    .Fill(Sdf.Segment(c, V(0.68f, 0.42f, s), s * 0.045f), w);
                break;
            case IconKind.LockOn:
                foreach (var (x, y) in new[] { (0.14f, 0.14f), (0.86f, 0.14f), (0.14f, 0.86f), (0.86f, 0.86f) })
                {
                    var corner = V(x, y, s);
                    // Points each arm towards the middle. For the corner (0.86, 0.14) the signs
                    // are (-1, 1), so at size 128 the arms run 28.16 pixels left and up.
                    var inward = new Vector2(x < 0.5f ? 1 : -1, y < 0.5f ? 1 : -1) * s * 0.22f;
                    p.Fill(Sdf.Segment(corner, corner + new Vector2(inward.X, 0), s * 0.04f).Union(Sdf.Segment(corner, corner + new Vector2(0, inward.Y), s * 0.04f)), w);
                }
                p.Fill(Sdf.Circle(c, s * 0.1f), w);
                break;
            case IconKind.Play:
                p.Fill(Sdf.Polygon(V(0.3f, 0.16f, s), V(0.84f, 0.5f, s), V(0.3f, 0.84f, s)).Offset(-s * 0.01f), w);
                break;
            case IconKind.Pause:
                p.Fill(Sdf.Box(V(0.34f, 0.5f, s), V(0.1f, 0.32f, s), s * 0.03f).Union(Sdf.Box(V(0.66f, 0.5f, s), V(0.1f, 0.32f, s), s * 0.03f)), w);
                break;
            case IconKind.Home:
                p.Fill(Sdf.Polygon(V(0.5f, 0.9f, s), V(0.94f, 0.5f, s), V(0.06f, 0.5f, s)).Union(Sdf.Box(V(0.5f, 0.32f, s), V(0.3f, 0.22f, s))), w)
                    .Erase(Sdf.Box(V(0.5f, 0.22f, s), V(0.09f, 0.13f, s)));
                break;
            case IconKind.Gear:
                // The disc has the same radius as the star's notches, 0.36, so it rounds the hub
                // between the teeth.
                p.Fill(Sdf.Star(c, s * 0.46f, s * 0.36f, 8).Offset(s * 0.02f).Union(Sdf.Circle(c, s * 0.36f)), w).Erase(Sdf.Circle(c, s * 0.15f));
                break;
            case IconKind.Music:
                p.Fill(Sdf.Circle(V(0.3f, 0.24f, s), s * 0.13f).Union(Sdf.Circle(V(0.74f, 0.32f, s), s * 0.13f))
                    .Union(Sdf.Segment(V(0.41f, 0.26f, s), V(0.41f, 0.84f, s), s * 0.035f))
                    .Union(Sdf.Segment(V(0.85f, 0.34f, s), V(0.85f, 0.92f, s), s * 0.035f))
                    .Union(Sdf.Polygon(V(0.38f, 0.86f, s), V(0.88f, 0.96f, s), V(0.88f, 0.82f, s), V(0.38f, 0.72f, s))), w);
                break;
            case IconKind.Sound:
                // The boxes start at x = 0.6 and keep only the right-hand part of each ring, which
                // turns the rings into sound waves.
                p.Fill(Sdf.Polygon(V(0.08f, 0.36f, s), V(0.28f, 0.36f, s), V(0.52f, 0.14f, s), V(0.52f, 0.86f, s), V(0.28f, 0.64f, s), V(0.08f, 0.64f, s)), w)
                    .Fill(Sdf.Circle(V(0.5f, 0.5f, s), s * 0.22f).Outline(s * 0.06f).Intersect(Sdf.Box(V(0.8f, 0.5f, s), V(0.2f, 0.4f, s))), w)
                    .Fill(Sdf.Circle(V(0.5f, 0.5f, s), s * 0.38f).Outline(s * 0.06f).Intersect(Sdf.Box(V(0.8f, 0.5f, s), V(0.2f, 0.45f, s))), w);
                break;
            case IconKind.Close:
                p.Fill(Sdf.Segment(V(0.2f, 0.2f, s), V(0.8f, 0.8f, s), s * 0.07f).Union(Sdf.Segment(V(0.2f, 0.8f, s), V(0.8f, 0.2f, s), s * 0.07f)), w);
                break;
            case IconKind.Check:
                p.Fill(Sdf.Segment(V(0.14f, 0.52f, s), V(0.4f, 0.24f, s), s * 0.07f).Union(Sdf.Segment(V(0.4f, 0.24f, s), V(0.86f, 0.78f, s), s * 0.07f)), w);
                break;
            case IconKind.Lock:
                // The box keeps the upper part of the ring as the shackle, and the short segments
                // at x = 0.5 ± 0.2 carry it down into the body. The keyhole is erased last so that
                // no fill closes it.
                p.Fill(Sdf.Box(V(0.5f, 0.34f, s), V(0.32f, 0.24f, s), s * 0.05f), w)
                    .Fill(Sdf.Circle(V(0.5f, 0.62f, s), s * 0.2f).Outline(s * 0.08f).Intersect(Sdf.Box(V(0.5f, 0.78f, s), V(0.4f, 0.2f, s))), w)
                    .Fill(Sdf.Segment(V(0.3f, 0.56f, s), V(0.3f, 0.62f, s), s * 0.04f).Union(Sdf.Segment(V(0.7f, 0.56f, s), V(0.7f, 0.62f, s), s * 0.04f)), w)
                    .Erase(Sdf.Circle(V(0.5f, 0.38f, s), s * 0.07f).Union(Sdf.Box(V(0.5f, 0.26f, s), V(0.03f, 0.08f, s))));
                break;
            case IconKind.Video:
                p.Fill(Sdf.Box(V(0.42f, 0.5f, s), V(0.34f, 0.26f, s), s * 0.06f).Union(Sdf.Polygon(V(0.7f, 0.5f, s), V(0.96f, 0.76f, s), V(0.96f, 0.24f, s))), w)
                    .Erase(Sdf.Polygon(V(0.32f, 0.36f, s), V(0.56f, 0.5f, s), V(0.32f, 0.64f, s)));
                break;
            case IconKind.Ticket:
                // The body's edges lie at 0.5 ± 0.44, exactly where the two erased circles are
                // centred, so each bites a half-round notch.
                p.Fill(Sdf.Box(c, V(0.44f, 0.26f, s), s * 0.05f), w)
                    .Erase(Sdf.Circle(V(0.06f, 0.5f, s), s * 0.1f).Union(Sdf.Circle(V(0.94f, 0.5f, s), s * 0.1f)))
                    .Erase(Sdf.Segment(V(0.66f, 0.28f, s), V(0.66f, 0.72f, s), s * 0.015f))
                    .Erase(Sdf.Star(V(0.38f, 0.5f, s), s * 0.14f, s * 0.06f));
                break;
            case IconKind.Coin:
                p.Fill(Sdf.Circle(c, s * 0.46f), w).Erase(Sdf.Circle(c, s * 0.36f).Outline(s * 0.04f)).Erase(Sdf.Star(c, s * 0.22f, s * 0.1f));
                break;
            case IconKind.Star:
                p.Fill(Sdf.Star(c - new Vector2(0, s * 0.03f), s * 0.48f, s * 0.2f), w);
                break;
        }
    }

    /// <summary>
    /// Joins two strokes at a tip, with y as the middle of the chevron's height. For y = 0.62
    /// pointing up, the tip is at (0.5, 0.72) and the ends are at height 0.52; pointing down swaps
    /// those heights.
    /// </summary>
    private static Shape Chevron(float s, float y, bool up)
    {
        float dy = up ? 0.2f : -0.2f;
        var tip = new Vector2(0.5f, y + dy * 0.5f) * s;
        return Sdf.Segment(new Vector2(0.2f, y - dy * 0.5f) * s, tip, s * 0.07f).Union(Sdf.Segment(tip, new Vector2(0.8f, y - dy * 0.5f) * s, s * 0.07f));
    }
}
