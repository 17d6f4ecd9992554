namespace KORV.BattleBot;

/// <summary>Whatever started an attack: the weapon's timeline asks it whether the execution is current and reports back.</summary>
public interface IWeaponWielder
{
    private sealed class Counter { public long value; }

    /// <summary>The battle-wide counter of attack instances; whoever makes an attack record takes it and moves it on.</summary>
    static long attackInstanceID
    {
        get => RunStatics.Get<Counter>().value;
        set => RunStatics.Get<Counter>().value = value;
    }

    bool Log { get; }
    void ReportFinish(int executionID);
    bool IsExecutionValid(int executionID);
    int CurrentExecID { get; }
    void SetDND(bool value) { }
    void SetAttackState(AttackState state) { }
}
