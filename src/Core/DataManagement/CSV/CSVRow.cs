namespace KORV;

/// <summary>The cells of one table line, in order.</summary>
[Serializable]
public class CSVRow
{
    public string[] fields;

    /// <summary>Every commaSubstitute in a cell becomes a comma; with "," itself nothing is substituted.</summary>
    public CSVRow(string[] fields, char commaSubstitute = ',')
    {
        if (commaSubstitute == ',') { this.fields = fields; return; }
        this.fields = new string[fields.Length];
        for (int i = 0; i < fields.Length; i++) this.fields[i] = fields[i].Replace(commaSubstitute, ',');
    }

    /// <summary>The cell at i, or empty text for a line that is shorter.</summary>
    internal string Cell(int i) => i >= 0 && i < fields.Length ? fields[i] : "";
}
