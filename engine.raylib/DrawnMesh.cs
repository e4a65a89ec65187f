using System.Numerics;

namespace Engine.Raylib;

/// <summary>One mesh of a <see cref="DrawnFrame"/>: the engine mesh, its raylib model matrix and its tint.</summary>
public readonly record struct DrawnMesh(Engine.Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Tint);
