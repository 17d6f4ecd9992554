using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>Keeps the intro logo's word as transparent as the logo panel it sits on, so both fade in together.</summary>
public sealed class IntroAlphaLink : Component
{
    public Image? source;
    public Label? target;

    public void Bind(Image from, Label to) { source = from; target = to; to.Alpha = from.Alpha; }

    protected override void OnLateFrame() { if (source != null && target != null) target.Alpha = source.Alpha; }
}
