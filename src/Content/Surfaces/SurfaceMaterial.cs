namespace Handhold.Content;

/// <summary>The designer values of one material: grip limits, priority and look.</summary>
public readonly record struct SurfaceMaterial(SurfaceType Type, float FrictionForceLimit, float DynamicMu, int Priority, SurfaceLook Look);
