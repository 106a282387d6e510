using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The HUD indicator that shows the picture of the last spawned mission.</summary>
public sealed class MinimapIconUI : Behaviour
{
    public Image? missionImg;

    /// <summary>Shows <paramref name="sprite"/> and brings the indicator up.</summary>
    public void SetMissionImg(Sprite? sprite)
    {
        if (missionImg is not null) missionImg.sprite = sprite;
        gameObject.SetActive(true);
    }
}
