/// <summary>The space a spin turns in.</summary>
public enum SpinSpace
{
    World = 0,
    Self = 1,
}
