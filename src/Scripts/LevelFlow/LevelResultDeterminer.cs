using KORV;
using Tessoly.Platform;

/// <summary>
/// The level's result. This holds what the board reports into: popped colours count for the level's colour
/// objectives (the specific colour first, then an any-colour one).
/// </summary>
public class LevelResultDeterminer : Component
{
    private sealed class Slot { public LevelResultDeterminer? value; }

    public static LevelResultDeterminer? instance
    {
        get => RunStatics.Peek<Slot>()?.value;
        set => RunStatics.Get<Slot>().value = value;
    }

    public List<TessolyObjective> objectives = new();

    protected override void OnWake() => instance = this;

    /// <summary>A run of a bank colour popped.</summary>
    public void ReportColorMatched(int colorIndex)
    {
        var specific = objectives.FirstOrDefault(o => o.type == TessolyObjectiveType.Color && o.typeIndex == colorIndex && !o.IsComplete);
        var any = objectives.FirstOrDefault(o => o.type == TessolyObjectiveType.Color && o.typeIndex < 0 && !o.IsComplete);
        (specific ?? any)?.AddScore();
    }
}
