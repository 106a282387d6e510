namespace ZelHero.Platform;

/// <summary>A call made by an animation event: a method of a component of type <c>T</c> on the
/// animator's object, with an optional argument fixed when the controller is built. Create one with
/// <see cref="AnimationEventBinding.Call{T}(string, Action{T})"/> and its overloads.</summary>
public abstract class AnimationEventBinding
{
    protected AnimationEventBinding(string functionName) => this.functionName = functionName;

    /// <summary>The name shown in logs, normally the method's.</summary>
    public string functionName { get; }

    /// <summary>Finds the receiver on the animator's object and calls it; false when there is none.</summary>
    internal abstract bool Invoke(Animator animator);

    public static AnimationEventBinding Call<T>(string functionName, Action<T> method) where T : class =>
        new Binding<T>(functionName, method);

    public static AnimationEventBinding Call<T>(string functionName, Action<T, float> method, float argument) where T : class =>
        new Binding<T, float>(functionName, method, argument);

    public static AnimationEventBinding Call<T>(string functionName, Action<T, int> method, int argument) where T : class =>
        new Binding<T, int>(functionName, method, argument);

    public static AnimationEventBinding Call<T>(string functionName, Action<T, string> method, string argument) where T : class =>
        new Binding<T, string>(functionName, method, argument);

    public static AnimationEventBinding Call<T>(string functionName, Action<T, object?> method, object? argument) where T : class =>
        new Binding<T, object?>(functionName, method, argument);

    private sealed class Binding<T>(string functionName, Action<T> method) : AnimationEventBinding(functionName) where T : class
    {
        internal override bool Invoke(Animator animator)
        {
            var receiver = animator.gameObject.GetComponent<T>();
            if (receiver is null) return false;
            method(receiver);
            return true;
        }
    }

    private sealed class Binding<T, TArg>(string functionName, Action<T, TArg> method, TArg argument) : AnimationEventBinding(functionName) where T : class
    {
        internal override bool Invoke(Animator animator)
        {
            var receiver = animator.gameObject.GetComponent<T>();
            if (receiver is null) return false;
            method(receiver, argument);
            return true;
        }
    }
}

/// <summary>An event at a point of a state's clip.</summary>
public sealed record AnimationEvent(float normalizedTime, AnimationEventBinding binding);
