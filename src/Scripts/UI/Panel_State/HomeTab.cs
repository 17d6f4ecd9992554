/// <summary>The tabs of the home screen.</summary>
public enum HomeTab
{
    None = -1,
    Home = 0,
    Decor = 1,
    Shop = 2,
}
