/// <summary>Kind of a level group: the introductory orders and the feature groups.</summary>
public enum LevelType
{
    Intro_A = 1,
    Intro_B = 2,
    Ice = 10,
    Obstacle = 20,
    Triple = 30,
}
