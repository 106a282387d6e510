using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>A settings switch that shows a stored on/off value (1 on, anything else off), and the
/// look-sensitivity slider's effect on the cameras, the flight and the laser.</summary>
public sealed class SettingBtn : Behaviour
{
    public Image? img;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public bool isOn;
    /// <summary>The stored key this switch shows.</summary>
    public string playerPrefString = "";
    /// <summary>What an absent key reads as.</summary>
    public int defaultValue = 1;

    /// <summary>The scene's own speeds, taken the first time the slider applies: the slider's middle keeps them.</summary>
    private LookSpeeds? tuned;

    protected override void Start() => Show(StoredOn());

    /// <summary>After a click the switch shows what the store now holds. The store operation bound before
    /// it on the same button has already run, so the picture and the store never disagree, even after a
    /// stored value other than 0 and 1.</summary>
    public void Click() => Show(StoredOn());

    public bool StoredOn() => PlayerPrefs.GetInt(playerPrefString, defaultValue) == 1;

    private void Show(bool on)
    {
        isOn = on;
        if (img is not null) img.sprite = on ? onSprite : offSprite;
    }

    /// <summary>Applies the look-sensitivity slider (0…1): every speed becomes the scene's own times
    /// slider + 0.5. Without a game manager nothing of the cameras changes; without the hero's controller
    /// the flight's two speeds stay.</summary>
    public void SpeedSlider(float speed)
    {
        var manager = ZelGameManager.instance;
        FreeLookCamera? run = manager?.runCamera, fly = manager?.flyCamera;
        var controller = KoThirdPersonController.instance;
        var laser = LaserController.instance;
        tuned ??= new LookSpeeds(run?.m_XAxis.maxSpeed ?? 0f, run?.m_YAxis.maxSpeed ?? 0f, controller?.flyRotateSmooth ?? 0f,
            fly?.m_YAxis.maxSpeed ?? 0f, laser?.rotateXSpeed ?? 0f, laser?.rotateYSpeed ?? 0f);
        var s = tuned.Value.Scaled(LookSpeeds.Factor(speed));
        if (run is not null)
        {
            run.m_XAxis.maxSpeed = s.runX;
            run.m_YAxis.maxSpeed = s.runY;
        }
        if (manager is not null && controller is not null)
        {
            controller.flyRotateSmooth = s.flyRotateSmooth;
            if (fly is not null) fly.m_YAxis.maxSpeed = s.flyY;
        }
        if (laser is not null)
        {
            laser.rotateXSpeed = s.laserX;
            laser.rotateYSpeed = s.laserY;
        }
    }
}
