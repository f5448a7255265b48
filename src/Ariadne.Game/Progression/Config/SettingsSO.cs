using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Rendering;

namespace Ariadne.Game.Progression.Config;

/// <summary>Technical settings: file names, materials, wall thickness, input thresholds, animation and popup
/// timings, fonts per language and right-to-left languages.</summary>
public sealed partial class SettingsSO
{
    /// <summary>The file this record is read from.</summary>
    public const string FILE_NAME = "settings.json";

    public bool VideoMaking { get; init; }
    public bool DebugUnlockAll { get; init; }
    public float marginXDebug { get; init; } = 0.05f;
    public float marginYDebug { get; init; } = 0.05f;
    public int TargetFPS { get; init; } = 30;
    public int GameCompletionVersion { get; init; }
    public string SavedUserDataFileName { get; init; } = "UserData.bin";
    public string SavedGameCompletionFileName { get; init; } = "GameCompletion.bin";
    public Material MazeWallMaterial { get; init; } = new();
    public Material TrailMaterial { get; init; } = new();
    public Material PoursuiteMaterial { get; init; } = new();
    public float WallHalfThicknessMazeWidthFactor { get; init; } = 0.0025f;
    public float WallHalfThicknessClampMin { get; init; } = 0.05f;
    public float WallHalfThicknessClampMax { get; init; } = 0.075f;
    public float WallHalfThicknessTunnelMazeWidthFactor { get; init; } = 0.0025f;
    public float WallHalfThicknessTunnelClampMin { get; init; } = 0.05f;
    public float WallHalfThicknessTunnelClampMax { get; init; } = 0.075f;
    public float MazeGroundScaleFactorForCameraEffects { get; init; } = 1.15f;
    public float MinimumMoveDistanceToSwipe { get; init; } = 0.01f;
    public float MaximumDurationToSwipe { get; init; } = 1.5f;
    public float MinimumDurationToDetectSwipeBeforeEnd { get; init; } = 0.6f;
    public float DefaultMaxAngleDeviation { get; init; } = 30f;
    public float CircularMaxAngleDeviation { get; init; } = 45f;
    public float TriangleMaxAngleDeviation { get; init; } = 80f;
    public float OneTileMoveInSeconds { get; init; } = 2.0f;
    public float OneTileMoveTriangleInSeconds { get; init; } = 2.0f;
    public int HintNbPointsToDisplay { get; init; } = 10;
    public float MoveOut_Duration { get; init; } = 1.8f;
    public float MoveOut_TriangleArtefactDuration { get; init; } = 0.2f;
    public Vector2 MoveOut_Offset { get; init; } = new(0f, -4f);
    public float MoveOut_CameraEndPointLerp { get; init; } = 0.75f;
    public float MoveOut_TransitionDelay { get; init; } = -0.3f;
    public float SceneTransitionDefaultDuration { get; init; } = 0.5f;
    public Color SceneTransitionDefaultColor { get; init; } = new(0f, 0f, 0f, 1f);
    public float PopupBackgroundMaxAlpha { get; init; } = 0.5f;
    public float PopupBackgroundFadeInDuration { get; init; } = 0.3f;
    public float PopupBackgroundFadeOutDuration { get; init; } = 0.3f;
    public float PopupPanelInitialScale { get; init; } = 0.7f;
    public float PopupPanelScaleInDuration { get; init; } = 0.4f;

    /// <summary>Name of the ease curve of the panel's scale-up (the tween library's names).</summary>
    public string PopupPanelScaleInEase { get; init; } = "InCirc";
    public float PopupPanelScaleOutDuration { get; init; } = 0.4f;

    /// <summary>Name of the ease curve of the panel's scale-down.</summary>
    public string PopupPanelScaleOutEase { get; init; } = "OutCirc";
    public float PopupPanelFadeInDuration { get; init; } = 0.4f;
    public float PopupPanelFadeOutDuration { get; init; } = 0.4f;

    /// <summary>The game's page in the store, opened by the review popup's rate button (http or https only).</summary>
    public string StorePageUrl { get; init; } = "https://ariadne-maze.org/rate";

    /// <summary>The privacy policy, opened from the privacy popup (http or https only).</summary>
    public string PrivacyPolicyUrl { get; init; } = "https://ariadne-maze.org/privacy";

    /// <summary>Languages written right to left.</summary>
    public IReadOnlyList<Language> LanguagesRTL { get; init; } = [];

    /// <summary>Whether <paramref name="language"/> is written right to left.</summary>
    public bool GetLanguageRTL(Language language)
    {
        foreach (var l in LanguagesRTL) if (l == language) return true;
        return false;
    }
}
