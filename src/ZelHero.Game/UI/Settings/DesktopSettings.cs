using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The desktop settings kept in the store beside the game's progress, and how each is applied.</summary>
public static class DesktopSettings
{
    public const string SensitivityKey = "Look_Sensitivity";
    public const string VolumeKey = "Master_Volume";
    public const string FullscreenKey = "Fullscreen";
    public const string InvertLookKey = "Invert_Look";
    public const string QualityKey = "Quality";

    /// <summary>The slider's middle: the scene's own look speeds.</summary>
    public const float DefaultSensitivity = 0.5f;

    public static float Sensitivity => Math.Clamp(PlayerPrefs.GetFloat(SensitivityKey, DefaultSensitivity), 0f, 1f);

    public static float Volume => Math.Clamp(PlayerPrefs.GetFloat(VolumeKey, 1f), 0f, 1f);

    public static bool InvertLook => PlayerPrefs.GetInt(InvertLookKey, 0) == 1;

    public static void SetSensitivity(float value) => PlayerPrefs.SetFloat(SensitivityKey, Math.Clamp(value, 0f, 1f));

    public static void SetVolume(float value)
    {
        PlayerPrefs.SetFloat(VolumeKey, Math.Clamp(value, 0f, 1f));
        ApplyVolume();
    }

    public static void ApplyVolume() => AudioListener.volume = Volume;

    /// <summary>Stores and applies full screen; the window follows on its next frame.</summary>
    public static void SetFullscreen(bool on)
    {
        PlayerPrefs.SetInt(FullscreenKey, on ? 1 : 0);
        GameRuntime.Current.Screen.fullScreen = on;
    }

    /// <summary>A stored choice wins over the window's start; without one the window stays as started.</summary>
    public static void ApplyFullscreen()
    {
        if (PlayerPrefs.HasKey(FullscreenKey)) GameRuntime.Current.Screen.fullScreen = PlayerPrefs.GetInt(FullscreenKey, 0) == 1;
    }

    public static void SetInvertLook(bool on)
    {
        PlayerPrefs.SetInt(InvertLookKey, on ? 1 : 0);
        ApplyInvertLook();
    }

    /// <summary>The orbit cameras' height axes read the look up-down the other way round when inverted.</summary>
    public static void ApplyInvertLook()
    {
        if (ZelGameManager.instance is not { } manager) return;
        bool normal = !InvertLook;
        if (manager.runCamera is { } run) run.m_YAxis.invertInput = normal;
        if (manager.flyCamera is { } fly) fly.m_YAxis.invertInput = normal;
    }

    /// <summary>Stores and applies a quality level (by its name: "low", "medium", "high").</summary>
    public static void SetQuality(QualityLevel level)
    {
        PlayerPrefs.SetString(QualityKey, QualitySettings.names[(int)level]);
        QualitySettings.SetQualityLevel(level);
    }

    /// <summary>A stored level wins over the one the window started at; an unreadable one is left alone.</summary>
    public static void ApplyQuality()
    {
        if (PlayerPrefs.HasKey(QualityKey) && QualityState.TryParse(PlayerPrefs.GetString(QualityKey, ""), out var level))
            QualitySettings.SetQualityLevel(level);
    }
}
