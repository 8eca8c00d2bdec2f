namespace Handhold.Content;

/// <summary>Something a section file lists under "parts": built in file order, before the scenery.</summary>
public interface ILevelPart { }

/// <summary>Something a section file lists under "scenery": drawn only, built after the parts.</summary>
public interface ISceneryPart { }
