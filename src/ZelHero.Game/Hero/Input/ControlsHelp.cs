using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>Shows and hides the controls help on F1 (or the pad's Back button); the table is written anew
/// each time it opens, so it always names the keys in use.</summary>
public sealed class ControlsHelp : Behaviour
{
    public GameObject? panel;
    public Text? table;
    public Func<string>? describe;

    /// <summary>Report fact: the table as last opened.</summary>
    public const string ShownFact = "controlsHelp.shown";

    protected override void Update()
    {
        if (panel is null || !(Input.GetKeyDown(KeyCode.F1) || Input.GetButtonDown(GamepadButton.Back))) return;
        if (!panel.activeSelf && table is not null && describe is not null)
        {
            table.text = describe();
            runtime.GetService<ReportFacts>().Set(ShownFact, table.text);
        }
        panel.SetActive(!panel.activeSelf);
    }
}
