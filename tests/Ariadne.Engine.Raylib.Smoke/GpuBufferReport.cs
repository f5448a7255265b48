namespace Ariadne.Engine.Raylib.Smoke;

/// <summary>
/// GPU buffer creations before and after 300 frames of refilling one trail mesh (equal when refills stay in place),
/// and the meshes holding buffers before and after that mesh was disposed.
/// </summary>
public sealed record GpuBufferReport(int AllocationsAfterWarmUp, int AllocationsAfterRefills, int LiveMeshesBeforeDispose, int LiveMeshesAfterDispose);
