using KRExtension.GUI;

namespace Handhold.Content;

/// <summary>A plain popup: it does not stop the game.</summary>
public class SamplePopupGUI : BasePopupGUI { }
