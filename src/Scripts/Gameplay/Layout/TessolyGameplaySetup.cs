/// <summary>One board layout preset.</summary>
public class TessolyGameplaySetup
{
    public float orthoSize;
    public float camYoffset;
    public float gameBoxScale = 1;
    public float gameBoxYOffset;
    /// <summary>Half-width of the drop range.</summary>
    public float dropWidth = 5.5f;
    /// <summary>Speed given to a released block.</summary>
    public float dropSpeed = 10;
    public float obsManagerOffset;
}
