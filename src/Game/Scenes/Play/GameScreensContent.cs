// The JSON shapes below are filled by the serializer, which the compiler cannot see.
#pragma warning disable CS0649

using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>The screens' authored values: the hearts, the give-up pop-up's texts, the level jumper and the hard-level banner.</summary>
public sealed class GameScreensContent
{
    public const string FileName = "ui/screens.json";

    public sealed class HeartValues
    {
        public string key = "HEARTS";
        public int maxHearts = 5;
        public float refillSeconds = 1800;
        public int coinsPerHeart = 100;
        public string infiniteKey = "INFINITE_HEARTS";
        public float infiniteSeconds = 1800;
        public string advertCoolDownKey = "HEART_RV_CD";
    }

    public sealed class PopupTexts
    {
        public string title = "";
        public string body = "";
        public string retry = "";
        public string home = "";
    }

    public HeartValues hearts = new();
    public PopupTexts giveUp = new() { title = "Give up?", body = "You will lose a heart.\nTry this level again?", retry = "Retry", home = "Home" };
    public PopupTexts giveUpInfinite = new() { title = "Try again?", body = "Infinite hearts for", retry = "Retry", home = "Home" };
    public int levelJumperButtons = 10;
    public float hardBannerHold = 1.6f;
    public float hardBannerPause = 0.2f;

    /// <summary>
    /// Reads the file under the content folder; a missing file gives the defaults. A damaged file or a value out of
    /// range throws an <see cref="InvalidDataException"/> naming the file and the field.
    /// </summary>
    public static GameScreensContent Load(string contentRoot)
    {
        if (!ContentJson.TryRead<GameScreensContent>(contentRoot, FileName, out var c)) return new GameScreensContent();
        if (c == null) throw new InvalidDataException($"{FileName}: empty document");
        var errors = new List<string>();
        void Check(bool ok, string field, string what) { if (!ok) errors.Add($"{FileName}: {field}: {what}"); }
        Check(c.hearts != null, "hearts", "missing");
        if (c.hearts != null)
        {
            Check(!string.IsNullOrWhiteSpace(c.hearts.key), "hearts.key", "must not be empty");
            Check(!string.IsNullOrWhiteSpace(c.hearts.infiniteKey), "hearts.infiniteKey", "must not be empty");
            Check(!string.IsNullOrWhiteSpace(c.hearts.advertCoolDownKey), "hearts.advertCoolDownKey", "must not be empty");
            Check(c.hearts.maxHearts is >= 1 and <= 20, "hearts.maxHearts", "must be 1 to 20");
            Check(c.hearts.refillSeconds > 0, "hearts.refillSeconds", "must be above 0");
            Check(c.hearts.coinsPerHeart >= 0, "hearts.coinsPerHeart", "must not be negative");
            Check(c.hearts.infiniteSeconds > 0, "hearts.infiniteSeconds", "must be above 0");
        }
        Check(c.giveUp != null, "giveUp", "missing");
        Check(c.giveUpInfinite != null, "giveUpInfinite", "missing");
        Check(c.levelJumperButtons is >= 1 and <= 20, "levelJumperButtons", "must be 1 to 20");
        Check(c.hardBannerHold >= 0, "hardBannerHold", "must not be negative");
        Check(c.hardBannerPause >= 0, "hardBannerPause", "must not be negative");
        if (errors.Count > 0) throw new InvalidDataException(string.Join("\n", errors));
        return c;
    }
}
