/// <summary>What a level goal counts: popped colour runs or broken obstacles.</summary>
public enum TessolyObjectiveType
{
    Color = 0,
    Obstacle = 1,
}
