/// <summary>Where the editor's table download tool puts the designers' spreadsheets; the game never reads it.</summary>
[Serializable]
public class CSVDownloadBox
{
    public string baseDirectory = "";
    public List<CSVDownloadData> dataList = new();
}
