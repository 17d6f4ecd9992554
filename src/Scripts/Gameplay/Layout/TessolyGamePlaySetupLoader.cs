/*
 * Moves board layouts between a list of presets and the scene. UseSetup settles which entry counts
 * and keeps its index in chosenSettings, then ApplySettings copies that entry onto the scene
 * objects, skipping any reference that is null. RecordSettings runs the other way and reads the
 * same objects into a new entry, so a preset field added to one of the two belongs in the other as
 * well.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>Applies a board layout preset at every level start: box, camera, drop range and speed, obstacle offset.</summary>
public class TessolyGamePlaySetupLoader : Component
{
    public static TessolyGamePlaySetupLoader? Instance
    {
        get => RunSingleton<TessolyGamePlaySetupLoader>.Instance;
        set => RunSingleton<TessolyGamePlaySetupLoader>.Instance = value;
    }

    /// <summary>Keep <see cref="chosenSettings"/> whatever the level asks.</summary>
    public bool forceChoice;
    public int chosenSettings;
    public Transform? gameBox;
    public Transform? seperator;
    public Camera? mainCam;
    public RollingObjInstantiator? instantiator;
    public ObstaclesManager? obstaclesManager;
    public List<TessolyGameplaySetup> setups = new();

    protected override void OnWake() => Instance = this;

    public void UseSetup(int index)
    {
        // With the choice forced, index is ignored and chosenSettings is applied as it stands.
        if (!forceChoice)
        {
            if (index < 0 || index >= setups.Count)
            {
                Log.Error("Using default setup");
                index = 0;
            }
            chosenSettings = index;
        }
        ApplySettings();
    }

    public void ApplySettings()
    {
        // Catches an empty list, where the fallback index 0 is still out of range, and a forced
        // choice outside the list; the scene then stays as it was.
        if (chosenSettings < 0 || chosenSettings >= setups.Count) return;
        var s = setups[chosenSettings];
        if (gameBox != null)
        {
            gameBox.LocalScale = Vector3.One * s.gameBoxScale;
            gameBox.LocalPosition = new Vector3(0, s.gameBoxYOffset, 0);
        }
        if (mainCam != null)
        {
            mainCam.OrthographicSize = s.orthoSize;
            var p = mainCam.Transform.LocalPosition;
            mainCam.Transform.LocalPosition = new Vector3(p.X, s.camYoffset, p.Z);
        }
        if (instantiator != null)
        {
            instantiator.width = s.dropWidth;
            instantiator.initialVel = s.dropSpeed;
        }
        if (obstaclesManager != null) obstaclesManager.obstaclSetYOffset = s.obsManagerOffset;
        if (seperator != null)
        {
            var sc = seperator.LocalScale;
            // dropWidth is a half-width, hence the doubling, with 5% added: 5.5 gives an X scale
            // of 11.55.
            seperator.LocalScale = new Vector3(s.dropWidth * 2 * 1.05f, sc.Y, sc.Z);
        }
    }

    /// <summary>Editor: appends a preset read from the scene as it stands.</summary>
    public void RecordSettings()
    {
        var s = new TessolyGameplaySetup();
        if (gameBox != null)
        {
            // Dividing by the length of (1, 1, 1) recovers a uniform scale: 2 on each axis gives
            // 2. Uneven axes merge into their root mean square, so (1, 1, 2) records about 1.41.
            s.gameBoxScale = gameBox.LocalScale.Length() / Vector3.One.Length();
            s.gameBoxYOffset = gameBox.LocalPosition.Y;
        }
        if (mainCam != null)
        {
            s.orthoSize = mainCam.OrthographicSize;
            s.camYoffset = mainCam.Transform.LocalPosition.Y;
        }
        if (instantiator != null)
        {
            s.dropWidth = instantiator.width;
            s.dropSpeed = instantiator.initialVel;
        }
        if (obstaclesManager != null) s.obsManagerOffset = obstaclesManager.obstaclSetYOffset;
        setups.Add(s);
    }
}
