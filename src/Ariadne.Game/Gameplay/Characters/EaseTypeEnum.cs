namespace Ariadne.Game.Gameplay.Characters;

/// <summary>The easing curves of <see cref="EasingHelper"/>; <see cref="Unset"/> is linear.</summary>
public enum EaseTypeEnum
{
    Unset = 0,
    InQuad = 1,
    OutQuad = 2,
    OutExpo = 3,
    OutCirc = 4,
    EaseInOutExpo = 5,
}
