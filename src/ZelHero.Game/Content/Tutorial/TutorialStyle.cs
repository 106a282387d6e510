using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Tutorial;

/// <summary>The tutorial panels' look and timing on the 1920×1080 height-matched play screen.</summary>
internal static class TutorialStyle
{
    public static readonly Color HighlightColour = new(1f, 0.85f, 0.2f);
    public static readonly Color KeyPlate = new(0.05f, 0.07f, 0.12f, 0.85f);
    public static readonly Color Border = new(1f, 0.78f, 0.2f, 0.9f);
    public static readonly Color LineBack = new(1f, 1f, 1f, 0.18f);
    public static readonly Color LineFill = new(0.35f, 0.9f, 0.45f);
    public static readonly Color IndicatorColour = new(1f, 0.3f, 0.2f);

    /// <summary>A highlight pulses 1 → 1.15 → 1 every 1.2 s, in real time so a paused world still shows it.</summary>
    public const float PulseScale = 1.15f;
    public const float PulseSeconds = 0.6f;

    /// <summary>Pop-ups grow in and shrink away in a quarter second.</summary>
    public const float PopUpSeconds = 0.25f;

    /// <summary>Fits between the minimap (right edge 330 units from the left) and the gear and home buttons
    /// (from 1477 units) of a 16:9 screen.</summary>
    public static readonly Vector2 TalkSize = new(1080f, 250f);
    /// <summary>The talk box sits that far left of the centre, into the middle of that gap.</summary>
    public const float TalkShift = -60f;
    public static readonly Vector2 PopUpSize = new(1100f, 600f);
    public const float NoticeWidth = 720f;
    public const float NoticeRowHeight = 72f;

    /// <summary>The arrow lies just over the ground at the hero's feet and this far out from them, towards
    /// the task: above the head it hid behind the notice at the top of the screen.</summary>
    public const float IndicatorHeight = 0.25f;
    public const float IndicatorReach = 1.9f;
    /// <summary>Map icons lie flat above the tallest towers, so only the top-down minimap sees them.</summary>
    public const float MapIconHeight = 190f;
    public const float MapIconSize = 22f;

    /// <summary>What the hint line says before the first lesson is done.</summary>
    public const string SprintHint = "Move and sprint";

    public const string MissionHeading = "Solve the problems in the city!";
    public static readonly string[] MissionRows = ["Rescue the person under the rubble", "Put out the building fire", "Defeat the terrorists"];
}
