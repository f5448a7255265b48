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

    public bool VideoMaking { get; set; }
    public bool DebugUnlockAll { get; set; }
    public float marginXDebug { get; set; } = 0.05f;
    public float marginYDebug { get; set; } = 0.05f;
    public int TargetFPS { get; set; } = 30;
    public int GameCompletionVersion { get; set; }
    public string SavedUserDataFileName { get; set; } = "UserData.bin";
    public string SavedGameCompletionFileName { get; set; } = "GameCompletion.bin";
    public Material MazeWallMaterial { get; set; } = new();
    public Material TrailMaterial { get; set; } = new();
    public Material PoursuiteMaterial { get; set; } = new();
    public float WallHalfThicknessMazeWidthFactor { get; set; } = 0.0025f;
    public float WallHalfThicknessClampMin { get; set; } = 0.05f;
    public float WallHalfThicknessClampMax { get; set; } = 0.075f;
    public float WallHalfThicknessTunnelMazeWidthFactor { get; set; } = 0.0025f;
    public float WallHalfThicknessTunnelClampMin { get; set; } = 0.05f;
    public float WallHalfThicknessTunnelClampMax { get; set; } = 0.075f;
    public float MazeGroundScaleFactorForCameraEffects { get; set; } = 1.15f;
    public float MinimumMoveDistanceToSwipe { get; set; } = 0.01f;
    public float MaximumDurationToSwipe { get; set; } = 1.5f;
    public float MinimumDurationToDetectSwipeBeforeEnd { get; set; } = 0.6f;
    public float DefaultMaxAngleDeviation { get; set; } = 30f;
    public float CircularMaxAngleDeviation { get; set; } = 45f;
    public float TriangleMaxAngleDeviation { get; set; } = 80f;
    public float OneTileMoveInSeconds { get; set; } = 2.0f;
    public float OneTileMoveTriangleInSeconds { get; set; } = 2.0f;
    public int HintNbPointsToDisplay { get; set; } = 10;
    public float MoveOut_Duration { get; set; } = 1.8f;
    public float MoveOut_TriangleArtefactDuration { get; set; } = 0.2f;
    public Vector2 MoveOut_Offset { get; set; } = new(0f, -4f);
    public float MoveOut_CameraEndPointLerp { get; set; } = 0.75f;
    public float MoveOut_TransitionDelay { get; set; } = -0.3f;
    public float SceneTransitionDefaultDuration { get; set; } = 0.5f;
    public Color SceneTransitionDefaultColor { get; set; } = new(0f, 0f, 0f, 1f);
    public float PopupBackgroundMaxAlpha { get; set; } = 0.5f;
    public float PopupBackgroundFadeInDuration { get; set; } = 0.3f;
    public float PopupBackgroundFadeOutDuration { get; set; } = 0.3f;
    public float PopupPanelInitialScale { get; set; } = 0.7f;
    public float PopupPanelScaleInDuration { get; set; } = 0.4f;

    /// <summary>Name of the ease curve of the panel's scale-up (the tween library's names).</summary>
    public string PopupPanelScaleInEase { get; set; } = "InCirc";
    public float PopupPanelScaleOutDuration { get; set; } = 0.4f;

    /// <summary>Name of the ease curve of the panel's scale-down.</summary>
    public string PopupPanelScaleOutEase { get; set; } = "OutCirc";
    public float PopupPanelFadeInDuration { get; set; } = 0.4f;
    public float PopupPanelFadeOutDuration { get; set; } = 0.4f;

    /// <summary>The game's page in the store, opened by the review popup's rate button (http or https only).</summary>
    public string StorePageUrl { get; set; } = "https://ariadne-maze.org/rate";

    /// <summary>The privacy policy, opened from the privacy popup (http or https only).</summary>
    public string PrivacyPolicyUrl { get; set; } = "https://ariadne-maze.org/privacy";

    /// <summary>Languages written right to left.</summary>
    public IReadOnlyList<Language> LanguagesRTL { get; set; } = [];

    /// <summary>Whether <paramref name="language"/> is written right to left.</summary>
    public bool GetLanguageRTL(Language language)
    {
        foreach (var l in LanguagesRTL) if (l == language) return true;
        return false;
    }
}
