namespace KRExtension;

/// <summary>Editor group labels of the <see cref="BaseData"/> fields.</summary>
public static class BaseDataConst
{
    public const string InforsGroup = "Infors";
    public const string IDGroup = "Infors/ID";
    public const string NameGroup = "Infors/Name";
    public const string DescriptionGroup = "Infors/Description";
}
