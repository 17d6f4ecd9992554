/// <summary>
/// Gives a level's outcome; an unset field reads as NotYetDetermined.
/// </summary>
public enum LevelResultType
{
    NotYetDetermined = 0,
    Succeeded = 1,
    Failed = 2,
}
