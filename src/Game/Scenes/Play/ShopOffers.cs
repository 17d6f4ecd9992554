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

    /// <summary>The offers; a missing file gives none, a damaged one an <see cref="InvalidDataException"/> naming the file, entry and field.</summary>
    public static List<Entry> Load(string contentRoot)
    {
        ContentJson.TryRead<ShopOffers>(contentRoot, FileName, out var s);
        var list = s?.offers ?? new List<Entry>();
        var errors = new List<string>();
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (string.IsNullOrWhiteSpace(e.title)) errors.Add($"{FileName}: offers[{i}].title: must not be empty");
            if (e.price <= 0) errors.Add($"{FileName}: offers[{i}].price: must be above 0");
            if (e.kind == ShopOffer.Kind.Booster && (e.count < 1 || e.booster == BoosterToolType.none))
                errors.Add($"{FileName}: offers[{i}]: a booster offer needs a booster and a count of at least 1");
        }
        if (list.Count > 4) errors.Add($"{FileName}: offers: at most 4 fit the screen");
        if (errors.Count > 0) throw new InvalidDataException(string.Join("\n", errors));
        return list;
    }
}
