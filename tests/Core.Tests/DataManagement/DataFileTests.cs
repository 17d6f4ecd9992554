/*
 * Exercises the CSV readers, the XML object store and the typed table holder with small literal
 * inputs. CsvTests goes from the plain row reader to the keyed one and then to the reader that
 * fills the fields of CardRow by header name. XmlStoreTests saves and loads Scores through static
 * calls whose folder depends on the TestHost in force, so each of its tests opens a host first and
 * works with files inside its lifetime. Refusals are mostly checked twice: by the value returned
 * and by the text logged.
 */
using System.Globalization;
using KORV;
using Tessoly.Platform.Testing;

namespace Tessoly.Core.Tests.DataManagement;

public enum CardKind { Plain, Gold }

/// <summary>
/// Row type for the typed reader. Its public field names must equal the header names used in the
/// texts below, and its field types cover string, int, enum, float and double conversion.
/// </summary>
public class CardRow
{
    public string name = "";
    public int count;
    public CardKind kind;
    public float weight;
    public double price;
}

/// <summary>
/// Its DateTime field has no conversion in the typed reader, which is what provokes the
/// unsupported-format exception.
/// </summary>
public class BadRow { public DateTime when; }

public class CsvTests
{
    [Fact]
    public void Plain_reader_keeps_the_final_empty_line_and_carriage_returns()
    {
        // The text splits at each line feed into "h1,h2", "a,b" and "". Dropping the header leaves
        // two rows, the last holding one empty field; with keepHeader there are three.
        var rows = CSVReader.ReadCSVAsset("h1,h2\na,b\n", ',');
        Assert.Equal(2, rows.Length);
        Assert.Equal(new[] { "a", "b" }, rows[0].fields);
        Assert.Equal(new[] { "" }, rows[1].fields);
        Assert.Equal(3, CSVReader.ReadCSVAsset("h1,h2\na,b\n", ',', keepHeader: true).Length);
        // Only the line feed separates rows here, so a Windows line ending leaves its carriage
        // return on the last field of the row.
        Assert.Equal("b\r", CSVReader.ReadCSVAsset("h1,h2\r\na,b\r\n", ',')[0].fields[1]);
    }

    [Fact]
    public void Substitute_character_stands_for_a_comma()
    {
        // With '|' as the substitute, "1|5" stays one field and comes back as "1,5". Passing ','
        // switches the replacement off, and the bar survives.
        Assert.Equal("1,5", CSVReader.ReadCSVAsset("h\n1|5", '|')[0].fields[0]);
        Assert.Equal("1|5", CSVReader.ReadCSVAsset("h\n1|5", ',')[0].fields[0]);
    }

    [Fact]
    public void Keyed_reader_skips_header_and_blank_lines_and_refuses_duplicates()
    {
        // The second argument is the column that supplies the key. Unlike the plain reader, this
        // one drops the blank last line; otherwise an empty key would join k1 and k2.
        var map = CSVReader.ReadCSVAsset(",x\r\nk1,a\r\nk2,b\r\n\r\n", 0, ',');
        Assert.Equal(new[] { "k1", "k2" }, map.Keys);
        Assert.Equal("b", map["k2"].fields[1]);
        Assert.Throws<InvalidDataException>(() => CSVReader.ReadCSVAsset("id\nk\nk\n", 0, ','));
        // The row "only" has no column 1, so its key becomes the empty string instead of the
        // lookup failing.
        Assert.Equal(new[] { "" }, CSVReader.ReadCSVAsset("a,b\nonly\n", 1, ',').Keys);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void Typed_reader_fills_fields_by_header_name(string eol)
    {
        // The second row holds bad cells on purpose: "abc" and "x" are no numbers and give 0, the
        // kind "0" is read as the enum's number, and " 1e2" parses to 100 despite its leading
        // space. The third row ends early, which must not throw.
        var text = string.Join(eol, "name,count,kind,unknown,weight,price", "ace,3,Gold,zz,1.5,2.25", "two,abc,0,,x, 1e2", "short,1,Gold") + eol;
        // The list starts with one element, yet three data rows must give a count of three, so
        // rows are not appended after what was there.
        var list = new List<CardRow> { new() };
        CSVReader.Parse_toClassWithBasicConstructor(list, text);
        Assert.Equal(3, list.Count);
        Assert.Equal(("ace", 3, CardKind.Gold, 1.5f, 2.25), (list[0].name, list[0].count, list[0].kind, list[0].weight, list[0].price));
        Assert.Equal(("two", 0, CardKind.Plain, 0f, 100.0), (list[1].name, list[1].count, list[1].kind, list[1].weight, list[1].price));
        Assert.Equal("short", list[2].name);
    }

    [Fact]
    public void Typed_reader_uses_the_invariant_culture()
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            // German uses the comma for decimals and the point for grouping, so a culture-bound
            // parse of "1.5" would not give 1.5.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var list = new List<CardRow>();
            CSVReader.Parse_toClassWithBasicConstructor(list, "weight\n1.5\n");
            Assert.Equal(1.5f, list[0].weight);
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void Typed_reader_fails_on_unknown_enum_names_and_unsupported_fields()
    {
        Assert.Throws<InvalidDataException>(() => CSVReader.Parse_toClassWithBasicConstructor(new List<CardRow>(), "kind\nSilver\n"));
        // Enum names are matched by case: "gold" fails although Gold exists. Unlike a bad number,
        // a bad name throws instead of giving the default.
        Assert.Throws<InvalidDataException>(() => CSVReader.Parse_toClassWithBasicConstructor(new List<CardRow>(), "kind\ngold\n"));
        var ex = Assert.Throws<InvalidDataException>(() => CSVReader.Parse_toClassWithBasicConstructor(new List<BadRow>(), "when\n2020\n"));
        Assert.Equal("unsupported format in parser! Type=>System.DateTime", ex.Message);
    }

    [Fact]
    public void Reader_component_dumps_its_table_and_a_missing_table_is_logged()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("CSV table not found: tables/none");
        host.ExpectLog("CSV table is missing");
        host.Runtime.Resources.RegisterText("tables/cards", "h1,h2\na,b");
        host.Build(s =>
        {
            var o = new Tessoly.Platform.SceneObject("reader");
            var r = o.AddComponent<CSVReader>();
            r.path = "tables/cards";
        });
        host.Step();
        // The component writes each field as '#', the text and a space, and leaves the header row
        // out, so "a,b" becomes "#a #b ".
        Assert.Contains(host.Logs, l => l.Message == "#a #b ");
        Assert.Empty(CSVReader.ReadFromResource("tables/none", ','));
        Assert.True(host.LogContains("tables/none"));
    }
}

/// <summary>
/// The store accepts only types carrying this attribute; without it Save and Load log a refusal, as
/// NotMarked shows.
/// </summary>
[Serializable]
public class Scores
{
    public string player = "";
    public int best;
    public List<int> history = new();
}

public class NotMarked { public int x; }

public class XmlStoreTests
{
    [Fact]
    public void Save_and_load_round_trip_under_the_store_folder()
    {
        using var host = new TestHost();
        GXMLSerializer.Save(new Scores { player = "café", best = 7, history = { 1, 2 } }, "scores.xml");
        var file = Path.Combine(host.DataFolder!, "SerializedStorage", "scores.xml");
        Assert.True(File.Exists(file));
        Assert.Contains("café", File.ReadAllText(file, System.Text.Encoding.UTF8));
        Assert.True(GXMLSerializer.FileExistsInGXMLRoot("scores.xml"));
        var back = GXMLSerializer.Load<Scores>("scores.xml")!;
        Assert.Equal(("café", 7), (back.player, back.best));
        Assert.Equal(new[] { 1, 2 }, back.history);

        GXMLSerializer.Save(new Scores { player = "second" }, "scores.xml");
        Assert.Equal("second", GXMLSerializer.Load<Scores>("scores.xml")!.player);
        // Two saves under one name must leave one file, so no temporary or backup copy may stay in
        // the folder.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!));
        GXMLSerializer.Save(new Scores(), "noext");
        Assert.True(File.Exists(Path.Combine(host.DataFolder!, "SerializedStorage", "noext")));
    }

    [Fact]
    public void Refusals_are_logged_and_change_nothing()
    {
        using var host = new TestHost();
        host.ExpectLog("File already exists");
        host.ExpectLog("File wasn't found!!");
        host.ExpectLog("Data Object passed on GXMLSerializer is not serializable");
        host.ExpectLog("Loading Failed, cause the type is not serializble!!");
        var path = Path.Combine(host.DataFolder!, "other.xml");
        GXMLSerializer.Save_FullPath(new Scores { player = "one" }, path);
        // With overwrite off, an existing file is kept and the call only logs; the text "one" must
        // still be there.
        GXMLSerializer.Save_FullPath(new Scores { player = "two" }, path, overwrite: false);
        Assert.True(host.LogContains("File already exists"));
        Assert.Contains("one", File.ReadAllText(path));

        Assert.Null(GXMLSerializer.Load<Scores>("missing.xml"));
        Assert.True(host.LogContains("File wasn't found!!"));

        GXMLSerializer.Save(new NotMarked(), "n.xml");
        Assert.True(host.LogContains("Data Object passed on GXMLSerializer is not serializable"));
        Assert.Null(GXMLSerializer.GetXMLString(new NotMarked()));
        Assert.False(GXMLSerializer.FileExistsInGXMLRoot("n.xml"));
        // The file is written by hand because Save refuses this type. It must exist, or Load would
        // stop at the missing file and not reach the check of the type.
        File.WriteAllText(Path.Combine(GXMLSerializer.root, "x.xml"), "<NotMarked/>");
        Assert.Null(GXMLSerializer.Load<NotMarked>("x.xml"));
        Assert.True(host.LogContains("Loading Failed, cause the type is not serializble!!"));
    }

    [Fact]
    public void Damaged_files_and_texts_give_the_default()
    {
        using var host = new TestHost();
        host.ExpectLog("Loading Failed, the file is damaged: bad.xml (Unexpected end of file");
        host.ExpectLog("Root element is missing.");
        File.WriteAllText(Path.Combine(GXMLSerializer.root, "bad.xml"), "<Scores><best>oops");
        Assert.Null(GXMLSerializer.Load<Scores>("bad.xml"));
        Assert.Null(GXMLSerializer.GetObjectFromXML<Scores>(""));
        // One error comes from the cut-off file and one from the empty text; neither reaches the
        // caller as an exception.
        Assert.Equal(2, host.Logs.Count(l => l.Level == Tessoly.Platform.LogLevel.Error));
        var xml = GXMLSerializer.GetXMLString(new Scores { best = 3 })!;
        Assert.Equal(3, GXMLSerializer.GetObjectFromXML<Scores>(xml)!.best);
    }

    /// <summary>Without a data folder the store keeps nothing: no shared folder of the system's takes its documents.</summary>
    [Fact]
    public void Without_a_data_folder_nothing_is_written_anywhere()
    {
        using var host = new TestHost(persistent: false);
        // A fresh name for each run keeps a file left in the shared temp folder from deciding the
        // check below.
        var name = "scores-" + Guid.NewGuid().ToString("N") + ".xml";

        GXMLSerializer.Save(new Scores { best = 1 }, name);

        Assert.False(GXMLSerializer.FileExistsInGXMLRoot(name));
        Assert.Null(GXMLSerializer.Load<Scores>(name));
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "tessoly-data", "SerializedStorage", name)));
        Assert.Contains(name + " not saved: the game keeps no data folder", Assert.Single(host.Logs, l => l.Level == Tessoly.Platform.LogLevel.Warning && l.Plain.Contains("not saved")).Plain);
    }

    [Fact]
    public void Ascii_files_of_earlier_versions_still_load()
    {
        using var host = new TestHost();
        // The declared encoding differs from the UTF-8 used for saving, so loading must cope with
        // the one named in the file.
        File.WriteAllText(Path.Combine(GXMLSerializer.root, "old.xml"),
            "<?xml version=\"1.0\" encoding=\"us-ascii\"?><Scores><player>caf?</player><best>4</best></Scores>", System.Text.Encoding.ASCII);
        Assert.Equal(4, GXMLSerializer.Load<Scores>("old.xml")!.best);
    }
}

public class ListCsvTests
{
    [Fact]
    public void A_table_holder_parses_its_text_into_its_list_and_an_unset_one_stays_empty()
    {
        using var host = new TestHost(persistent: false);
        var table = new ListCSV<CardRow>("name,count\nace,3\ntwo,2\n");
        // The header names two of CardRow's fields, and parsing happens on construction, with no
        // further call before data is read.
        Assert.Equal(new[] { ("ace", 3), ("two", 2) }, table.data.Select(r => (r.name, r.count)));
        Assert.Empty(new ListCSV<CardRow>().data);
        Assert.Null(new ListCSV<CardRow>().csvFile);
    }
}
