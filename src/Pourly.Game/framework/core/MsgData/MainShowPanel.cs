namespace MsgData;

/// <summary>Shows or hides the shop; <see cref="openPanel"/> says who opened it ("main" for the tab).</summary>
public record struct MainShowPanel
{
    public string openPanel;
    public bool isShow;

    public MainShowPanel(string openPanel, bool isShow)
    {
        this.openPanel = openPanel;
        this.isShow = isShow;
    }
}
