/*
 * Selects the colour component that PixelExtender.MapChannelActivity compares with its threshold.
 */
namespace KORV;

public enum TexChannel
{
    R = 0,
    G = 1,
    B = 2,
    A = 3,
}
