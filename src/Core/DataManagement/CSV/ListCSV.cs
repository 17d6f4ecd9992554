namespace KORV;

/// <summary>A table's text and the list parsed from it.</summary>
[Serializable]
public class ListCSV<T> where T : new()
{
    public string? csvFile;
    public List<T> data = new();

    public ListCSV() { }

    public ListCSV(string? csvFile)
    {
        this.csvFile = csvFile;
        CSVReader.Parse_toClassWithBasicConstructor(data, csvFile);
    }
}
