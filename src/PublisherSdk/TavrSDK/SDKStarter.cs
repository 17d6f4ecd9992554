using System.Collections;
using Tessoly.Platform;
using Tessoly.Platform.Services;

namespace Tavrin.TavrSDK;

/// <summary>
/// Starts the SDK once consent is settled: shows the intro, preloads scene 1 with its activation held, asks for the
/// tracking prompt at 0.5 s, switches the SDK root on (waking every SDK service) at 4.0 s and then lets scene 1 take
/// over. Disabled in the start scene until the consent controller enables it.
/// </summary>
public sealed class SDKStarter : Component
{
    public const float TrackingPromptDelay = 0.5f;
    public const float RootDelayAfterPrompt = 3.5f;

    public SceneObject? tavrSDK;
    public SceneObject? intro;
    public SceneLoadOperation? asyncOperation;

    protected override void OnFirstFrame()
    {
        intro?.SetActive(false);
        asyncOperation = Runtime.Scenes.LoadSceneAsync(1);
        asyncOperation.AllowSceneActivation = false;
        StartRoutine(Starter());
    }

    public IEnumerator Starter()
    {
        intro?.SetActive(true);
        yield return new WaitSeconds(TrackingPromptDelay);
        RequestTrackingAuthorization();
        yield return new WaitSeconds(RootDelayAfterPrompt);
        InitializeTavrSDK();
        intro?.SetActive(false);
        if (asyncOperation != null) asyncOperation.AllowSceneActivation = true;
    }

    public void InitializeTavrSDK()
    {
        if (tavrSDK == null) return;
        tavrSDK.SetActive(true);
        SceneObject.DontDestroyOnLoad(tavrSDK);
    }

    /// <summary>Asks the attribution service for the tracking prompt; the answer is not awaited.</summary>
    private void RequestTrackingAuthorization() => ServiceHub.For(Runtime).Attribution.RequestTrackingAuthorization();
}
