namespace Tessoly.Platform.Animation;

/// <summary>
/// Code that animates an object from its animator's parameters: set as <see cref="Animator.Controller"/>, it hears
/// every trigger and state change and gets a call each frame.
/// </summary>
public abstract class AnimatorController
{
    /// <summary>A trigger was set; return true to consume it (it is then cleared).</summary>
    public virtual bool OnTrigger(Animator animator, string trigger) => false;
    /// <summary>The animator was told to play a state.</summary>
    public virtual void OnStateChanged(Animator animator, string state) { }
    /// <summary>Each frame while the animator is enabled, with the frame time scaled by the animator's speed.</summary>
    public virtual void OnFrame(Animator animator, float deltaTime) { }
}
