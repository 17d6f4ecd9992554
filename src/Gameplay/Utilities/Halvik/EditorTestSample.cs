/*
 * Holds public fields of several types with sample defaults; isAlive starts as false and speed as
 * 0.
 */
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>Inspector demonstration fields; no behaviour.</summary>
public class EditorTestSample : Component
{
    public float health = 100;
    public string playerTitle = "A";
    public int playerAge = 30;
    public int playerWives = 1;
    public bool isAlive;
    public float speed;
    public string nickname = "";
}
