namespace ZelHero.Platform.Services;

/// <summary>Starts the attribution service on its first frame with the identifiers set on it.</summary>
public sealed class AttributionStarter : Behaviour
{
    public string appID = "";
    public string devKey = "";
    public bool getConversionData;

    protected internal override void Start() =>
        runtime.GetService<AttributionService>().Start(appID, devKey, getConversionData);
}
