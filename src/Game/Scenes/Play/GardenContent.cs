// The JSON shapes below are filled by the serializer, which the compiler cannot see.
#pragma warning disable CS0649

using System.Globalization;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>The authored gardens: items with prices, parents, placement, two looks and the shapes they are made of.</summary>
public sealed class GardenContent
{
    public const string FileName = "ui/garden.json";

    public sealed class Part
    {
        public string shape = "box";
        public float[] pos = new float[3];
        public float[] size = { 1, 1, 1 };
        public int color;
    }

    public sealed class Item
    {
        public string name = "";
        public int price;
        public int parent = -1;
        public SpawnType spawn;
        public float[] at = new float[3];
        public string[][] looks = Array.Empty<string[]>();
        public List<Part> parts = new();
    }

    public sealed class GardenEntry
    {
        public string name = "";
        public string ground = "#7FC86B";
        public string path = "#E9D8B4";
        public List<Item> items = new();
    }

    public List<GardenEntry> gardens = new();

    private static readonly string[] Shapes = { "box", "cylinder", "sphere", "cone" };

    /// <summary>A colour "#RRGGBB"; false for anything else.</summary>
    public static bool TryColor(string? text, out Color color)
    {
        color = Color.White;
        if (text is not { Length: 7 } || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        color = Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Most stars one item may cost.</summary>
    public const int MaxPrice = 10_000;
    /// <summary>How far from the garden's middle an item or a part may stand, and the largest a part may be, in metres.</summary>
    public const float MaxReach = 20, MaxPartSize = 10;

    /// <summary>
    /// The gardens; a missing file gives none. A damaged file or a broken entry throws an
    /// <see cref="InvalidDataException"/> whose lines name the file, the entry and the field.
    /// </summary>
    public static GardenContent Load(string contentRoot)
    {
        var errors = new List<string>();
        var c = Read(contentRoot, errors);
        if (errors.Count > 0) throw new InvalidDataException(string.Join("\n", errors));
        return c!;
    }

    /// <summary>The gardens, or null after one error line each ("ui/garden.json: $.gardens[0].items[1].price: what").</summary>
    public static GardenContent? Read(string contentRoot, List<string> errors)
    {
        if (!ContentJson.TryRead(contentRoot, FileName, errors, out GardenContent? c, out var found)) return null;
        if (!found) return new GardenContent();
        c ??= new GardenContent();
        int before = errors.Count;
        void Error(string path, string what) => errors.Add(ContentJson.Problem(FileName, path, what));
        static bool Finite(float[]? v, float reach) => v is { Length: 3 } && v.All(x => float.IsFinite(x) && Math.Abs(x) <= reach);
        if (c.gardens == null) { Error("$.gardens", "is null"); return null; }
        for (int g = 0; g < c.gardens.Count; g++)
        {
            var garden = c.gardens[g];
            string gp = $"$.gardens[{g}]";
            if (garden == null) { Error(gp, "is null"); continue; }
            if (string.IsNullOrWhiteSpace(garden.name)) Error($"{gp}.name", "must not be empty");
            if (!TryColor(garden.ground, out _)) Error($"{gp}.ground", "not a colour #RRGGBB");
            if (!TryColor(garden.path, out _)) Error($"{gp}.path", "not a colour #RRGGBB");
            if (garden.items == null || garden.items.Count == 0) { Error($"{gp}.items", "a garden needs items"); continue; }
            for (int i = 0; i < garden.items.Count; i++)
            {
                var item = garden.items[i];
                string ip = $"{gp}.items[{i}]";
                if (item == null) { Error(ip, "is null"); continue; }
                string named = $" (item '{item.name}')";
                if (string.IsNullOrWhiteSpace(item.name)) Error($"{ip}.name", "must not be empty");
                if (item.price is < 1 or > MaxPrice) Error($"{ip}.price", $"must be 1 to {MaxPrice} stars{named}");
                if (item.parent < -1 || item.parent >= i) Error($"{ip}.parent", $"must be -1 or an earlier item{named}");
                if (!Enum.IsDefined(item.spawn)) Error($"{ip}.spawn", $"{item.spawn} is not a way to appear{named}");
                if (!Finite(item.at, MaxReach)) Error($"{ip}.at", $"needs x, y, z, each within ±{MaxReach}{named}");
                if (item.looks is not { Length: 2 }) Error($"{ip}.looks", $"needs two looks{named}");
                for (int l = 0; l < (item.looks?.Length ?? 0); l++)
                {
                    var look = item.looks![l];
                    if (look is not { Length: 3 }) { Error($"{ip}.looks[{l}]", $"needs three colours{named}"); continue; }
                    foreach (var col in look) if (!TryColor(col, out _)) Error($"{ip}.looks[{l}]", $"'{col}' is not a colour #RRGGBB{named}");
                }
                if (item.parts == null || item.parts.Count == 0) { Error($"{ip}.parts", $"an item needs at least one part{named}"); continue; }
                for (int p = 0; p < item.parts.Count; p++)
                {
                    var part = item.parts[p];
                    string pp = $"{ip}.parts[{p}]";
                    if (part == null) { Error(pp, "is null"); continue; }
                    if (!Shapes.Contains(part.shape)) Error($"{pp}.shape", $"'{part.shape}' is not one of {string.Join(", ", Shapes)}{named}");
                    if (!Finite(part.pos, MaxReach)) Error($"{pp}.pos", $"needs x, y, z, each within ±{MaxReach}{named}");
                    if (part.size is not { Length: 3 } || part.size.Any(v => !(v > 0 && v <= MaxPartSize))) Error($"{pp}.size", $"needs x, y, z, each above 0 and at most {MaxPartSize}{named}");
                    if (part.color is < 0 or > 2) Error($"{pp}.color", $"must be 0, 1 or 2{named}");
                }
            }
            // The tutorial's first build must be affordable with what the first three levels give.
            if (g == 0 && garden.items[0] is { price: > 3 }) Error($"{gp}.items[0].price", "the first item is the tutorial's and costs at most 3 stars");
        }
        return errors.Count == before ? c : null;
    }
}
