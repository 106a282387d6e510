namespace ZelHero.Platform.CharacterKit;

/// <summary>Where the kit drives animation: the animator on the character (or its model) implements
/// it; without one the kit runs the same and writes nowhere.</summary>
public interface IAnimatorParameters
{
    void SetFloat(string name, float value);
    void SetBool(string name, bool value);
    void SetInteger(string name, int value);
    void SetTrigger(string name);
    void ResetTrigger(string name);
    /// <summary>Blends to a state over a fixed number of seconds.</summary>
    void CrossFade(string stateName, float seconds);
    bool IsInTransition(int layer);
}
