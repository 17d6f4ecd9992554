namespace KORV.BattleBot;

/// <summary>A spawner hole opening: the ground shakes, its marker shows, and a moment later what it brings is switched on.</summary>
public class EnterAndEnable : Stance
{
    public TemplateObjectRef exitParticle = new();
    public SceneObject? entryIndicator;
    public List<SceneObject> enableTargets = new();
    public float enableDelay = 1;
    public float finishAdditionalDelay = 1;
    public bool isDone;

    public override bool CanBeExecuted => !isDone;

    protected override void OnExecute(int executionID)
    {
        if (isDone) return;
        isDone = true;
        BattleManager.Instance?.DoShake(0.5f, 2);
        entryIndicator?.SetActive(true);
        var id = executionID;
        this.Add_DelayedAct(() =>
        {
            enableTargets.ActivateAll();
            this.Add_DelayedAct(() => Finish(id), finishAdditionalDelay);
        }, enableDelay);
    }

    /// <summary>The hole closes: marker and enabled objects off, an exit puff, ready to open again.</summary>
    public void GetOut()
    {
        entryIndicator?.SetActive(false);
        enableTargets.DeactivateAll();
        if (exitParticle.Reference != null)
            exitParticle.Pool_InstantiateWithLifetime(Transform.Position, Transform.Rotation, 2);
        isDone = false;
    }
}
