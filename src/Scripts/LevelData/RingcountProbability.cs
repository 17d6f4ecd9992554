/// <summary>Weight of a ring count in a level (authored; block sizes follow their patterns).</summary>
public class RingcountProbability
{
    public int rings;
    public float probability = 1;
}
