using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

public sealed partial class ZelPlayer
{
    /// <summary>Finds the rig mapping named by a character entry (set by the hero's content).</summary>
    public Func<string, Avatar?> avatarByName = _ => null;

    /// <summary>Finds the animator controller named by a character entry (set by the hero's content).</summary>
    public Func<string, AnimatorController?> controllerByName = _ => null;

    /// <summary>Name of the head bone in a character model.</summary>
    public string headBoneName = "Head";

    /// <summary>Dresses the hero with the stored character in use, and names the body it wears in the run
    /// report ("heroBody"). Character 0 is the model the scene already has under <see cref="body"/>.</summary>
    public void InitCharacter()
    {
        Dress(PlayerPrefController.GetCharacterUse());
        if (body is not null && body.childCount > 0) runtime.GetService<ReportFacts>().Set("heroBody", body.GetChild(0).name);
    }

    private void Dress(int index)
    {
        if (index == 0 || body is null) return;
        var characters = ZelDataManager.instance?.characterData.characters ?? [];
        if (index < 0 || index >= characters.Length)
        {
            Log.Warning($"Character {index} is not in the character table; the hero keeps its own model");
            return;
        }
        var entry = characters[index];
        // At once, not at the end of the frame: the animator binds bones by name, and the old model's
        // bones must be gone when it looks.
        for (int i = body.childCount - 1; i >= 0; i--) DestroyImmediate(body.GetChild(i).gameObject);
        var model = Instantiate(entry.model, body);
        // The old head went with the old model; head aiming and the flight angle need the new one.
        head = model.transform.FindDeep(headBoneName) ?? head;
        var character = model.GetComponentInChildren<Character>(true);
        if (character is null) Log.Warning($"The model of character {index} has no Character component");
        else TakeOver(character);
        if (animator is not null)
        {
            if (controllerByName(entry.animator) is { } controller) animator.runtimeAnimatorController = controller;
            animator.avatar = avatarByName(entry.avatar);
        }
    }

    private void TakeOver(Character c)
    {
        spellCastTranform = c.handHitBox;
        spellCastLeftLeg = c.leftLegHitBox;
        spellCastRightLeg = c.rightLegHitBox;
        laser = c.laser;
        punchTrailLeft = c.punchTrailLeft;
        punchTrailRight = c.punchTrailRight;
        for (int i = 0; i < windTrails.Length && i < c.windTrails.Length; i++) windTrails[i] = c.windTrails[i];
        for (int i = 0; i < flashTrails.Length && i < c.flashTrails.Length; i++) flashTrails[i] = c.flashTrails[i];
        dashTrail = c.dashTrail;
    }
}
