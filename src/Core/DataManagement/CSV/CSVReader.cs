using System.Globalization;
using System.Reflection;
using System.Text;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Readers of the designers' spreadsheet tables: lines split at line feeds, cells at ",", no quoting; a chosen
/// substitute character inside a cell stands for a comma. The first line is the header.
/// As a component it writes the table at <see cref="path"/> to the log on its first frame.
/// </summary>
public class CSVReader : Component
{
    public string path = "";
    public char commaCharacter = ',';

    protected override void OnFirstFrame()
    {
        foreach (var row in ReadFromResource(path, commaCharacter))
        {
            var sb = new StringBuilder();
            foreach (var f in row.fields) sb.Append('#').Append(f).Append(' ');
            Log.Info(sb.ToString());
        }
    }

    /// <summary>Every line becomes a row, empty ones and a final empty line included; the header is dropped unless kept.</summary>
    public static CSVRow[] ReadCSVAsset(string? csvAsset, char commaCharacter, bool keepHeader = false)
    {
        if (csvAsset == null) { Log.Error("CSV table is missing"); return Array.Empty<CSVRow>(); }
        var lines = csvAsset.Split('\n');
        var rows = new List<CSVRow>(lines.Length);
        for (int i = keepHeader ? 0 : 1; i < lines.Length; i++)
            rows.Add(new CSVRow(lines[i].Split(','), commaCharacter));
        return rows.ToArray();
    }

    public static CSVRow[] ReadFromResource(string path, char commaCharacter)
        => ReadCSVAsset(LoadResource(path), commaCharacter);

    /// <summary>
    /// Rows keyed by their cell at keyIndex. Empty lines are skipped and one carriage return per line is dropped, so a
    /// table saved with CR LF line ends or ending with a line feed reads whole. A key that occurs twice is malformed data.
    /// </summary>
    public static Dictionary<string, CSVRow> ReadCSVAsset(string? csvAsset, int keyIndex, char commaCharacter)
    {
        var map = new Dictionary<string, CSVRow>();
        if (csvAsset == null) { Log.Error("CSV table is missing"); return map; }
        var lines = CleanLines(csvAsset);
        for (int i = 1; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            var row = new CSVRow(lines[i].Split(','), commaCharacter);
            var key = row.Cell(keyIndex);
            if (!map.TryAdd(key, row)) throw new InvalidDataException($"Duplicate key '{key}' in CSV table (line {i + 1})");
        }
        return map;
    }

    public static Dictionary<string, CSVRow> ReadFromResource(string path, int keyIndex, char commaCharacter)
        => ReadCSVAsset(LoadResource(path), keyIndex, commaCharacter);

    /// <summary>
    /// Fills the list with one M per data line, each public field named by a header cell set from its column.
    /// Numbers are read in the invariant culture; a number that does not parse gives 0; a missing cell is empty text.
    /// An enumeration cell that names no value, or a field of another type, fails the parse.
    /// </summary>
    public static void Parse_toClassWithBasicConstructor<M>(List<M> targetList, string? csvAsset) where M : new()
    {
        targetList.Clear();
        if (csvAsset == null) { Log.Error("CSV table is missing"); return; }
        var lines = CleanLines(csvAsset);
        if (lines.Count == 0) return;
        var header = new CSVRow(lines[0].Split(','), '|');
        var rows = new List<CSVRow>();
        for (int i = 1; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            rows.Add(new CSVRow(lines[i].Split(','), '|'));
        }
        foreach (var _ in rows) targetList.Add(new M());

        for (int col = 0; col < header.fields.Length; col++)
        {
            var field = typeof(M).GetField(header.fields[col], BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
            if (field == null) continue;
            for (int r = 0; r < rows.Count; r++)
            {
                var cell = rows[r].Cell(col);
                object value = Convert(field.FieldType, cell);
                field.SetValue(targetList[r], value);
            }
        }
    }

    private static object Convert(Type t, string cell)
    {
        var inv = CultureInfo.InvariantCulture;
        if (t == typeof(int))
            return int.TryParse(cell, NumberStyles.Integer, inv, out var i) ? i : 0;
        if (t == typeof(float) || t == typeof(double))
        {
            float f = float.TryParse(cell, NumberStyles.Float | NumberStyles.AllowThousands, inv, out var v) ? v : 0f;
            return t == typeof(float) ? (object)f : (object)(double)f;
        }
        if (t.IsEnum)
        {
            if (Enum.TryParse(t, cell, false, out var e) && e != null) return e;
            throw new InvalidDataException($"'{cell}' names no value of {t.Name}");
        }
        if (t == typeof(string)) return cell;
        throw new InvalidDataException(string.Format("unsupported format in parser! Type=>{0}", t.FullName));
    }

    private static List<string> CleanLines(string text)
    {
        var lines = text.Split('\n');
        var list = new List<string>(lines.Length);
        foreach (var l in lines) list.Add(l.EndsWith('\r') ? l[..^1] : l);
        return list;
    }

    private static string? LoadResource(string path)
    {
        var text = Runtime.Current.Resources.LoadText(path);
        if (text == null) Log.Error("CSV table not found: " + path);
        return text;
    }
}
