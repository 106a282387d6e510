/*
 * Builds the car meshes from boxes, from the ground up. Body takes the measures of a CarType, sets
 * the body box above the ground, adds a cabin if there is one, then the topping, lights and
 * bumpers. Wheels are not part of that mesh; the shared Wheel has unit size and must be scaled to
 * a type's wheelRadius.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>Meshes of the traffic's cars: a body per type and colour (with glass, lights and bumpers) and
/// one wheel shared by all, turned on its own child object so it can roll.</summary>
public static class CarModels
{
    /// <summary>
    /// Static fields are set in the order they are written, so these colours must stay above Wheel,
    /// whose builder reads Dark and Steel.
    /// </summary>
    private static readonly Color Glass = Color.FromHex("#2B3A4A");
    private static readonly Color Dark = Color.FromHex("#1E1E22");
    private static readonly Color Steel = Color.FromHex("#B8BEC6");
    private static readonly Color HeadLight = Color.FromHex("#FFF6D5");
    private static readonly Color TailLight = Color.FromHex("#D00000");

    /// <summary>A wheel of radius 1 and width 1 lying on its side (axle along x).</summary>
    public static readonly Mesh Wheel = BuildWheel();

    private static Mesh BuildWheel()
    {
        var b = new MeshBuilder { color = Dark };
        b.AddMesh(Primitives.Cylinder(1f, 1f, 12), Vector3.Zero, QuaternionMath.Euler(0f, 0f, 90f), Vector3.One);
        b.color = Steel;
        // The hub is 0.04 longer than the tyre, so it stands out 0.02 at each end and is not
        // hidden inside.
        b.AddMesh(Primitives.Cylinder(0.55f, 1.04f, 8), Vector3.Zero, QuaternionMath.Euler(0f, 0f, 90f), Vector3.One);
        return b.ToMesh("car wheel");
    }

    public static Mesh Body(CarType t, Color colour)
    {
        var s = t.size;
        // The body starts a little below the top of the axle height: a hatchback with wheel radius
        // 0.32 has its floor at 0.288 and its body top at 1.038.
        float floor = t.wheelRadius * 0.9f;
        var b = new MeshBuilder { color = colour };
        b.AddBox(new Vector3(0f, floor + s.Y * 0.5f, 0f), s, bottom: false);
        float roof = floor + s.Y;
        // A bus has cabin length 0 and skips this, so its roof stays at the body top.
        if (t.cabinLength > 0f)
        {
            b.AddBox(new Vector3(0f, roof + t.cabinHeight * 0.5f, t.cabinOffset), new Vector3(s.X * 0.9f, t.cabinHeight, t.cabinLength), bottom: false);
            b.color = Glass;
            // Wider but shorter than the cabin, so the glass shows at the sides and stays inside
            // at the front and back.
            b.AddBox(new Vector3(0f, roof + t.cabinHeight * 0.45f, t.cabinOffset), new Vector3(s.X * 0.92f, t.cabinHeight * 0.62f, t.cabinLength * 0.92f), bottom: false);
            // From here on roof means the cabin top, which is where signs and light bars sit.
            roof += t.cabinHeight;
        }
        // A type without a topping matches no case and stays plain.
        switch (t.topping)
        {
            case CarTopping.TaxiSign:
                b.color = Color.FromHex("#202020");
                b.AddBox(new Vector3(0f, roof + 0.12f, t.cabinOffset), new Vector3(0.7f, 0.22f, 0.3f));
                break;
            case CarTopping.Lightbar:
                b.color = Color.FromHex("#1D3557");
                b.AddBox(new Vector3(0f, floor + s.Y * 0.5f, 0f), new Vector3(s.X * 1.01f, s.Y * 0.35f, s.Z * 0.55f), bottom: false);
                b.color = Color.FromHex("#E63946");
                b.AddBox(new Vector3(-0.3f, roof + 0.08f, t.cabinOffset), new Vector3(0.5f, 0.14f, 0.28f));
                b.color = Color.FromHex("#3A86FF");
                b.AddBox(new Vector3(0.3f, roof + 0.08f, t.cabinOffset), new Vector3(0.5f, 0.14f, 0.28f));
                break;
            case CarTopping.RedBand:
                b.color = Color.FromHex("#D62828");
                // Larger than the body in both width and length, so the band shows on all four
                // sides.
                b.AddBox(new Vector3(0f, floor + s.Y * 0.45f, 0f), new Vector3(s.X * 1.01f, s.Y * 0.16f, s.Z * 1.005f), bottom: false);
                // The cross lies on the body top and not on roof, which now means the cabin. On
                // the ambulance it spans z from -1.15 to -0.05, clear of the cabin that begins at
                // 1.2.
                b.AddBox(new Vector3(0f, floor + s.Y + 0.01f, -0.6f), new Vector3(0.3f, 0.02f, 1.1f));
                b.AddBox(new Vector3(0f, floor + s.Y + 0.01f, -0.6f), new Vector3(1.1f, 0.02f, 0.3f));
                break;
            case CarTopping.BusWindows:
                b.color = Glass;
                b.AddBox(new Vector3(0f, floor + s.Y * 0.68f, -0.2f), new Vector3(s.X * 1.01f, s.Y * 0.32f, s.Z * 0.86f), bottom: false);
                b.AddBox(new Vector3(0f, floor + s.Y * 0.6f, s.Z * 0.5f), new Vector3(s.X * 0.86f, s.Y * 0.5f, 0.04f));
                break;
        }
        // The lights stand 0.03 out from the body, just ahead of the bus windscreen's 0.02, which
        // they partly overlap.
        b.color = HeadLight;
        foreach (float x in new[] { -s.X * 0.34f, s.X * 0.34f })
            b.AddBox(new Vector3(x, floor + s.Y * 0.35f, s.Z * 0.5f + 0.01f), new Vector3(0.32f, 0.14f, 0.04f));
        b.color = TailLight;
        foreach (float x in new[] { -s.X * 0.36f, s.X * 0.36f })
            b.AddBox(new Vector3(x, floor + s.Y * 0.4f, -s.Z * 0.5f - 0.01f), new Vector3(0.3f, 0.14f, 0.04f));
        b.color = Steel;
        // The bumpers reach 0.11 past the body at each end, so a car is 0.22 longer than its size
        // says: 4.02 for the 3.8 hatchback.
        b.AddBox(new Vector3(0f, floor + 0.12f, s.Z * 0.5f + 0.06f), new Vector3(s.X * 0.95f, 0.16f, 0.1f));
        b.AddBox(new Vector3(0f, floor + 0.12f, -s.Z * 0.5f - 0.06f), new Vector3(s.X * 0.95f, 0.16f, 0.1f));
        return b.ToMesh($"{t.name} {colour}");
    }
}
