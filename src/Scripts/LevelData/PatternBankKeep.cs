/// <summary>A pattern bank with the level number from which it applies.</summary>
public class PatternBankKeep
{
    public int startLevel;
    public PatternBank_SO bank = null!;
    /// <summary>Moves the start by remote configuration.</summary>
    public int startLevelOffset;

    public int EffectiveStartLevel => startLevel + startLevelOffset;
}
