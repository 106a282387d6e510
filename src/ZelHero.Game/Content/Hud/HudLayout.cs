using System.Numerics;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;
using static ZelHero.Game.Content.Hud.HudStyle;

namespace ZelHero.Game.Content.Hud;

/// <summary>Builds the city's play screen: the HUD manager on its canvas, with every panel and button it
/// drives or hands out. Pieces hang on the corners and edges they belong to, so the screen reads the same
/// at 16:9 and at other window shapes. Panels of features still to come are present, empty and hidden.</summary>
public static class HudLayout
{
    private const string CameraRotateArea = "Camera Rotate Area";

    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 0f), Centre = new(0.5f, 0.5f);
    private static readonly Vector2 MiddleRight = new(1f, 0.5f);

    /// <summary>Builds the HUD. With the hero's on-screen controls, the HUD hands those out as its control
    /// panel, action and laser buttons and leaves the camera drag to them; without (a stand-in body), it
    /// builds its own.</summary>
    public static ZelUIManager Build(float timeToInter = MissionValues.TimeToInter, HeroControls.Objects? heroControls = null)
    {
        var canvas = GameCanvas.Build("Play Canvas", SortingOrder, Reference);
        var root = canvas.transform;
        // Built switched off so the manager wakes with every reference in place.
        canvas.gameObject.SetActive(false);
        var hud = canvas.gameObject.AddComponent<ZelUIManager>();
        // The tutorial panels reveal their texts through it.
        canvas.gameObject.AddComponent<TextMeshManager>();
        hud.playCanvas = canvas;
        hud.timeToInter = timeToInter;
        var screen = root;
        // Under every other piece: the way to the nearest mission.
        GuidanceLayout.Build(screen);
        // Everything but the full-screen overlays sits below the strip where the banner ad shows.
        root = UiBuild.Stretched("Below banner", screen, 0f, 0f, 0f, BannerRoom).transform;

        if (heroControls is null)
        {
            // Drags in the open middle of the screen turn the camera. The area stays clear of the corners and
            // sides where the sticks and buttons sit, since a touch over both would also turn the camera.
            var rotate = UiBuild.Stretched(CameraRotateArea, root, CameraAreaInsets.X, CameraAreaInsets.Y, CameraAreaInsets.Z, CameraAreaInsets.W);
            rotate.gameObject.tag = hud.cameraRotateTag;
            rotate.Image(Color.clear);
        }

        BuildMinimap(hud, root);
        BuildTopRight(hud, root);
        if (heroControls is { } hero) AdoptControls(hud, root, hero);
        else BuildControls(hud, root);
        BuildModeButtons(hud, root);
        if (hud.actionButton is { } action) GuidanceLayout.Prompt(root, action);
        BuildMissionWarning(hud, root);
        BuildNotices(hud, root);
        hud.staminaUI = StaminaLayout.Build(hud, root, screen);
        BuildFeaturePanels(hud, screen, heroControls);
        ChallengeHudLayout.Build(hud, root, screen);
        BuildOverlays(hud, screen);
        // The gear left of the home button and its frame-rate label, among the HUD's buttons (the tutorial's
        // story box covers it); the screen over everything else when open.
        Settings.SettingsLayout.Build(screen, TopRight, new Vector2(-(Margin * 2f + SmallButtonSize + 160f), -Margin), gearParent: root);
        // Last, so going home covers the whole screen, the gear too.
        hud.loadingUI = Start.LoadingScreenLayout.Build(screen, Start.StartScreenLayout.LoadingHome, () => hud.homeLoad);

        canvas.gameObject.SetActive(true);
        return hud;
    }

    private static void BuildMinimap(ZelUIManager hud, Transform root)
    {
        var minimap = UiBuild.Element("Minimap", root, TopLeft, new Vector2(Margin, -Margin), new Vector2(MinimapSize));
        var view = UiBuild.Stretched("Minimap view", minimap.transform, 12f, 12f, 12f, 12f);
        view.Image(Panel, Disc);
        var border = UiBuild.Stretched("Minimap border", minimap.transform);
        hud.MinimapBorder = border.Image(Color.white, SafeBorder);
        hud.MinimapBorder.raycastTarget = false;
        hud.safeBorder = SafeBorder;
        hud.dangerBorder = DangerBorder;

        var icon = UiBuild.Element("Minimap mission icon", root, TopLeft, new Vector2(Margin + MinimapSize - 70f, -Margin - MinimapSize + 70f), new Vector2(96f));
        icon.Image(Panel, Disc).raycastTarget = false;
        var picture = UiBuild.Stretched("Picture", icon.transform, 16f, 16f, 16f, 16f);
        var iconUi = icon.gameObject.AddComponent<MinimapIconUI>();
        iconUi.missionImg = picture.Image(Warning);
        iconUi.missionImg.raycastTarget = false;
        icon.gameObject.SetActive(false);
        hud.minimapIconUI = iconUi;

        // Under the minimap: the rank (it hides itself until play starts), then the doubled-reward offer,
        // both ending above the stick.
        hud.rankUI = RewardPanels.Rank(root, TopLeft, new Vector2(Margin, -Margin * 2f - MinimapSize), new Vector2(MinimapSize, SidePanelHeight));
        hud.x2CurrencyUI = RewardPanels.DoubleReward(root, TopLeft, new Vector2(Margin, -Margin * 3f - MinimapSize - SidePanelHeight), new Vector2(MinimapSize, SidePanelHeight), hud.buttonTag);
    }

    private static void BuildTopRight(ZelUIManager hud, Transform root)
    {
        var home = RoundButton("Home button", root, TopRight, new Vector2(-Margin, -Margin), SmallButtonSize, Decline, IconKind.Home, hud.buttonTag);
        home.GetComponent<Button>()!.onClick.AddListener(hud.AskGoToMainHome);
        var homeKey = home.gameObject.AddComponent<KeyClicksButton>();
        homeKey.button = home.GetComponent<Button>();
        homeKey.input = HeroBindings.Bound(home.gameObject, HeroBindings.Home);
        hud.homeButton = home.gameObject;

        // Coins under the home button; the frame rate beside it, clear of the warning at 4:3.
        hud.currencyUI = RewardPanels.Currency(root, TopRight, new Vector2(-Margin, -Margin * 2f - SmallButtonSize), new Vector2(300f, 90f));
        hud.currencyUI.x2CurrencyUI = hud.x2CurrencyUI;
        if (hud.x2CurrencyUI is not null) hud.x2CurrencyUI.currencyUI = hud.currencyUI;
        var fps = UiBuild.Element("FPS", root, TopRight, new Vector2(-Margin * 1.5f - SmallButtonSize, -Margin - (SmallButtonSize - 40f) * 0.5f), new Vector2(160f, 40f));
        hud.fpsText = fps.Label("", 26f, TextColour.WithAlpha(0.7f), TextAnchor.MiddleRight);
    }

    private static void BuildControls(ZelUIManager hud, Transform root)
    {
        var controls = UiBuild.Stretched("Controls", root);
        controls.gameObject.AddComponent<ControlUI>();
        hud.controlUI = controls.gameObject;

        var action = RoundButton("Action button", controls.transform, BottomRight, new Vector2(-Margin * 2f - RoundButtonSize * 1.9f, Margin * 2f), RoundButtonSize, ActionColour, IconKind.Check, hud.buttonTag);
        action.gameObject.AddComponent<OnScreenButton>().buttonName = RescueWiring.ActionButton;
        hud.actionButton = Hidden(action);

        var laser = RoundButton("Laser button", controls.transform, BottomRight, new Vector2(-Margin, Margin * 3f + RoundButtonSize), RoundButtonSize, Danger, IconKind.Laser, hud.buttonTag);
        hud.laserButton = Hidden(laser);
        // Locked on the flying boss, the indicator takes the laser button's place.
        hud.bossFlyingIndicator = Hidden(RoundButton("Boss indicator", root, BottomRight, laser.anchoredPosition, RoundButtonSize, Danger, IconKind.Boss, hud.buttonTag));
    }

    /// <summary>The hero's controls serve as the HUD's; the boss indicator takes the hero's laser button's place.</summary>
    private static void AdoptControls(ZelUIManager hud, Transform root, HeroControls.Objects hero)
    {
        hud.controlUI = hero.controlUI;
        hud.actionButton = hero.actionButton;
        hud.laserButton = hero.laserButton;
        var laser = hero.laserButton.GetComponent<RectTransform>()!;
        var indicator = RoundButton("Boss indicator", root, laser.anchorMin, laser.anchoredPosition, laser.sizeDelta.X, Danger, IconKind.Boss, hud.buttonTag);
        hud.bossFlyingIndicator = Hidden(indicator);
    }

    /// <summary>Buttons of the boss fight and flash mode, at the right above the hero's buttons, and the laser's aim.</summary>
    private static void BuildModeButtons(ZelUIManager hud, Transform root)
    {
        var lockOn = RoundButton("Lock-on button", root, MiddleRight, ModeButtonsAt, SmallButtonSize, Warning, IconKind.LockOn, hud.buttonTag);
        lockOn.GetComponent<Button>()!.onClick.AddListener(hud.LockBtnClick);
        var lockKey = lockOn.gameObject.AddComponent<KeyClicksButton>();
        lockKey.button = lockOn.GetComponent<Button>();
        lockKey.input = HeroBindings.Bound(lockOn.gameObject, HeroBindings.LockOn);
        hud.lockOnBtn = Hidden(lockOn);
        hud.slowMotionBtn = Hidden(RoundButton("Slow motion button", root, MiddleRight, ModeButtonsAt - new Vector2(SmallButtonSize + Margin, 0f), SmallButtonSize, Safe, IconKind.SlowMotion, hud.buttonTag));

        // On the screen's centre, where the laser aims: half the banner's strip above this area's centre.
        var aim = UiBuild.Element("Laser aim", root, Centre, new Vector2(0f, BannerRoom * 0.5f), new Vector2(90f));
        aim.Image(Danger, SpriteShapes.Ring(128, 8f, Color.white)).raycastTarget = false;
        hud.laserAim = Hidden(aim);
    }

    private static void BuildMissionWarning(ZelUIManager hud, Transform root)
    {
        var box = UiBuild.Element("Mission warning", root, TopCentre, new Vector2(0f, -Margin), new Vector2(WarningWidth, 240f));
        box.Image(Panel, PanelSprite, ImageType.Sliced);
        var picture = UiBuild.Element("Mission image", box.transform, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(170f));
        hud.missionImage = picture.Image(Warning);
        hud.missionImage.raycastTarget = false;
        hud.missionSprite = MissionIcons.Select(k => (Sprite?)Icons.Get(k)).ToArray();

        var text = UiBuild.Element("Mission text", box.transform, TopLeft, new Vector2(226f, -24f), new Vector2(WarningWidth - 254f, 90f));
        hud.missionText = text.Label("", 46f, TextColour, TextAnchor.MiddleLeft);
        hud.missionText.fontStyle = FontStyle.Bold;

        var accept = TextButton("Accept button", box.transform, Vector2.Zero, new Vector2(226f, 26f), new Vector2(260f, 90f), Accept, "TELEPORT", hud.buttonTag, iconRoom: 60f);
        accept.GetComponent<Button>()!.onClick.AddListener(hud.Accept);
        var video = UiBuild.Element("Video icon", accept.transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(56f));
        video.Image(TextColour, Icons.Get(IconKind.Video)).raycastTarget = false;
        var no = TextButton("No button", box.transform, Vector2.Zero, new Vector2(506f, 26f), new Vector2(WarningWidth - 534f, 90f), Decline, "NO", hud.buttonTag);
        no.GetComponent<Button>()!.onClick.AddListener(hud.NoTeleport);
        // It shows unasked during play, so it leaves the hero's keys alone until the player turns to it.
        NavigationGroup.Mark(box.gameObject, accept.GetComponent<Button>(), no.GetComponent<Button>(), modal: false);
        hud.missionWarning = Hidden(box);
    }

    private static void BuildNotices(ZelUIManager hud, Transform root)
    {
        hud.adsWarning = Hidden(Notice("Ad notice", root, TopCentre, new Vector2(0f, -Margin * 2f - 240f), new Vector2(620f, 80f), "An ad will show in a moment", 34f));
        hud.NoInternetUI = Hidden(Notice("No internet notice", root, TopCentre, new Vector2(0f, -Margin * 3f - 320f), new Vector2(620f, 80f), "No internet connection", 36f));

        var rescue = UiBuild.Element("Result text", root, Centre, new Vector2(0f, 230f), new Vector2(1200f, 130f));
        hud.rescueText = rescue.Label("", 84f, Warning);
        hud.rescueText.fontStyle = FontStyle.Bold;
        hud.rescueText.shadowColor = Color.black.WithAlpha(0.6f);
        hud.rescueTextObject = Hidden(rescue);

        var boss = UiBuild.Element("Boss result text", root, Centre, new Vector2(0f, 90f), new Vector2(1400f, 160f));
        hud.completeBossText = boss.Label("", 110f, Danger);
        hud.completeBossText.fontStyle = FontStyle.Bold;
        hud.completeBossText.shadowColor = Color.black.WithAlpha(0.6f);
        Hidden(boss);

        // Beside the stick, in the gap the hero's bottom row of buttons leaves even at 4:3.
        var flash = Notice("Flash panel", root, Vector2.Zero, new Vector2(FlashPanelLeft, Margin), new Vector2(220f, 90f), "", 52f);
        hud.flashText = flash.GetComponentInChildren<Text>(true);
        hud.flashUI = Hidden(flash);

        var timer = UiBuild.Element("Timer text", root, TopCentre, new Vector2(0f, -Margin), new Vector2(400f, 90f));
        hud.timerText = timer.Label("", 64f, TextColour);
        Hidden(timer);
    }

    private static void BuildFeaturePanels(ZelUIManager hud, Transform root, HeroControls.Objects? heroControls)
    {
        hud.flashPopUpUI = Hidden(UiBuild.Stretched("Flash pop-up", root));
        var border = Tutorial.TutorialLayout.BuildBorder(root);
        hud.tutorialUI = Tutorial.TutorialLayout.Build(root, border).gameObject;
        hud.controlTutorialUI = Tutorial.ControlTutorialLayout.Build(root, border, heroControls);
    }

    private static void BuildOverlays(ZelUIManager hud, Transform root)
    {
        var fade = UiBuild.Stretched("Slow motion fade", root);
        fade.Image(Safe.WithAlpha(0.18f)).raycastTarget = false;
        hud.slowMotionFade = Hidden(fade);

        var reward = UiBuild.Stretched("Reward loading", root);
        reward.Image(Color.black.WithAlpha(0.5f));
        UiBuild.Element("Label", reward.transform, Centre, Vector2.Zero, new Vector2(800f, 100f)).Label("Loading the video...", 48f, TextColour);
        hud.rewardLoading = Hidden(reward);


        // The home button's question, over a dimmed screen that keeps clicks from the game behind it.
        var confirm = UiBuild.Stretched("Home question", root);
        confirm.gameObject.tag = hud.buttonTag;
        confirm.Image(Color.black.WithAlpha(0.5f));
        var box = UiBuild.Element("Box", confirm.transform, Centre, Vector2.Zero, new Vector2(760f, 300f));
        box.Image(Panel, PanelSprite, ImageType.Sliced);
        UiBuild.Element("Question", box.transform, TopCentre, new Vector2(0f, -40f), new Vector2(700f, 90f)).Label(HomeQuestion, 50f, TextColour).fontStyle = FontStyle.Bold;
        var yes = TextButton("Yes button", box.transform, Vector2.Zero, new Vector2(60f, 40f), new Vector2(300f, 100f), Accept, "YES", hud.buttonTag);
        yes.GetComponent<Button>()!.onClick.AddListener(hud.GoToMainHome);
        var no = TextButton("No button", box.transform, Vector2.Zero, new Vector2(400f, 40f), new Vector2(300f, 100f), Decline, "NO", hud.buttonTag);
        no.GetComponent<Button>()!.onClick.AddListener(hud.CancelGoToMainHome);
        NavigationGroup.Mark(confirm.gameObject, yes.GetComponent<Button>(), no.GetComponent<Button>());
        hud.homeConfirm = Hidden(confirm);
    }

    // ----- pieces -----

    private static GameObject Hidden(RectTransform rt)
    {
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    private static RectTransform Notice(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var rt = UiBuild.Element(name, parent, anchor, position, size);
        rt.Image(Panel, PanelSprite, ImageType.Sliced).raycastTarget = false;
        UiBuild.Stretched("Text", rt.transform, 16f, 0f, 16f, 0f).Label(text, fontSize, TextColour);
        return rt;
    }

    private static RectTransform RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Color colour, IconKind icon, string tag)
    {
        var rt = UiBuild.Element(name, parent, anchor, position, new Vector2(size));
        rt.gameObject.tag = tag;
        var face = rt.Image(colour, Disc);
        rt.gameObject.AddComponent<Button>().targetGraphic = face;
        var glyph = UiBuild.Stretched("Icon", rt.transform, size * 0.22f, size * 0.22f, size * 0.22f, size * 0.22f);
        glyph.Image(TextColour, Icons.Get(icon)).raycastTarget = false;
        return rt;
    }

    private static RectTransform TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color colour, string label, string tag, float iconRoom = 0f)
    {
        var rt = UiBuild.Element(name, parent, anchor, position, size);
        rt.gameObject.tag = tag;
        var face = rt.Image(colour, ButtonSprite, ImageType.Sliced);
        rt.gameObject.AddComponent<Button>().targetGraphic = face;
        var text = UiBuild.Stretched("Label", rt.transform, 12f + iconRoom, 0f, 12f, 0f).Label(label, 34f, TextColour);
        text.fontStyle = FontStyle.Bold;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        return rt;
    }
}
