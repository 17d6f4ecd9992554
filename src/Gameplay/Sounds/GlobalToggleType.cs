/// <summary>
/// The sign sets the default: Sound (2) starts on, Vibration (-1) off.
/// </summary>
public enum GlobalToggleType
{
    Vibration = -1,
    Sound = 2,
    LegacyControl = 3,
}
