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

    /// <summary>Longest time a designer gives the hearts: a heart's refill or an infinite spell runs at most a day.</summary>
    public const float MaxSeconds = 86_400;
    /// <summary>Most coins one heart may cost.</summary>
    public const int MaxCoinsPerHeart = 100_000;
    /// <summary>Longest a pop-up text may be; a longer one is pasted by mistake and does not fit the pop-up.</summary>
    public const int MaxTextLength = 200;

    /// <summary>
    /// Reads the file under the content folder; a missing file gives the defaults. A damaged file or a value out of
    /// range throws an <see cref="InvalidDataException"/> whose lines name the file and the field.
    /// </summary>
    public static GameScreensContent Load(string contentRoot)
    {
        var errors = new List<string>();
        var c = Read(contentRoot, errors);
        if (errors.Count > 0) throw new InvalidDataException(string.Join("\n", errors));
        return c!;
    }

    /// <summary>The file's values, or null after one error line each for what is wrong ("ui/screens.json: $.field: what").</summary>
    public static GameScreensContent? Read(string contentRoot, List<string> errors)
    {
        if (!ContentJson.TryRead(contentRoot, FileName, errors, out GameScreensContent? c, out var found)) return null;
        if (!found) return new GameScreensContent();
        int before = errors.Count;
        void Check(bool ok, string field, string what) { if (!ok) errors.Add(ContentJson.Problem(FileName, "$." + field, what)); }
        if (c == null) { errors.Add(ContentJson.Problem(FileName, "$", "holds no values (null)")); return null; }
        Check(c.hearts != null, "hearts", "missing");
        if (c.hearts != null)
        {
            var h = c.hearts;
            CheckKey(h.key, "hearts.key", Check);
            CheckKey(h.infiniteKey, "hearts.infiniteKey", Check);
            CheckKey(h.advertCoolDownKey, "hearts.advertCoolDownKey", Check);
            Check(h.infiniteKey != h.key && h.advertCoolDownKey != h.key, "hearts.key", "must differ from hearts.infiniteKey and hearts.advertCoolDownKey");
            Check(h.advertCoolDownKey != h.infiniteKey, "hearts.infiniteKey", "must differ from hearts.advertCoolDownKey");
            Check(h.maxHearts is >= 1 and <= 20, "hearts.maxHearts", "must be 1 to 20");
            Check(IsDuration(h.refillSeconds), "hearts.refillSeconds", $"must be a number of seconds above 0 and at most {MaxSeconds:0} (a day)");
            Check(h.coinsPerHeart is >= 0 and <= MaxCoinsPerHeart, "hearts.coinsPerHeart", $"must be 0 to {MaxCoinsPerHeart}");
            Check(IsDuration(h.infiniteSeconds), "hearts.infiniteSeconds", $"must be a number of seconds above 0 and at most {MaxSeconds:0} (a day)");
        }
        CheckTexts(c.giveUp, "giveUp", Check);
        CheckTexts(c.giveUpInfinite, "giveUpInfinite", Check);
        Check(c.levelJumperButtons is >= 1 and <= 20, "levelJumperButtons", "must be 1 to 20");
        Check(c.hardBannerHold is >= 0 and <= 10, "hardBannerHold", "must be 0 to 10 seconds");
        Check(c.hardBannerPause is >= 0 and <= 10, "hardBannerPause", "must be 0 to 10 seconds");
        return errors.Count == before ? c : null;
    }

    private static bool IsDuration(float seconds) => seconds > 0 && seconds <= MaxSeconds;

    /// <summary>A stored key is a name of letters, digits and underscores, as every key of the settings store is.</summary>
    public static bool IsStoredKeyName(string? key)
        => !string.IsNullOrEmpty(key) && key.Length <= 64 && key.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '_');

    private static void CheckKey(string key, string field, Action<bool, string, string> check)
        => check(IsStoredKeyName(key), field, "must be a stored key: 1 to 64 letters, digits or underscores");

    private static void CheckTexts(PopupTexts? t, string field, Action<bool, string, string> check)
    {
        check(t != null, field, "missing");
        if (t == null) return;
        foreach (var (name, text) in new[] { ("title", t.title), ("body", t.body), ("retry", t.retry), ("home", t.home) })
        {
            check(text != null && text.Length <= MaxTextLength, $"{field}.{name}", $"must be a text of at most {MaxTextLength} characters");
            if (name != "body") check(!string.IsNullOrWhiteSpace(text), $"{field}.{name}", "must not be empty");
        }
    }

    /// <summary>The settings-store keys these values make the hearts use, each with the field that names it.</summary>
    public IEnumerable<(string key, string field)> StoredKeys()
    {
        // The refilling hearts keep their refill start and bonus under their key and these endings.
        yield return (hearts.key + "_CSTIME", "hearts.key");
        yield return (hearts.key + "_BONUS_COUNT", "hearts.key");
        yield return (hearts.infiniteKey, "hearts.infiniteKey");
        yield return (hearts.advertCoolDownKey, "hearts.advertCoolDownKey");
    }
}
