using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A copy of the meshes one view drew, in raylib's terms and in draw order, with its camera, clip planes and clear
/// colour; the window bench draws it again in a plain raylib loop to weigh the renderer against the floor.
/// </summary>
public sealed record DrawnFrame(Camera3D Camera, double NearClip, double FarClip, Raylib_cs.Color ClearColor, IReadOnlyList<DrawnMesh> Meshes);
