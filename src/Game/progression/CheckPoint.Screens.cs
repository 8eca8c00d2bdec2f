/*
 * Opens the congratulation screen for CheckPoint's delayed call after a first reach.
 */
using KRExtension.GUI;

public partial class CheckPoint
{
    partial void OpenCheckPointGUI() => GUIController.Ins.Open<CheckPointGUI>();
}
