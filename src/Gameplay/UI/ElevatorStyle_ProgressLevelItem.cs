/*
 * Draws one cell from plain numbers and keeps no state, so the strip can call Load again on the
 * same cell when progress moves on.
 */
using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>One level cell of the strip: number, background by progress, boss and mid-boss marks.</summary>
public class ElevatorStyle_ProgressLevelItem : Component
{
    public Label? levelNumberText;
    public SceneObject? bossIndicator;
    public SceneObject? miniBossIndicator;
    public Image? bgObject;
    public Sprite? combpletedBG;
    public Sprite? currentBG;
    public Sprite? unclearedBG;

    /// <summary>
    /// Both indices count from 0, so index 4 reads "5". A boss value of 2 shows the boss mark, 1
    /// the mid-boss mark, and other values hide both.
    /// </summary>
    public void Load(int index, int currentIndex, int boss)
    {
        if (levelNumberText != null) levelNumberText.Text = (index + 1).ToString(System.Globalization.CultureInfo.CurrentCulture);
        if (bgObject != null) bgObject.Sprite = index < currentIndex ? combpletedBG : index == currentIndex ? currentBG : unclearedBG;
        bossIndicator?.SetActive(boss == 2);
        miniBossIndicator?.SetActive(boss == 1);
    }
}
