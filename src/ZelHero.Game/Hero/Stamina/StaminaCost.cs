using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>The stamina store an ability's price is asked of and paid into (the HUD's stamina gauge).</summary>
public interface IStaminaGauge
{
    /// <summary>Whether an ability may run now; <paramref name="pm"/> names the ability's placement.</summary>
    bool CheckStamina(string pm);

    void UseStamina(float staminaUsed);
}

/// <summary>A price in stamina that an ability pays from the stamina gauge.</summary>
public abstract class StaminaCost : Behaviour
{
    /// <summary>Amount one use takes.</summary>
    public float staminaCost;

    /// <summary>The gauge the price is paid from. Without one nothing limits the ability.</summary>
    public IStaminaGauge? staminaUI;

    public virtual bool CanUseStamina(string pm) => staminaUI?.CheckStamina(pm) ?? true;

    public virtual void UseStamina() => staminaUI?.UseStamina(staminaCost);
}
