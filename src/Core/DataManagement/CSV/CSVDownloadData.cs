/// <summary>One online spreadsheet sheet for the table download tool.</summary>
[Serializable]
public class CSVDownloadData
{
    public string title = "";
    public string spreadsheetID = "";
    public string sheetID = "0";
}
