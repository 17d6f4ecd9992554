namespace Tessoly.Platform.Rendering;

/// <summary>One effect of a post-processing profile.</summary>
public abstract class PostProcessEffect
{
    public bool Active { get; set; } = true;
}

/// <summary>Depth of field: the distance in focus; a short one leaves the far scene soft.</summary>
public sealed class DepthOfField : PostProcessEffect
{
    public float FocalLength { get; set; } = 5f;
}

/// <summary>The effects a scene's post-processing volume applies, looked up by type.</summary>
public sealed class PostProcessProfile
{
    public List<PostProcessEffect> Effects { get; } = new();

    public bool TryGet<T>(out T? effect) where T : PostProcessEffect
    {
        effect = Effects.OfType<T>().FirstOrDefault();
        return effect != null;
    }
}

/// <summary>A scene's post-processing settings. The desktop renderer reads them as data; screens show their focus through their own veils.</summary>
public sealed class PostProcessVolume : Component
{
    public PostProcessProfile Profile { get; set; } = new();
}
