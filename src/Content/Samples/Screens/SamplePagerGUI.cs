using KRExtension.GUI;
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>A popup with a pager of four pages: swipe, the arrow buttons, or the keys.</summary>
public class SamplePagerGUI : BasePopupGUI
{
    public ScrollSnapRect? pager;
}
