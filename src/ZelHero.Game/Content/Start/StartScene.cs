using ZelHero.Game.Content.Animation;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Start;

/// <summary>Scene 0: the start screen, a lit stage of its own. The chosen character lands on a podium in
/// front of the city's skyline at dusk; the player turns it, sees the balances, and plays.</summary>
public static class StartScene
{
    /// <summary>Degrees per second per pixel of drag: a drag across a 1280-pixel window in one second
    /// turns the model about three-quarters round at 60 frames per second.</summary>
    private const float TouchSensitivity = 3.5f;
    /// <summary>Arrow keys and a full right stick: a full turn in three seconds.</summary>
    private const float KeyTurnSpeed = 120f;
    /// <summary>A resting pad stick drifts by up to about a fifth of its travel.</summary>
    private const float StickDeadZone = 0.2f;
    /// <summary>The intro's drop starts above the top of the picture and lasts a heartbeat.</summary>
    private const float IntroDrop = 5f;
    private const float IntroSeconds = 0.8f;

    /// <summary>Builds the scene; returns its manager and the canvas pieces the shop and the daily
    /// reward build into.</summary>
    public static (ZelStartManager manager, StartCanvas.Objects canvas) Build(Progression.GameData data)
    {
        Core.CoreContent.AddDataManager(null, data);
        StartStage.ApplyLight(GameRuntime.Current.GetService<RenderList>().settings);
        var stage = new GameObject("Stage");
        var (_, touchDown) = StartStage.Build(stage.transform);

        var managerObject = new GameObject("Start Manager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<ZelStartManager>();
        manager.modelRotateTag = StartScreenLayout.ModelRotateTag;
        manager.TouchSensitivityX = TouchSensitivity;
        manager.keyTurnSpeed = KeyTurnSpeed;
        manager.stickDeadZone = StickDeadZone;

        var turntable = new GameObject("Turntable");
        turntable.transform.localPosition = new System.Numerics.Vector3(0f, StartStage.PodiumTop, 0f);
        var animator = turntable.AddComponent<Animator>();
        animator.runtimeAnimatorController = StartHeroAnimator.Controller.Value;
        animator.avatar = HumanoidControllers.AvatarFor(CharacterRigs.Hero);
        manager.modelParent = turntable.transform;
        manager.animator = animator;
        var intro = managerObject.AddComponent<StartIntro>();
        intro.target = turntable.transform;
        intro.restPosition = turntable.transform.localPosition;
        intro.touchDown = touchDown;
        intro.dropHeight = IntroDrop;
        intro.seconds = IntroSeconds;

        var canvas = StartCanvas.Build(manager);
        Shop.ShopLayout.Build(manager, canvas.leftColumn, data.characterData.characters.Length);
        managerObject.SetActive(true);
        return (manager, canvas);
    }
}
