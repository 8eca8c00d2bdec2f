/*
 * Implements the partial OpenRateGUI hook by opening RateGUI through GUIController.
 */
using KRExtension.GUI;

namespace KRExtension;

public static partial class GameExtensions
{
    static partial void OpenRateGUI() => GUIController.Ins.Open<RateGUI>();
}
