// Raylib shares several type names with the engine; in this project the plain names mean the engine's.
global using Camera = Handhold.Engine.Camera;
global using CameraProjection = Handhold.Engine.CameraProjection;
global using Color = Handhold.Engine.Color;
global using Material = Handhold.Engine.Material;
global using Mesh = Handhold.Engine.Mesh;
global using Texture2D = Handhold.Engine.Texture2D;
global using Transform = Handhold.Engine.Transform;
