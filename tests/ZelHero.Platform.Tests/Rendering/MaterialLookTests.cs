/*
 * Checks which settings of a material count towards its look, and that copying carries the
 * settings over. Two theories run over the names in Changes; Change turns each name into one edit
 * on a material. The first compares a clone before and after the edit, the second copies an edited
 * material onto one already in use.
 */
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Rendering;

public sealed class MaterialLookTests
{
    private static readonly Texture2D Stripes = new(2, 2, "stripes");

    public static TheoryData<string> Changes => new() { "texture", "emission map", "emission", "blend", "unlit", "double sided", "fog" };

    private static void Change(Material m, string what)
    {
        switch (what)
        {
            case "texture": m.texture = Stripes; break;
            case "emission map": m.emissionMap = Stripes; break;
            case "emission": m.emission = new Color(0.2f, 0.1f, 0f); break;
            case "blend": m.blend = BlendMode.Additive; break;
            case "unlit": m.unlit = true; break;
            case "double sided": m.doubleSided = true; break;
            // Takes "fog", and would take a name added to Changes without a case of its own.
            default: m.fog = false; break;
        }
    }

    [Fact]
    public void Materials_that_differ_only_in_colour_and_name_look_alike_so_they_are_drawn_together()
    {
        var red = new Material("red suit", new Color(1f, 0f, 0f)) { texture = Stripes };
        var blue = new Material("blue suit", new Color(0f, 0f, 1f, 0.5f)) { texture = Stripes };
        Assert.Equal(red.look, blue.look);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Anything_else_that_changes_the_picture_tells_materials_apart(string what)
    {
        var a = new Material("a", Color.white);
        var b = a.Clone("b");
        // Equal looks before the edit show that the difference below comes from that edit.
        Assert.Equal(a.look, b.look);
        Change(b, what);
        Assert.NotEqual(a.look, b.look);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_reused_material_copied_from_another_takes_every_setting(string what)
    {
        var source = new Material("lamp post", new Color(0.3f, 0.3f, 0.3f));
        Change(source, what);
        // Starts with blend and fog unlike an unedited source, so a copy that skipped either would
        // show.
        var reused = new Material("see-through", Color.white) { blend = BlendMode.Alpha, fog = false };
        reused.CopyFrom(source);
        // Reflection walks the public properties that have a setter, so one added to Material
        // later is compared without a change here.
        foreach (var p in typeof(Material).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            if (p.CanWrite) Assert.Equal(p.GetValue(source), p.GetValue(reused));
    }
}
