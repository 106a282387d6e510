namespace ZelHero.Platform;

/// <summary>Where a state is in its playback: normalised time now and at the previous step. A fresh
/// playback has not stepped yet, so its start point still counts as ahead of it.</summary>
internal struct StatePlayback
{
    public int state;
    public float time;
    public float previous;
    /// <summary>Not stepped yet.</summary>
    public bool fresh;
    /// <summary>The last step started at the state's start point, which counts as passed in that step.</summary>
    public bool inclusive;

    public static StatePlayback Start(int state, float offset) => new() { state = state, time = offset, previous = offset, fresh = true };
}

/// <summary>Runs one layer of one animator: the playing state, a cross-fade in progress, requests
/// from Play and CrossFade, transitions, events and behaviour callbacks, and the layer's pose.</summary>
internal sealed class LayerPlayback
{
    private const int MaxEventPassesPerStep = 4;

    private readonly Animator animator;
    private readonly CompiledController controller;
    public readonly CompiledLayer layer;
    public readonly Pose output;
    private readonly Pose frozen;

    public StatePlayback current;
    public StatePlayback next;
    /// <summary>False before the first step and while an interrupted cross-fade fades out of a frozen pose.</summary>
    public bool hasCurrent;
    public bool inTransition;
    private bool fromFrozen;
    private float transitionElapsed;
    private float transitionDuration;
    public bool started;
    public float weight;

    private int requestState = -1;
    private float requestDuration;
    private float requestOffset;
    private bool requestKeepIfPlaying;

    public LayerPlayback(Animator animator, CompiledController controller, CompiledLayer layer)
    {
        this.animator = animator;
        this.controller = controller;
        this.layer = layer;
        output = new Pose(controller.boneNames.Length);
        frozen = new Pose(controller.boneNames.Length);
        weight = layer.index == 0 ? 1f : layer.source.defaultWeight;
    }

    public void Reset()
    {
        started = hasCurrent = inTransition = fromFrozen = false;
        requestState = -1;
        weight = layer.index == 0 ? 1f : layer.source.defaultWeight;
    }

    public void Request(int state, float duration, float offset, bool keepIfPlaying)
    {
        requestState = state;
        requestDuration = duration;
        requestOffset = offset;
        requestKeepIfPlaying = keepIfPlaying;
    }

    /// <summary>The state the layer shows (the default before the first step).</summary>
    public AnimatorStateInfo CurrentInfo()
    {
        if (hasCurrent) return Info(current);
        if (inTransition) return Info(next);
        return layer.defaultState >= 0 ? Info(StatePlayback.Start(layer.defaultState, 0f)) : default;
    }

    public AnimatorStateInfo NextInfo() => inTransition ? Info(next) : default;

    public AnimatorStateInfo Info(in StatePlayback p)
    {
        var s = controller.states[p.state];
        float length = StateSeconds(s);
        return new AnimatorStateInfo(s.source, layer.source.name, p.time, length, s.source.speed, s.motion?.loop ?? false);
    }

    /// <summary>Advances the layer by <paramref name="dt"/> animator seconds. Returns false when a
    /// callback changed the animator so much that this step must stop.</summary>
    public bool Step(float dt)
    {
        int generation = animator.generation;
        if (!started)
        {
            started = true;
            if (layer.defaultState < 0) return true;
            current = StatePlayback.Start(layer.defaultState, 0f);
            hasCurrent = true;
            Enter(current);
            if (Changed(generation)) return false;
        }
        if (requestState >= 0)
        {
            int s = requestState;
            requestState = -1;
            bool playing = hasCurrent && !inTransition && current.state == s;
            if (!(requestKeepIfPlaying && playing))
            {
                Begin(s, requestDuration, requestOffset);
                if (Changed(generation)) return false;
            }
        }

        if (hasCurrent) Advance(ref current, dt);
        if (inTransition)
        {
            Advance(ref next, dt);
            transitionElapsed += dt;
        }

        // Each playback with weight above zero fires the events it passed in this step: the state a
        // cross-fade is leaving too, until the fade ends. A source frozen by an interrupted fade has
        // no playback and fires nothing.
        if (hasCurrent) FireEvents(current, generation);
        if (Changed(generation)) return false;
        if (inTransition) FireEvents(next, generation);
        if (Changed(generation)) return false;

        // Frame times summed in floats fall a hair short of the whole: count that as done.
        if (inTransition && transitionElapsed >= transitionDuration * (1f - 1e-5f))
        {
            inTransition = false;
            var left = current;
            bool hadSource = hasCurrent;
            current = next;
            hasCurrent = true;
            fromFrozen = false;
            if (hadSource) Exit(left);
            if (Changed(generation)) return false;
        }

        if (TryTransitions() && Changed(generation)) return false;

        if (hasCurrent) animator.CallUpdate(this, current);
        if (Changed(generation)) return false;
        if (inTransition) animator.CallUpdate(this, next);
        return !Changed(generation);
    }

    private bool Changed(int generation) => generation != animator.generation;

    private void Advance(ref StatePlayback p, float dt)
    {
        var s = controller.states[p.state];
        p.inclusive = p.fresh;
        p.fresh = false;
        if (!p.inclusive) p.previous = p.time;
        float seconds = MotionSeconds(s.motion);
        p.time += dt * s.source.speed / seconds;
    }

    private float MotionSeconds(CompiledMotion? m) => MathF.Max(m is null ? 1f : animator.MotionLength(m), 1e-4f);

    private float StateSeconds(CompiledState s) => MotionSeconds(s.motion) / MathF.Max(MathF.Abs(s.source.speed), 1e-4f);

    private void FireEvents(in StatePlayback p, int generation)
    {
        bool inclusive = p.inclusive;
        var s = controller.states[p.state];
        var events = s.events;
        if (events.Length == 0 || p.time <= p.previous && !inclusive) return;
        bool loop = s.motion?.loop ?? false;
        int firstPass = loop ? (int)MathF.Floor(p.previous) : 0;
        int lastPass = loop ? (int)MathF.Floor(p.time) : 0;
        lastPass = Math.Min(lastPass, firstPass + MaxEventPassesPerStep - 1);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < events.Length; i++)
            {
                float at = pass + events[i].normalizedTime;
                bool after = inclusive ? at >= p.previous : at > p.previous;
                if (!after || at > p.time) continue;
                animator.Fire(s, events[i]);
                if (Changed(generation)) return;
            }
        }
    }

    private bool TryTransitions()
    {
        if (!hasCurrent && !inTransition) return false;
        var values = animator.values!;
        int playing = inTransition ? next.state : current.state;
        foreach (var t in layer.anyState)
        {
            if (t.ignored || (t.destination == playing && !t.source.canTransitionToSelf)) continue;
            if (!ConditionsHold(t, values)) continue;
            values.ConsumeTriggers(t.conditions);
            Begin(t.destination, Duration(t), t.source.offset);
            return true;
        }
        if (inTransition || !hasCurrent) return false;
        var state = controller.states[current.state];
        foreach (var t in state.transitions)
        {
            if (t.ignored || (t.source.hasExitTime && !ExitReached(t.source.exitTime, current, state)) || !ConditionsHold(t, values)) continue;
            values.ConsumeTriggers(t.conditions);
            Begin(t.destination, Duration(t), t.source.offset);
            return true;
        }
        return false;
    }

    private static bool ConditionsHold(CompiledTransition t, AnimatorParameterValues values)
    {
        foreach (var c in t.conditions)
            if (!values.Holds(c)) return false;
        return true;
    }

    private static bool ExitReached(float exitTime, in StatePlayback p, CompiledState s)
    {
        bool loop = s.motion?.loop ?? false;
        if (!loop) return p.time >= exitTime;
        if (exitTime < 1f)
        {
            // The last point k + exitTime (k = 0, 1, ...) at or before now, if this step passed it.
            float k = MathF.Floor(p.time - exitTime);
            return k >= 0f && (p.inclusive ? k + exitTime >= p.previous : k + exitTime > p.previous);
        }
        return p.time >= exitTime && (p.inclusive ? p.previous <= exitTime : p.previous < exitTime);
    }

    private float Duration(CompiledTransition t)
    {
        var src = t.source;
        if (src.hasFixedDuration || !hasCurrent) return src.duration;
        return src.duration * StateSeconds(controller.states[current.state]);
    }

    /// <summary>Starts playing <paramref name="state"/>: at once when <paramref name="duration"/> is 0,
    /// else as a cross-fade. A cross-fade that interrupts another fades out of the pose shown now.</summary>
    private void Begin(int state, float duration, float offset)
    {
        int generation = animator.generation;
        if (duration <= 0f)
        {
            var leaving = current;
            bool hadCurrent = hasCurrent;
            var leavingNext = next;
            bool hadNext = inTransition;
            current = StatePlayback.Start(state, offset);
            hasCurrent = true;
            inTransition = fromFrozen = false;
            if (hadCurrent) Exit(leaving);
            if (hadNext && !Changed(generation)) Exit(leavingNext);
            if (!Changed(generation)) Enter(current);
            return;
        }
        if (inTransition)
        {
            frozen.CopyFrom(output);
            var leaving = current;
            bool hadCurrent = hasCurrent;
            var leavingNext = next;
            hasCurrent = false;
            fromFrozen = true;
            next = StatePlayback.Start(state, offset);
            transitionElapsed = 0f;
            transitionDuration = duration;
            if (hadCurrent) Exit(leaving);
            if (!Changed(generation)) Exit(leavingNext);
            if (!Changed(generation)) Enter(next);
            return;
        }
        next = StatePlayback.Start(state, offset);
        inTransition = true;
        fromFrozen = false;
        transitionElapsed = 0f;
        transitionDuration = duration;
        Enter(next);
    }

    private void Enter(in StatePlayback p) => animator.CallEnter(this, p);

    private void Exit(in StatePlayback p) => animator.CallExit(this, p);

    /// <summary>Writes this layer's pose for the current playback into <see cref="output"/>.</summary>
    public void Sample(PoseAccumulator acc)
    {
        acc.Clear();
        if (inTransition)
        {
            float w = MathUtil.SmoothStep(0f, 1f, transitionDuration > 0f ? transitionElapsed / transitionDuration : 1f);
            if (fromFrozen) acc.AddPose(frozen, 1f - w);
            else if (hasCurrent) animator.AddMotion(acc, controller.states[current.state].motion, current.time, 1f - w);
            animator.AddMotion(acc, controller.states[next.state].motion, next.time, w);
        }
        else if (hasCurrent)
        {
            animator.AddMotion(acc, controller.states[current.state].motion, current.time, 1f);
        }
        acc.Resolve(output);
    }
}
