// The JSON shapes below are filled by the serializer, which the compiler cannot see.
#pragma warning disable CS0649

using System.Text.Json.Serialization;
using Tessoly.Platform.UI;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>The shop's authored offers, read from the content folder.</summary>
public sealed class ShopOffers
{
    public const string FileName = "ui/shop.json";

    public sealed class Entry
    {
        public string title = "";
        public ShopOffer.Kind kind;
        public BoosterToolType booster;
        public int count = 1;
        public int price;

        [JsonIgnore] public string Icon => kind == ShopOffer.Kind.InfiniteHearts ? Sprites.Heart : BoosterSprite;
        /// <summary>The round behind the offer's white icon.</summary>
        [JsonIgnore] public Color Color => kind == ShopOffer.Kind.InfiniteHearts ? new Color(0.92f, 0.29f, 0.35f) : booster switch
        {
            BoosterToolType.hammer => new Color(1.00f, 0.62f, 0.16f),
            BoosterToolType.shuffle => new Color(0.24f, 0.56f, 0.94f),
            _ => new Color(0.20f, 0.72f, 0.66f),
        };

        private string BoosterSprite => booster switch
        {
            BoosterToolType.hammer => BoosterIcons.Hammer,
            BoosterToolType.shuffle => BoosterIcons.Shuffle,
            BoosterToolType.wind => BoosterIcons.Fan,
            _ => Sprites.Circle,
        };
    }

    public List<Entry> offers = new();

    /// <summary>Most coins an offer may cost, and the largest pack of one booster.</summary>
    public const int MaxPrice = 1_000_000, MaxCount = 99;
    /// <summary>Offers that fit the shop's screen.</summary>
    public const int MaxOffers = 4;

    /// <summary>The offers; a missing file gives none, a damaged one an <see cref="InvalidDataException"/> whose lines name the file, entry and field.</summary>
    public static List<Entry> Load(string contentRoot)
    {
        var errors = new List<string>();
        var list = Read(contentRoot, errors);
        if (errors.Count > 0) throw new InvalidDataException(string.Join("\n", errors));
        return list!;
    }

    /// <summary>The offers, or null after one error line each ("ui/shop.json: $.offers[0].price: what").</summary>
    public static List<Entry>? Read(string contentRoot, List<string> errors)
    {
        if (!ContentJson.TryRead(contentRoot, FileName, errors, out ShopOffers? s, out var found)) return null;
        if (!found) return new List<Entry>();
        var list = s?.offers ?? new List<Entry>();
        int before = errors.Count;
        void Error(string path, string what) => errors.Add(ContentJson.Problem(FileName, path, what));
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            var at = $"$.offers[{i}]";
            if (e == null) { Error(at, "is null"); continue; }
            if (string.IsNullOrWhiteSpace(e.title)) Error($"{at}.title", "must not be empty");
            if (e.price is < 1 or > MaxPrice) Error($"{at}.price", $"must be 1 to {MaxPrice} coins");
            if (!Enum.IsDefined(e.kind)) Error($"{at}.kind", $"{e.kind} is not an offer kind");
            if (e.kind == ShopOffer.Kind.Booster)
            {
                if (e.booster == BoosterToolType.none || !Enum.IsDefined(e.booster)) Error($"{at}.booster", "a booster offer needs a booster");
                if (e.count is < 1 or > MaxCount) Error($"{at}.count", $"a booster offer gives 1 to {MaxCount}");
            }
        }
        if (list.Count > MaxOffers) Error("$.offers", $"at most {MaxOffers} fit the screen");
        return errors.Count == before ? list : null;
    }
}
