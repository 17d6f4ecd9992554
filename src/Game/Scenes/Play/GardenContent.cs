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

    /// <summary>
    /// The gardens; a missing file gives none. A damaged file or a broken entry throws an
    /// <see cref="InvalidDataException"/> naming the file, the entry and the field.
    /// </summary>
    public static GardenContent Load(string contentRoot)
    {
        if (!ContentJson.TryRead<GardenContent>(contentRoot, FileName, out var c)) return new GardenContent();
        c ??= new GardenContent();
        var errors = new List<string>();
        for (int g = 0; g < c.gardens.Count; g++)
        {
            var garden = c.gardens[g];
            string gp = $"{FileName}: gardens[{g}]";
            if (!TryColor(garden.ground, out _)) errors.Add($"{gp}.ground: not a colour #RRGGBB");
            if (!TryColor(garden.path, out _)) errors.Add($"{gp}.path: not a colour #RRGGBB");
            if (garden.items.Count == 0) errors.Add($"{gp}.items: a garden needs items");
            for (int i = 0; i < garden.items.Count; i++)
            {
                var item = garden.items[i];
                string ip = $"{gp}.items[{i}] ({item.name})";
                if (item.price < 1) errors.Add($"{ip}.price: must be at least 1");
                if (item.parent < -1 || item.parent >= i) errors.Add($"{ip}.parent: must be -1 or an earlier item");
                if (item.at is not { Length: 3 }) errors.Add($"{ip}.at: needs x, y, z");
                if (item.looks.Length != 2) errors.Add($"{ip}.looks: needs two looks");
                for (int l = 0; l < item.looks.Length; l++)
                {
                    if (item.looks[l].Length != 3) errors.Add($"{ip}.looks[{l}]: needs three colours");
                    foreach (var col in item.looks[l]) if (!TryColor(col, out _)) errors.Add($"{ip}.looks[{l}]: '{col}' is not a colour #RRGGBB");
                }
                if (item.parts.Count == 0) errors.Add($"{ip}.parts: an item needs at least one part");
                for (int p = 0; p < item.parts.Count; p++)
                {
                    var part = item.parts[p];
                    if (!Shapes.Contains(part.shape)) errors.Add($"{ip}.parts[{p}].shape: '{part.shape}' is not one of {string.Join(", ", Shapes)}");
                    if (part.pos is not { Length: 3 } || part.size is not { Length: 3 }) errors.Add($"{ip}.parts[{p}]: pos and size need x, y, z");
                    if (part.color is < 0 or > 2) errors.Add($"{ip}.parts[{p}].color: must be 0, 1 or 2");
                }
            }
            // The tutorial's first build must be affordable with what the first three levels give.
            if (g == 0 && garden.items.Count > 0 && garden.items[0].price > 3) errors.Add($"{gp}.items[0].price: the first item is the tutorial's and costs at most 3 stars");
        }
        if (errors.Count > 0) throw new InvalidDataException(string.Join("\n", errors));
        return c;
    }
}
