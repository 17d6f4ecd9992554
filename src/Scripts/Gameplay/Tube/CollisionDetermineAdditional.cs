using Tessoly.Platform;

/// <summary>An outer ring's extra collider forwards its contacts to its block's contact rule; inner rings' are ignored.</summary>
public class CollisionDetermineAdditional : Component
{
    public Tube? tube;

    protected override void OnContactEnter(Contact contact) => Forward(contact);
    protected override void OnContactStay(Contact contact) => Forward(contact);

    private void Forward(Contact contact)
    {
        if (tube == null || !tube.IsOuterTube) return;
        tube.block?.transitionDetector?.FunOnCollision(contact);
    }
}
