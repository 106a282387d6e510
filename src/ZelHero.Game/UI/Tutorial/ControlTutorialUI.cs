using System.Collections;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The first launch's story and control lessons: three story pages confirmed one by one, then
/// sprinting on the ground, taking off, sprinting in the air and landing, each done by what the hero does.
/// The control being taught pulses; when the hero is down after the last lesson, the quest tutorial follows.</summary>
public sealed class ControlTutorialUI : Behaviour
{
    /// <summary>Rigid-body speed above which the hero counts as moving.</summary>
    public const float MovingSpeed = 0.5f;

    public const string Story1 = "Hello, mighty hero. The city is facing the threat of destruction from villains and alien invasions.";
    public const string Story2 = "With great super abilities come great responsibilities. To keep the world safe, superheroes never cease their battle, right!?";
    public const string Story3 = "Please defeat the evildoers and rescue the citizens in danger.";
    public const string FlyHint = "Double tap to fly";
    public const string FlySprintHint = "Tap to fly sprint";
    public const string LandHint = "Tap to land";

    public Text? text;
    /// <summary>The hint line's object: the text with its plate.</summary>
    public GameObject? hintLine;
    public TweenAnimation? joystickAnimation;
    public TweenAnimation? sprintBtnAnimation;
    public TweenAnimation? jumpBtnAnimation;
    public TweenAnimation? landingBtnAnimation;
    public bool tutorial1;
    public bool tutorial2;
    public bool tutorial3;
    public GameObject? talkPanel;
    public Text? talkText;
    public TweenAnimation? tweenAnimation;
    public GameObject? tutorialBorder;
    public bool accept;

    protected override void Start()
    {
        tutorialBorder?.SetActive(true);
        StartRoutine(Story());
    }

    /// <summary>The talk panel's button.</summary>
    public void Accept() => accept = true;

    private IEnumerator Story()
    {
        tweenAnimation?.RestartById("0");
        Say(Story1, 1);
        yield return new WaitUntil(() => accept);
        accept = false;
        Say(Story2, 2);
        yield return new WaitUntil(() => accept);
        accept = false;
        Say(Story3, 3);
        yield return new WaitUntil(() => accept);
        accept = false;
        tweenAnimation?.RestartById("1");
        yield return new WaitUntil(() => accept);
        accept = false;
        talkPanel?.SetActive(false);
        hintLine?.SetActive(true);
        // A lesson done while the story showed has already moved the highlights on to the next control.
        if (!tutorial1) PlayMoveEffect();
        if (text is not null) TextMeshManager.instance?.RevealEffect(text);
        TutorialReport.Story(runtime, 4);
        ReportLesson();
    }

    private void Say(string page, int number)
    {
        TutorialReport.Story(runtime, number);
        if (talkText is null) return;
        talkText.text = page;
        TextMeshManager.instance?.RevealEffect(talkText);
    }

    protected override void Update()
    {
        var hero = KoThirdPersonController.instance;
        if (hero is null) return;
        bool moving = hero.velocity.Length() > MovingSpeed;
        if (!tutorial1)
        {
            if (!moving || !hero.isSprinting) return;
            tutorial1 = true;
            SetText2();
            SetEffect(jumpBtnAnimation, true);
            SetEffect(joystickAnimation, false);
            SetEffect(sprintBtnAnimation, false);
            ReportLesson();
            return;
        }
        if (!tutorial2)
        {
            if (!hero.isFlying) return;
            tutorial2 = true;
            SetText3();
            SetEffect(jumpBtnAnimation, false);
            PlayMoveEffect();
            ReportLesson();
            return;
        }
        if (!tutorial3)
        {
            if (!moving || !hero.isSprinting || !hero.isFlying) return;
            tutorial3 = true;
            SetText4();
            SetEffect(joystickAnimation, false);
            SetEffect(sprintBtnAnimation, false);
            SetEffect(landingBtnAnimation, true);
            ReportLesson();
            return;
        }
        if (!hero.isGrounded) return;
        PlayerPrefController.SetTutorialPhase(0);
        TutorialReport.LessonsCompleted(runtime);
        ZelUIManager.instance?.StartChallengeTutorial();
        DestroyEffect();
        Destroy(gameObject);
    }

    /// <summary>The hint line and the keys beside the highlighted controls, for the run's report.</summary>
    private void ReportLesson()
    {
        var line = new System.Text.StringBuilder(text?.text ?? "").Append(" [");
        bool first = true;
        foreach (var highlight in (ReadOnlySpan<TweenAnimation?>)[joystickAnimation, sprintBtnAnimation, jumpBtnAnimation, landingBtnAnimation])
        {
            if (highlight is null || !highlight || !highlight.gameObject.activeSelf) continue;
            if (highlight.gameObject.GetComponentInChildren<Text>() is not { } keys) continue;
            if (!first) line.Append(" + ");
            line.Append(keys.text);
            first = false;
        }
        TutorialReport.Lesson(runtime, line.Append(']').ToString());
    }

    public void SetText2() => Hint(FlyHint);

    public void SetText3() => Hint(FlySprintHint);

    public void SetText4() => Hint(LandHint);

    private void Hint(string line)
    {
        if (text is null) return;
        text.text = line;
        TextMeshManager.instance?.RevealEffect(text);
    }

    /// <summary>Highlight on: shown and its animation restarted; off: hidden and rewound.</summary>
    public void SetEffect(TweenAnimation? animation, bool isPlaying)
    {
        if (animation is null || !animation) return;
        animation.gameObject.SetActive(isPlaying);
        if (isPlaying) animation.Restart();
        else animation.Rewind();
    }

    public void PlayMoveEffect()
    {
        SetEffect(joystickAnimation, true);
        SetEffect(sprintBtnAnimation, true);
    }

    /// <summary>Removes the four highlights from the controls they sit on.</summary>
    public void DestroyEffect()
    {
        Destroy(joystickAnimation?.gameObject);
        Destroy(sprintBtnAnimation?.gameObject);
        Destroy(jumpBtnAnimation?.gameObject);
        Destroy(landingBtnAnimation?.gameObject);
    }
}
