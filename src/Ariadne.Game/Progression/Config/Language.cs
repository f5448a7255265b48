namespace Ariadne.Game.Progression.Config;

/// <summary>The languages of the game's texts; <see cref="DEVICE"/> follows the device's language.</summary>
public enum Language
{
    DEVICE = -1,
    ENGLISH = 0,
    FRENCH = 1,
    SPANISH = 2,
    GERMAN = 3,
    ITALIAN = 4,
    JAPANESE = 5,
    KOREAN = 6,
    POLISH = 7,
    PORTUGUESE = 8,
    RUSSIAN = 9,
    CHINESE = 10,
    DUTCH = 11,
    ARABIC = 12,
    HINDI = 13,
    INDONESIAN = 14,
    PERSIAN = 15,
    THAI = 16,
    TURKISH = 17,
    VIETNAMESE = 18,
}
