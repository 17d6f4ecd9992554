/*
 * Plays the advert policy through by script, with no input from a player. Build lays out the board
 * sandbox, the SDK root and the policy, shortens the policy's rules and hands all of it to a
 * Director component. The Director steps through numbered stages, one check a frame, and each
 * stage waits for a condition before it calls the policy and moves on. Closing adverts runs beside
 * the stages on every frame, since the adverts shown would otherwise wait for a click.
 */
using System.Numerics;
using KORV;
using Tavrin.TavrSDK.Internal.Advertisement;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>
/// The game's advert policy over the board sandbox at level 30: a level ends and its interstitial shows, then the
/// game goes to the background and comes back, and the advert break counts down, shows an advert and pays coins.
/// The demo opens the SDK's own interstitial gate before each advert, shortens the time away to 2 s, and closes each
/// advert as soon as its close button comes alive, as a player would.
/// </summary>
public static class AdPolicyDemoScene
{
    public const string Name = "AdPolicyDemo";
    /// <summary>
    /// Used both as the forced level and as the level reported won, so the two agree. The
    /// Director's first caption spells out the number and must be changed by hand with it.
    /// </summary>
    public const int Level = 30;

    public static void Build(Scene scene)
    {
        BoardSandboxScene.BuildFull(scene);
        var root = Scene0SdkRoot.Build();
        var levels = new SceneObject("GameLevelManagerCore").AddComponent<GameLevelManagerCore>();
        levels.forceLevelNumber = Level;
        var policy = LoadingScene.BuildAdvertPolicy();
        var rules = policy.adsConfig;
        rules.inter_level_end.enabled = true;
        rules.inter_back_to_game.enabled = true;
        rules.inter_back_to_game.inactive_interval = 2;
        // Long enough to read the reward before the overlay closes by itself.
        policy.autoCloseTime = 4;
        var director = new SceneObject("AdPolicyDemo").AddComponent<Director>();
        // The root is handed over, not switched on here: the Director activates it on its first
        // frame, when the policy and its rules are already set.
        director.sdkRoot = root;
        director.policy = policy;
        director.caption = Caption();
    }

    /// <summary>
    /// The label starts without text; the Director fills it in as the stages pass.
    /// </summary>
    private static Label Caption()
    {
        var canvas = new SceneObject("DemoCaption");
        canvas.AddComponent<Canvas>().SortingOrder = 500;
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var label = UiNode.Add<Label>(canvas, "Text", new Vector2(1000, 120));
        var rt = RectTransform.Of(label.SceneObject);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        rt.AnchoredPosition = new Vector2(0, 90);
        label.FontSize = 42;
        label.Color = Color.White;
        KitLabels.Legend(canvas, "Legend", "<size=54>Advert policy</size>\nwhen the game shows its adverts: after a won level,\nand as a break with a gift when the player comes back", 36, new Vector2(0, 850), new Color(0.85f, 0.88f, 0.95f), 1000);
        return label;
    }

    private sealed class Director : Component
    {
        public SceneObject? sdkRoot;
        public AdMan_Tessoly? policy;
        public Label? caption;
        /// <summary>
        /// Stages run from 0 to 4 and only go forward. Stage 5 has no case, so the script then
        /// rests while the closing check goes on.
        /// </summary>
        private int stage;
        private double awaySince;
        /// <summary>
        /// When the close button was first seen live, or -1 while it is not; real times are never
        /// negative, so the two cannot be confused.
        /// </summary>
        private double closableSince = -1;

        protected override void OnFirstFrame() => sdkRoot?.SetActive(true);

        protected override void OnFrame()
        {
            var t = Runtime.Time.RealtimeSinceStartup;
            if (policy == null) return;
            switch (stage)
            {
                case 0:
                    Say("Level 30 won: an advert comes next");
                    // The time counts from the program's startup, not from the scene's opening.
                    // Without a ready advert the demo stays in this stage.
                    if (t >= 4 && AdvertisementManager.IsInterstitialdAdReady)
                    {
                        AdvertisementManager.SetInterstitialTimer(0);
                        stage = 1;
                    }
                    break;
                case 1:
                    // The gate is asked again each frame, and the stage moves on right after the
                    // call, so the level end is reported once.
                    if (!AdvertisementManager.IsCanShowInterstital) break;
                    AdMan_Tessoly.AdOnLevelEnd(Level, true);
                    stage = 2;
                    break;
                case 2:
                    if (policy.isADBreak_suspended) break;
                    Say("The player leaves the game for a while...");
                    // Nothing really goes to the background: true reports leaving and the later
                    // false reports coming back, so the two calls must stay paired.
                    policy.OnBackToGameRule(true);
                    awaySince = t;
                    stage = 3;
                    break;
                case 3:
                    // The wait must stay longer than the inactive_interval of 2 set in Build; 2.5
                    // leaves half a second to spare.
                    if (t - awaySince < 2.5) break;
                    AdvertisementManager.SetInterstitialTimer(0);
                    Say("...and comes back: a short advert break");
                    policy.OnBackToGameRule(false);
                    stage = 4;
                    break;
                case 4:
                    // A null routine is taken as the end of the break. The 50 is fixed text, not
                    // read from the policy, so a different reward needs a change here too.
                    if (policy.adBreakRoutine == null) { Say("Back to the game, 50 coins richer"); stage = 5; }
                    break;
            }
            CloseWhenAllowed(t);
        }

        /// <summary>
        /// With a button live from 10.0 s, the close call comes on the first frame after 10.8 s.
        /// The mark is cleared once the button is no longer live, so the next advert gets its own
        /// full delay.
        /// </summary>
        private void CloseWhenAllowed(double t)
        {
            var overlay = Runtime.GetService<AdvertOverlay>();
            if (overlay == null || !overlay.CloseButtonLive) { closableSince = -1; return; }
            if (closableSince < 0) closableSince = t;
            else if (t - closableSince > 0.8) ServiceHub.For(Runtime).Mediation.CloseAdvert();
        }

        /// <summary>
        /// Stages call this on every frame they wait, so the label is written only when the text
        /// differs.
        /// </summary>
        private void Say(string text)
        {
            if (caption != null && caption.Text != text) caption.Text = text;
        }
    }
}
