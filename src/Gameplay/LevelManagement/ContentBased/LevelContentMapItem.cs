using Tessoly.Platform;

/// <summary>One entry of a content map: the build index of the level's scene and its content (a template or a data asset).</summary>
[Serializable]
public class LevelContentMapItem
{
    public int levelNumber;
    public int sceneIndex;
    public object? content;

    public SceneObject? ContentTemplate => content as SceneObject;
    public object? ContentData => content is SceneObject ? null : content;
}
