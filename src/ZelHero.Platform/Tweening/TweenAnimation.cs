using System.Numerics;

namespace ZelHero.Platform;

public enum TweenAnimationType
{
    /// <summary>World position.</summary>
    Move,
    LocalMove,
    /// <summary>Local Euler angles, through the angles (so relative 360 spins a full turn).</summary>
    Rotate,
    Scale,
    /// <summary>A float bound with <see cref="TweenAnimation.BindFloat"/>.</summary>
    Float,
    /// <summary>A 0..1 fill amount bound with <see cref="TweenAnimation.BindFloat"/>.</summary>
    Fill,
    /// <summary>A colour bound with <see cref="TweenAnimation.BindColor"/>.</summary>
    Color,
    /// <summary>The alpha of a colour bound with <see cref="TweenAnimation.BindColor"/>.</summary>
    Fade,
}

/// <summary>A designer tween set up in content and started by code: a kind, an end value, timing,
/// ease and loops, and an id to find it by. The tween is made once and kept (not killed on completion),
/// so it can be played, restarted and rewound again and again.</summary>
public sealed class TweenAnimation : Behaviour
{
    private Tween? tween;
    private Func<float>? floatGetter;
    private Action<float>? floatSetter;
    private Func<Color>? colorGetter;
    private Action<Color>? colorSetter;

    public string id { get; set; } = "";
    public TweenAnimationType animationType { get; set; } = TweenAnimationType.Move;
    /// <summary>End value of Move, LocalMove, Rotate (degrees) and Scale.</summary>
    public Vector3 endValueV3 { get; set; }
    /// <summary>End value of Float, Fill and Fade.</summary>
    public float endValueFloat { get; set; }
    public Color endValueColor { get; set; } = Color.white;
    /// <summary>The end value is an offset from the value at the start.</summary>
    public bool isRelative { get; set; }
    /// <summary>Plays from the end value back to the value at the start (a pop in, a fade in).</summary>
    public bool isFrom { get; set; }
    public float duration { get; set; } = 1f;
    public float delay { get; set; }
    public Ease ease { get; set; } = Ease.OutQuad;
    public int loops { get; set; } = 1;
    public LoopType loopType { get; set; } = LoopType.Restart;
    public bool ignoreTimeScale { get; set; }
    /// <summary>Plays on its first frame.</summary>
    public bool autoPlay { get; set; } = true;

    /// <summary>What a Float or Fill animation drives (an image's fill, a light's intensity).</summary>
    public void BindFloat(Func<float> getter, Action<float> setter)
    {
        floatGetter = getter;
        floatSetter = setter;
    }

    /// <summary>What a Color or Fade animation drives (an image's or material's colour).</summary>
    public void BindColor(Func<Color> getter, Action<Color> setter)
    {
        colorGetter = getter;
        colorSetter = setter;
    }

    /// <summary>The running tween, made on first use.</summary>
    public Tween? Tween => tween ??= Create();

    protected internal override void Start()
    {
        if (autoPlay) Play();
    }

    protected internal override void OnDestroy() => tween?.Kill();

    public void Play() => Tween?.Play();

    public void Pause() => tween?.Pause();

    /// <summary>From the start again (start values included).</summary>
    public void Restart() => Tween?.Restart();

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind() => Tween?.Rewind();

    public void Complete() => Tween?.Complete();

    /// <summary>Plays every animation of this object with the id.</summary>
    public void PlayById(string animationId) => ForId(animationId, static a => a.Play());

    public void RestartById(string animationId) => ForId(animationId, static a => a.Restart());

    public void RewindById(string animationId) => ForId(animationId, static a => a.Rewind());

    private void ForId(string animationId, Action<TweenAnimation> action)
    {
        foreach (var a in gameObject.GetComponents<TweenAnimation>())
            if (a.id == animationId) action(a);
    }

    private Tween? Create()
    {
        Tween? t = animationType switch
        {
            TweenAnimationType.Move => Shape(transform.TweenPosition(endValueV3, duration)),
            TweenAnimationType.LocalMove => Shape(transform.TweenLocalPosition(endValueV3, duration)),
            TweenAnimationType.Rotate => Shape(transform.TweenLocalEulerAngles(endValueV3, duration)),
            TweenAnimationType.Scale => Shape(transform.TweenScale(endValueV3, duration)),
            TweenAnimationType.Float when floatGetter is not null => Shape(Tweens.To(floatGetter, floatSetter!, endValueFloat, duration)),
            TweenAnimationType.Fill when floatGetter is not null => Shape(Tweens.Fill(floatGetter, floatSetter!, endValueFloat, duration)),
            TweenAnimationType.Color when colorGetter is not null => Shape(Tweens.To(colorGetter, colorSetter!, endValueColor, duration)),
            TweenAnimationType.Fade when colorGetter is not null => Shape(Tweens.Alpha(colorGetter, colorSetter!, endValueFloat, duration)),
            _ => null,
        };
        if (t is null)
        {
            runtime.Log.Error($"TweenAnimation '{id}' on {gameObject.name}: a {animationType} animation needs a bound value");
            return null;
        }
        t.SetTarget(this).SetDelay(delay).SetEase(ease).SetLoops(loops, loopType).SetIgnoreTimeScale(ignoreTimeScale).SetAutoKill(false).SetId(id);
        if (!autoPlay) t.Pause();
        return t;
    }

    private Tweener<T> Shape<T>(Tweener<T> t)
    {
        if (isRelative) t.SetRelative();
        if (isFrom) t.SetFrom();
        return t;
    }
}
