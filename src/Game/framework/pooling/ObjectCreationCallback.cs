namespace KRExtension;

/// <summary>Told of every object that a list pool creates.</summary>
public delegate void ObjectCreationCallback<in T>(T created);
