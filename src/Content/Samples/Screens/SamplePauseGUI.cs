using KRExtension.GUI;

namespace Handhold.Content;

/// <summary>A pause popup: game time stops while it is open; its own motion runs on real time.</summary>
public class SamplePauseGUI : BasePauseGUI { }
