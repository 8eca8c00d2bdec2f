namespace KRExtension.UI;

/// <summary>A follow point with the plain marker.</summary>
public class BasicFP : UIFollowPoint<TransformFollowerUI> { }
