/*
 * Carries one zero-based level number from SelectLevelPanel to a row's level item.
 */
namespace KRExtension.UI;

[Serializable]
public class SelectLevelItemData
{
    public int id;
}
