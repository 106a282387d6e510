using ZelHero.Platform;

namespace ZelHero.Game.Services;

/// <summary>Switches of the running game that the host sets from its command line, once the runtime
/// exists and before the service bootstrap runs.</summary>
public static class AppSettings
{
    /// <summary>Debug builds or the <c>--debug</c> option: ad test hotkeys and the mock log server.</summary>
    public static bool debugMode
    {
        get => GameRuntime.Current.GetService<AppSettingsState>().debugMode;
        set => GameRuntime.Current.GetService<AppSettingsState>().debugMode = value;
    }
}

internal sealed class AppSettingsState : RuntimeService
{
    public bool debugMode;
    private ServiceSettings? settings;

    /// <summary>The service identifiers, read on first use.</summary>
    public ServiceSettings serviceSettings
    {
        get => settings ??= ServiceSettings.Load(Runtime);
        set => settings = value;
    }
}
