/// <summary>Kinds of special pattern sets: ice-shielded blocks and three-colour blocks.</summary>
public enum SpecialPatternType
{
    None = 0,
    Ice = 1,
    Triple = 2,
}
