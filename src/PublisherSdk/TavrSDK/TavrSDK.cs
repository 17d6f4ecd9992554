/// <summary>The publisher SDK's facade for the host game; its events are added beside this file.</summary>
public static partial class TavrSDK
{
    public const string Version = "1.4.0.3";
}
