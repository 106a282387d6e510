namespace ZelHero.Platform;

internal static class UiElement
{
    /// <summary>The object's RectTransform, added when a UI component finds none.</summary>
    public static RectTransform RectOf(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
