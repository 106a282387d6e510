using ZelHero.Platform;

namespace Corvel.Scripts.Business.Context.AdsClient;

/// <summary>The ad manager's class-level state in one running game: the capping time and when the last
/// full-screen ad closed. "Now" is the local time at launch plus the real time the game has run, so a
/// change of the device clock cannot block or free interstitials.</summary>
internal sealed class AdClock : RuntimeService
{
    private readonly DateTime launch = DateTime.Now;

    public DateTime lastTimeShowed = DateTime.MinValue;
    public int cappingTime;

    public DateTime Now => launch.AddSeconds(Runtime.Time.realtimeSinceStartup);
}
