/*
 * Lays out a row of images for a maximum value and fills them from left to right with the current
 * one. LoadValue is the regular way in: it calls InitializeMaxHP when the maximum differs from the
 * last one loaded, then shares the value out over the chunks. Both lists are kept between layouts
 * and grow or shrink at their end, so an index stays tied to a place in the row. Images may come
 * from a pool, and Free gives them back accordingly.
 */
using System.Globalization;
using Tessoly.Platform.UI;

namespace KORV.BattleBot;

/// <summary>One chunk of a chunked bar: an image filled from the left by the hit points it holds.</summary>
public class HPChunk
{
    public string name = "";
    public Image image;
    public float maxValue;
    public float value;

    public HPChunk(Image image) { this.image = image; }

    public void Load(float value, float maxValue)
    {
        this.value = value;
        this.maxValue = maxValue;
        // A chunk with no capacity shows empty instead of dividing by zero.
        image.FillAmount = maxValue != 0 ? value / maxValue : 0;
    }
}

/// <summary>A health (or shield) bar split into chunks of a fixed number of hit points, with separators between them.</summary>
public class HPBarChunked : Component
{
    public string name = "";
    public int MAX_HP_PER_CHUNK = 50;
    public float testHP, testMaxHP;
    public bool hideNumber = true;
    public SceneObject? whiteSquareGO;
    public Label? text;
    public Image? rootImage;
    public Color chunkColor = Color.White;
    public Vector2 padding = new(5, 5);
    public Color chunkSeperatorColor = new(0, 0, 0, 1);
    public float chunkSeperatorWidth = 2;
    public int chunkCount;
    public float lastChunkHP;
    public float widthPerHP;
    /// <summary>
    /// A value no real maximum has, so the first LoadValue builds the layout.
    /// </summary>
    public float lastMaxHp = -1;
    public Vector2 lastData;
    public List<HPChunk> chunks = new();
    public List<Image> seperator = new();

    private Image NewSquare(string objectName)
    {
        var parent = rootImage != null ? rootImage.Transform : Transform;
        SceneObject o;
        if (whiteSquareGO != null) o = Pool.Instantiate(whiteSquareGO, parent);
        else { o = new SceneObject(objectName); o.Transform.SetParent(parent, false); }
        // A pooled object can still carry the transform of its last use, so it is reset along with
        // a new one.
        o.Transform.LocalPosition = Vector3.Zero;
        o.Transform.LocalRotation = Quaternion.Identity;
        o.Transform.LocalScale = Vector3.One;
        o.Name = objectName;
        return o.GetComponent<Image>() ?? o.AddComponent<Image>();
    }

    private static void Free(Image img)
    {
        // A pooled object has to go back to its pool; one made in NewSquare without a prefab is
        // destroyed.
        if (Pool.IsPooled(img.SceneObject)) Pool.Destroy(img.SceneObject);
        else SceneObject.Destroy(img.SceneObject);
    }

    private Vector2 RootSize => rootImage != null ? rootImage.RectTransform.SizeDelta : new Vector2(100, 10);

    /// <summary>
    /// Builds the row. With a maximum of 120, 50 points per chunk, a root 100 wide and padding 5,
    /// there are 3 chunks of 50, 50 and 20 points at 90 / 120 = 0.75 pixels per point.
    /// </summary>
    public void InitializeMaxHP(float maxHP, Color barColor)
    {
        chunkColor = barColor;
        // At least one chunk, so a maximum of 0 still leaves a bar to show.
        chunkCount = Math.Max(1, (int)MathF.Ceiling(maxHP / MAX_HP_PER_CHUNK));
        var size = RootSize;
        widthPerHP = maxHP > 0 ? (size.X - 2 * padding.X) / maxHP : 0;
        lastChunkHP = maxHP % MAX_HP_PER_CHUNK;

        while (chunks.Count > chunkCount) { Free(chunks[^1].image); chunks.RemoveAt(chunks.Count - 1); }
        while (chunks.Count < chunkCount)
        {
            var img = NewSquare(name + "_chnk_" + chunks.Count);
            img.Type = ImageType.Filled;
            img.FillMethod = FillMethod.Horizontal;
            img.FillOrigin = 0;
            chunks.Add(new HPChunk(img));
        }
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            c.name = name + "_chnk_" + i;
            c.image.SceneObject.Name = c.name;
            c.image.Color = chunkColor;
            c.image.Transform.LocalScale = Vector3.One;
            var rt = c.image.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
            rt.Pivot = new Vector2(0, 0.5f);
            // The last chunk takes the remainder. A remainder of 0 means the maximum divides
            // evenly, as 100 does, and the last chunk is a full one.
            c.maxValue = c.value = i == chunks.Count - 1 && lastChunkHP != 0 ? lastChunkHP : MAX_HP_PER_CHUNK;
            rt.SizeDelta = new Vector2(c.maxValue * widthPerHP, size.Y - 2 * padding.Y);
            // In the 120-point example the third chunk starts at 5 + 0.75 * 100 = 80 and is 15
            // wide, ending at 95, just inside the right padding.
            rt.AnchoredPosition = new Vector2(padding.X + widthPerHP * (MAX_HP_PER_CHUNK * i), 0);
        }

        // Separators stand between chunks, so there is one fewer of them; a single chunk has none.
        var want = chunkCount - 1;
        while (seperator.Count > want) { Free(seperator[^1]); seperator.RemoveAt(seperator.Count - 1); }
        while (seperator.Count < want)
        {
            var img = NewSquare("seperator");
            img.Color = chunkSeperatorColor;
            seperator.Add(img);
        }
        for (int j = 0; j < seperator.Count; j++)
        {
            var s = seperator[j];
            s.Transform.LocalScale = Vector3.One;
            var rt = s.RectTransform;
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 0.5f);
            rt.SizeDelta = new Vector2(chunkSeperatorWidth, 0);
            rt.AnchoredPosition = new Vector2(widthPerHP * (MAX_HP_PER_CHUNK * (j + 1)), 0);
        }
    }

    public void LoadValue(float currentHP, float maxHP)
    {
        lastData = new Vector2(currentHP, maxHP);
        // Rebuilding is limited to a changed maximum, and reuses the colour last given to
        // InitializeMaxHP.
        if (maxHP != lastMaxHp)
        {
            lastMaxHp = maxHP;
            InitializeMaxHP(maxHP, chunkColor);
        }
        float sum = 0;
        foreach (var c in chunks)
        {
            sum += c.maxValue;
            // sum is the upper end of this chunk. At 70 of 120 the first chunk ends at 50 and is
            // full, the second gets 70 - 50 = 20, and the third gets 70 - 100, clamped to 0.
            var v = sum < currentHP ? c.maxValue : Math.Clamp(currentHP - (sum - c.maxValue), 0, c.maxValue);
            c.Load(v, c.maxValue);
        }
        if (!hideNumber && text != null) text.Text = MathF.Round(currentHP).ToString("0", CultureInfo.InvariantCulture);
    }

    public void SetActive(bool active)
    {
        if (rootImage != null) rootImage.SceneObject.SetActive(active);
        // hideNumber wins over active, so showing the bar does not bring back a hidden number.
        if (text != null) text.SceneObject.SetActive(active && !hideNumber);
    }

    public void Reset()
    {
        foreach (var c in chunks) Free(c.image);
        foreach (var s in seperator) Free(s);
        chunks.Clear();
        seperator.Clear();
        // Without this, loading the same maximum again would skip the rebuild and leave the bar
        // without chunks.
        lastMaxHp = -1;
    }
}
