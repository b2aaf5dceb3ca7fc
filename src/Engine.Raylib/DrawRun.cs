namespace Engine.Raylib;

/// <summary>One run of a frame: instances of one mesh drawn together, the mesh's size, and whether the run went out with the see-through items.</summary>
public readonly record struct DrawRun(string Mesh, int Instances, int Vertices, int Triangles, bool SeeThrough);
