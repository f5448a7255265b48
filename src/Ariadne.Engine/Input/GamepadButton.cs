namespace Ariadne.Engine.Input;

/// <summary>Gamepad buttons by position (the face buttons by compass point, so that every controller layout maps).</summary>
public enum GamepadButton
{
    None = 0,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    /// <summary>Bottom face button (A on most pads).</summary>
    FaceSouth,
    /// <summary>Right face button (B).</summary>
    FaceEast,
    /// <summary>Left face button (X).</summary>
    FaceWest,
    /// <summary>Top face button (Y).</summary>
    FaceNorth,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Select,
    Start,
    LeftStick,
    RightStick,
}
