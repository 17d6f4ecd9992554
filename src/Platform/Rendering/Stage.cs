using System.Numerics;

namespace Tessoly.Platform;

/// <summary>The camera and the light a scene opens with, so that each scene's set-up names only what differs.</summary>
public static class Stage
{
    /// <summary>
    /// The scene's main camera ("Main Camera", tagged "MainCamera") at <paramref name="position"/>, looking along +z:
    /// orthographic and <paramref name="orthographicSize"/> high unless the caller turns it.
    /// </summary>
    public static Camera MainCamera(Vector3 position, Color background, float orthographicSize = 5f)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = orthographicSize;
        cam.BackgroundColor = background;
        o.Transform.Position = position;
        return cam;
    }

    /// <summary>A directional light shining along <paramref name="direction"/> (along +z when none), with the ambient colour when given.</summary>
    public static Light Light(Vector3? direction, Color? ambient = null, float intensity = 1f, string name = "Light")
    {
        var light = new SceneObject(name).AddComponent<Light>();
        light.Intensity = intensity;
        if (ambient is { } a) light.Ambient = a;
        if (direction is { } d) light.Transform.Rotation = MathUtil.LookRotation(d, Vector3.UnitY);
        return light;
    }
}
