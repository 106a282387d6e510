/*
 * Stores parameter values in parallel arrays that share the definitions' index: a Float lives in
 * `floats`, other types live in `ints`, with bools and triggers as 0 or 1. Getters and setters
 * pick the array by declared type and convert, so callers may read or write through a different
 * type. `Holds` tests compiled conditions against these slots, and `ConsumeTriggers` clears the
 * triggers among them after a transition fires.
 */
namespace ZelHero.Platform;

/// <summary>One animator's current parameter values, indexed like its controller's parameters.</summary>
internal sealed class AnimatorParameterValues
{
    private readonly AnimatorControllerParameter[] definitions;
    private readonly float[] floats;
    private readonly int[] ints;
    /// <summary>
    /// Smoothing speed carried from one `DampFloat` call to the next; a jump or a reset must zero
    /// it, or old momentum would leak into the next damping.
    /// </summary>
    private readonly float[] dampVelocity;

    public AnimatorParameterValues(AnimatorControllerParameter[] definitions)
    {
        this.definitions = definitions;
        floats = new float[definitions.Length];
        ints = new int[definitions.Length];
        dampVelocity = new float[definitions.Length];
        Reset();
    }

    public void Reset()
    {
        for (int i = 0; i < definitions.Length; i++)
        {
            var d = definitions[i];
            floats[i] = d.defaultFloat;
            ints[i] = d.type switch
            {
                AnimatorControllerParameterType.Int => d.defaultInt,
                AnimatorControllerParameterType.Bool => d.defaultBool ? 1 : 0,
                _ => 0,
            };
            dampVelocity[i] = 0f;
        }
    }

    public AnimatorControllerParameterType TypeOf(int i) => definitions[i].type;

    public float GetFloat(int i) => definitions[i].type == AnimatorControllerParameterType.Float ? floats[i] : ints[i];

    public int GetInt(int i) => definitions[i].type == AnimatorControllerParameterType.Float ? (int)floats[i] : ints[i];

    public bool GetBool(int i) => GetInt(i) != 0;

    public void SetFloat(int i, float v)
    {
        // A write to a non-float slot truncates towards zero: 2.9 is stored as 2.
        if (definitions[i].type == AnimatorControllerParameterType.Float) floats[i] = v;
        else ints[i] = (int)v;
    }

    public void SetInt(int i, int v)
    {
        if (definitions[i].type == AnimatorControllerParameterType.Float) floats[i] = v;
        else ints[i] = v;
    }

    public void SetBool(int i, bool v) => SetInt(i, v ? 1 : 0);

    public void DampFloat(int i, float target, float dampTime, float deltaTime)
    {
        if (dampTime <= 0f)
        {
            SetFloat(i, target);
            dampVelocity[i] = 0f;
            return;
        }
        // With no time passed, both the value and its velocity stay as they are.
        if (deltaTime <= 0f) return;
        SetFloat(i, MathUtil.SmoothDamp(GetFloat(i), target, ref dampVelocity[i], dampTime, deltaTime));
    }

    public bool Holds(in CompiledCondition c)
    {
        // An index of -1 marks a parameter name the controller did not know, so the condition
        // fails before any array is read.
        if (c.parameter < 0) return false;
        var type = definitions[c.parameter].type;
        bool isFloat = type == AnimatorControllerParameterType.Float;
        float f = floats[c.parameter];
        int n = ints[c.parameter];
        // Integer slots meet a float threshold: Greater with 2.5 holds from 3 upwards, while
        // Equals rounds the threshold first, so 2.6 matches 3.
        return c.mode switch
        {
            AnimatorConditionMode.If => isFloat ? f != 0f : n != 0,
            AnimatorConditionMode.IfNot => isFloat ? f == 0f : n == 0,
            AnimatorConditionMode.Greater => isFloat ? f > c.threshold : n > c.threshold,
            AnimatorConditionMode.Less => isFloat ? f < c.threshold : n < c.threshold,
            AnimatorConditionMode.Equals => isFloat ? f == c.threshold : n == (int)MathF.Round(c.threshold),
            AnimatorConditionMode.NotEqual => isFloat ? f != c.threshold : n != (int)MathF.Round(c.threshold),
            _ => false,
        };
    }

    /// <summary>Clears the triggers a fired transition used.</summary>
    public void ConsumeTriggers(CompiledCondition[] conditions)
    {
        // Only triggers are cleared; a bool or number used by the same transition keeps its value.
        foreach (var c in conditions)
            if (c.parameter >= 0 && definitions[c.parameter].type == AnimatorControllerParameterType.Trigger) ints[c.parameter] = 0;
    }
}
