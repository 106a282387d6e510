using System.Globalization;
using System.Text;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>Keeps the run report's hero facts current: "heroPosition" (metres, x y z), "heroFlying",
/// "heroGrounded", "heroAbilities" (the ability flags that are set), and the run's fastest level speed
/// and greatest height in flight, "heroTopFlightSpeed" (m/s) and "heroMaxFlightHeight" (m). Checked a
/// few times a second and written only when a value changed; the position, which changes all the time in
/// flight, is formatted only when the report is read, so steady play allocates nothing here.</summary>
public sealed class HeroReportFacts : Behaviour
{
    private const float Interval = 0.25f;

    private float wait;
    private (int x, int y, int z) lastPosition = (int.MinValue, 0, 0);
    private int lastFlags = -1;
    private int topSpeed = -1;
    private int maxHeight = int.MinValue;
    private readonly StringBuilder text = new();
    private readonly string?[] descriptions = new string?[128];

    protected override void LateUpdate()
    {
        wait -= Time.unscaledDeltaTime;
        if (wait > 0f || GetComponent<KoThirdPersonController>() is not { } c) return;
        wait = Interval;
        var facts = runtime.GetService<ReportFacts>();
        var p = transform.position;
        var rounded = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
        if (lastPosition.x == int.MinValue) facts.SetSource("heroPosition", PositionText);
        lastPosition = rounded;
        int speed = (int)c.velocity.Flat().Length();
        if (c.isFlying && speed > topSpeed)
        {
            topSpeed = speed;
            facts.Set("heroTopFlightSpeed", (long)speed);
        }
        if (c.isFlying && rounded.Item2 > maxHeight)
        {
            maxHeight = rounded.Item2;
            facts.Set("heroMaxFlightHeight", (long)maxHeight);
        }
        int flags = Flags(c);
        if (flags == lastFlags) return;
        lastFlags = flags;
        facts.Set("heroFlying", c.isFlying);
        facts.Set("heroGrounded", c.isGrounded);
        facts.Set("heroAbilities", Describe(flags));
    }

    /// <summary>The report keeps the last position as plain text: a source reading this component would keep
    /// the hero, and through it the whole city, alive after the city is unloaded.</summary>
    protected override void OnDestroy()
    {
        if (lastPosition.x != int.MinValue) runtime.GetService<ReportFacts>().Set("heroPosition", PositionText());
    }

    private string PositionText() => string.Create(CultureInfo.InvariantCulture, $"{lastPosition.x} {lastPosition.y} {lastPosition.z}");

    private static int Flags(KoThirdPersonController c) =>
        (c.isFlying ? 1 : 0) | (c.isGrounded ? 2 : 0) | (c.isFlyAttackDown ? 4 : 0) | (c.startLanding ? 8 : 0) | (c.isLaser ? 16 : 0)
        | (c.isDashAttack ? 32 : 0) | (c.isDashBossFlying ? 64 : 0) | (c.isSprinting ? 128 : 0) | (c.isJumping ? 256 : 0);

    /// <summary>The abilities text of a set of flags, made once per set: the hero goes through the same few again and again.</summary>
    private string Describe(int flags)
    {
        int abilities = flags >> 2;
        if (descriptions[abilities] is { } made) return made;
        text.Clear();
        Add(flags, 4, "flyDownAttack");
        Add(flags, 8, "landing");
        Add(flags, 16, "laser");
        Add(flags, 32, "dashAttack");
        Add(flags, 64, "dashBoss");
        Add(flags, 128, "sprint");
        Add(flags, 256, "jump");
        return descriptions[abilities] = text.Length == 0 ? "none" : text.ToString();
    }

    private void Add(int flags, int flag, string name)
    {
        if ((flags & flag) == 0) return;
        if (text.Length > 0) text.Append(' ');
        text.Append(name);
    }
}
