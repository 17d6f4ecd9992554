using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tavrin.CMP;

/// <summary>A button of the consent screen's template that moves between two pages.</summary>
public sealed class PageLink : Component
{
    public Button? button;
    public GDPRView? view;
    public int from;
    public int to;
    public bool isLeft = true;

    protected override void OnFirstFrame() => button?.OnClick.AddListener(() => view?.EnablePage(from, to, isLeft));
}
