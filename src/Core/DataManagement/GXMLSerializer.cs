using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Tessoly.Platform;

/// <summary>
/// Stores objects as XML documents under the data folder's "SerializedStorage", and turns objects into XML text and
/// back. Only types marked [Serializable] are accepted. Files are UTF-8 (older ASCII files read the same) and are
/// replaced through a temporary file, so a failed write never loses the previous document. A game without a data
/// folder keeps nothing: a save is a warning and a load finds nothing.
/// </summary>
public static class GXMLSerializer
{
    private sealed class Shared { public string subRoot = ""; }

    public const string pDataFileExt = ".xml";

    /// <summary>The store's root folder; empty until first computed.</summary>
    public static string subRoot { get => PerRoot.subRoot; set => PerRoot.subRoot = value; }

    private static Shared PerRoot => KORV.RunStatics.Get<Shared>();

    /// <summary>Fixes the root path ahead of use, so later calls touch only files.</summary>
    public static void InitializeRootForThreading()
    {
        if (Runtime.Current.DataFolder is { } folder) subRoot = Path.Combine(folder, "SerializedStorage");
    }

    /// <summary>The store's folder, made if missing; an <see cref="IOException"/> when the game keeps no data folder.</summary>
    public static string root => Root() ?? throw new IOException("the game keeps no data folder");

    private static string? Root()
    {
        if (string.IsNullOrEmpty(subRoot)) InitializeRootForThreading();
        if (string.IsNullOrEmpty(subRoot)) return null;
        Directory.CreateDirectory(subRoot);
        return subRoot;
    }

    public static void Save<M>(M dataObject, string filename)
    {
        if (!IsSerializable(dataObject)) { Log.Error("Data Object passed on GXMLSerializer is not serializable"); return; }
        if (Root() is not { } folder) { Log.Warning($"{filename} not saved: the game keeps no data folder."); return; }
        Write(dataObject!, Path.Combine(folder, filename));
    }

    public static void Save_FullPath<M>(M dataObject, string fullFilePath, bool overwrite = true)
    {
        if (!IsSerializable(dataObject)) { Log.Error("Data Object passed on GXMLSerializer is not serializable"); return; }
        if (File.Exists(fullFilePath) && !overwrite) { Log.Error("File already exists"); return; }
        Write(dataObject!, fullFilePath);
    }

    /// <summary>The document of M in root/filename, or M's default (logged) when it is missing or damaged.</summary>
    public static M? Load<M>(string filename)
    {
        if (Root() is not { } folder) { Log.Warning($"{filename} not loaded: the game keeps no data folder."); return default; }
        var path = Path.Combine(folder, filename);
        byte[] bytes;
        try
        {
            if (!SafeFile.TryReadBytes(path, FileLimits.Content, out bytes)) { Log.Error("File wasn't found!!"); return default; }
        }
        catch (IOException ex)
        {
            Log.Warning("Loading Failed: " + ex.Message);
            return default;
        }
        if (!Marked(typeof(M))) { Log.Error("Loading Failed, cause the type is not serializble!!"); return default; }
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return (M?)new XmlSerializer(typeof(M)).Deserialize(stream);
        }
        catch (InvalidOperationException ex)
        {
            Log.Error("Loading Failed, the file is damaged: " + filename + " (" + (ex.InnerException?.Message ?? ex.Message) + ")");
            return default;
        }
    }

    public static string? GetXMLString<M>(M dataObject)
    {
        if (!IsSerializable(dataObject)) { Log.Error("Data Object passed on GXMLSerializer is not serializable"); return null; }
        var serializer = new XmlSerializer(dataObject!.GetType());
        using var writer = new StringWriter();
        serializer.Serialize(writer, dataObject);
        return writer.ToString();
    }

    public static M? GetObjectFromXML<M>(string xmlString)
    {
        try
        {
            using var reader = new StringReader(xmlString);
            return (M?)new XmlSerializer(typeof(M)).Deserialize(reader);
        }
        catch (Exception ex) when (ex is InvalidOperationException or XmlException)
        {
            Log.Error(ex.InnerException?.Message ?? ex.Message);
            return default;
        }
    }

    public static bool FileExistsInGXMLRoot(string filename) => Root() is { } folder && File.Exists(Path.Combine(folder, filename));

    private static bool IsSerializable<M>(M obj) => obj != null && Marked(obj.GetType());

    private static bool Marked(Type t) => t.IsDefined(typeof(SerializableAttribute), false) || t.IsPrimitive || t == typeof(string) || t.IsEnum;

    private static void Write(object dataObject, string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            var serializer = new XmlSerializer(dataObject.GetType());
            using (var stream = SafeFile.OpenWrite(temp, FileMode.CreateNew, FileShare.None))
            using (var writer = new StreamWriter(stream, new UTF8Encoding(false)))
            {
                serializer.Serialize(writer, dataObject);
                writer.Flush();
                stream.Flush(true);
            }
            // The rename puts the document in place of a link there, never through it.
            SafeFile.PrepareWrite(full);
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
