using System.Numerics;
using ZelHero.Game.Content.Autoplay;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Autoplay;

/// <summary>Takes the hero to a spot with the sticks and keys: on foot when it is near, in flight when it
/// is far (take-off, a climb to cruise height, a heading held with the look stick, a dive near the spot and
/// a landing), sprinting when there is a way to go.</summary>
public sealed class Travel
{
    private float takeOffPressedAt = float.NegativeInfinity;
    private float landPressedAt = float.NegativeInfinity;

    /// <summary>Horizontal metres left to the spot at the last step.</summary>
    public float distance { get; private set; } = float.MaxValue;

    /// <summary>One frame towards <paramref name="spot"/>; true once the hero stands there (within
    /// <paramref name="near"/> metres, on the ground unless <paramref name="stayInAir"/>).</summary>
    public bool Step(BotContext bot, Vector3 spot, float near = AutoplayValues.ArriveDistance, bool stayInAir = false)
    {
        var controls = bot.controls;
        if (bot.eyes.hero is not { } hero) return false;
        var at = hero.transform.position;
        var to = spot - at;
        distance = Steering.Flat(at, spot);
        controls.move = Vector2.Zero;
        controls.look = Vector2.Zero;

        if (hero.isFlying)
        {
            bool landNow = !stayInAir && distance < MathF.Max(near, AutoplayValues.LandDistance)
                && at.Y - spot.Y < AutoplayValues.LandHeight && at.Y > spot.Y - 0.5f;
            if (landNow)
            {
                if (bot.gameNow - landPressedAt > 1f && controls.Tap(BotKeys.jump)) landPressedAt = bot.gameNow;
                return false;
            }
            Fly(bot, hero, to, at.Y, spot.Y, stayInAir ? near : 0f);
            return stayInAir && distance <= near && MathF.Abs(at.Y - spot.Y) < AutoplayValues.HeightBand;
        }
        if (distance <= near) return hero.isGrounded;
        if (!hero.isGrounded)
        {
            // In the air after the running jump: the second press takes off.
            if (distance > AutoplayValues.FlyFrom || stayInAir || Above(spot, at)) TakeOff(bot, hero);
            return false;
        }
        controls.move = Steering.StickTowards(bot.eyes.viewForward, to);
        if (distance > AutoplayValues.FlyFrom || stayInAir || Above(spot, at))
        {
            // A running jump, then the press that takes off from it.
            if (hero.speed > 0.5f) TakeOff(bot, hero);
            return false;
        }
        // Slow down for the last metre so the hero stops in the spot rather than past it.
        if (distance < 2.5f) controls.move *= 0.5f;
        Sprint(controls, hero, distance > AutoplayValues.SprintFrom);
        return false;
    }

    /// <summary>One frame of flying straight through <paramref name="point"/> (a ring): taking off first when
    /// on the ground, then heading and height held on the point, fast when lined up.</summary>
    public void FlyThrough(BotContext bot, Vector3 point, float sprintFrom = AutoplayValues.SprintRingLeg)
    {
        var controls = bot.controls;
        if (bot.eyes.hero is not { } hero) return;
        var at = hero.transform.position;
        var to = point - at;
        distance = (point - at).Length();
        controls.move = Vector2.Zero;
        controls.look = Vector2.Zero;
        if (!hero.isFlying)
        {
            controls.move = Steering.StickTowards(bot.eyes.viewForward, to);
            if (hero.isGrounded && hero.speed < 0.5f) return;
            TakeOff(bot, hero);
            return;
        }
        float yawError = Steering.YawTo(hero.transform.forward, to);
        controls.look.X = Steering.TurnStick(yawError, 2f, AutoplayValues.FullTurnAt, AutoplayValues.MinTurnStick);
        float flat = new Vector2(to.X, to.Z).Length();
        int vertical = Steering.ClimbOrDive(at.Y, point.Y, 0f, point.Y, 1f, 1f);
        if (bot.eyes.manager?.flyCamera is { } fly)
            controls.look.Y = Steering.OrbitStick(fly.m_YAxis.value, vertical > 0 ? 0f : vertical < 0 ? 1f : 0.5f, fly.m_YAxis.invertInput);
        bool facing = MathF.Abs(yawError) < 30f;
        float forward = vertical != 0 ? 1f : AutoplayValues.LevelForward;
        if (!facing) forward = vertical != 0 ? 0.85f : 0.3f;
        controls.move = new Vector2(0f, forward);
        // Sprint on long straight legs only (by default): the rings come quickly at sprint speed.
        Sprint(controls, hero, facing && flat > sprintFrom);
    }

    /// <summary>A spot up on a roof or a ledge, which only flight reaches.</summary>
    private static bool Above(Vector3 spot, Vector3 at) => spot.Y - at.Y > AutoplayValues.ClimbStep;

    /// <summary>A jump, then a second press in the air: the take-off.</summary>
    private void TakeOff(BotContext bot, KoThirdPersonController hero)
    {
        if (bot.gameNow - takeOffPressedAt < 0.35f) return;
        if (bot.controls.Tap(BotKeys.jump)) takeOffPressedAt = bot.gameNow;
    }

    private static void Sprint(BotControls controls, KoThirdPersonController hero, bool wanted)
    {
        if (wanted != hero.isSprinting && hero.speed > 0.1f) controls.Tap(BotKeys.sprint);
    }

    private float blockedFor;
    private float climbUntil = float.NegativeInfinity;

    /// <summary>Pushing on but hardly moving: a wall is in the way, and the flight climbs over it for a while.</summary>
    private bool Blocked(BotContext bot, KoThirdPersonController hero, float wantedForward)
    {
        var v = hero.velocity;
        bool slow = wantedForward > 0.5f && new Vector2(v.X, v.Z).Length() < AutoplayValues.BlockedSpeed;
        blockedFor = slow ? blockedFor + bot.gameDt : 0f;
        if (blockedFor > AutoplayValues.BlockedSeconds) climbUntil = bot.gameNow + AutoplayValues.ClimbOverSeconds;
        return bot.gameNow < climbUntil;
    }

    private void Fly(BotContext bot, KoThirdPersonController hero, Vector3 to, float height, float goalHeight, float hover)
    {
        var controls = bot.controls;
        float yawError = Steering.YawTo(hero.transform.forward, to);
        controls.look.X = Steering.TurnStick(yawError, AutoplayValues.TurnTolerance, AutoplayValues.FullTurnAt, AutoplayValues.MinTurnStick);
        float flat = new Vector2(to.X, to.Z).Length();
        int vertical = Steering.ClimbOrDive(height, goalHeight, flat, goalHeight + AutoplayValues.CruiseHeight, AutoplayValues.HeightBand, AutoplayValues.DescentDistance, AutoplayValues.ApproachHeight);
        if (hover > 0f) vertical = Steering.ClimbOrDive(height, goalHeight, 0f, goalHeight, 1f, 1f);
        if (Blocked(bot, hero, MathF.Abs(yawError) < 50f ? 1f : 0f)) vertical = 1;
        var fly = bot.eyes.manager?.flyCamera;
        if (fly is not null)
        {
            float orbit = vertical > 0 ? 0f : vertical < 0 ? 1f : 0.5f;
            controls.look.Y = Steering.OrbitStick(fly.m_YAxis.value, orbit, fly.m_YAxis.invertInput);
        }
        // Facing away: turn before pushing on, or the flight circles the spot.
        bool facing = MathF.Abs(yawError) < 50f;
        float forward = vertical != 0 ? 1f : AutoplayValues.LevelForward;
        if (!facing) forward = vertical != 0 ? 0.85f : 0.3f;
        if (hover > 0f && flat < hover) forward = vertical != 0 ? 0.85f : 0f;
        controls.move = new Vector2(0f, forward);
        Sprint(controls, hero, facing && flat > AutoplayValues.DescentDistance);
    }
}
