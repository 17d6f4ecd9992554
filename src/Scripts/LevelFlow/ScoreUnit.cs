/// <summary>One colour's score toward its target in the older counter.</summary>
public class ScoreUnit
{
    public int colorIndex;
    public int score;
    public int scoreTarget;
    public int scoreLeft;

    public void CalculateScoreLeft() => scoreLeft = Math.Max(0, scoreTarget - score);
}
