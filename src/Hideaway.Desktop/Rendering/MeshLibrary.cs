using System.Numerics;
using Hideaway.Platform;
using Hideaway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Rendering;

/// <summary>A mesh on the GPU with what the renderer needs to know about it.</summary>
internal sealed class GpuMesh
{
    public required int id { get; init; }
    public required Mesh mesh;
    public required UvMode uvMode { get; init; }
    public required Bounds bounds { get; init; }
}

/// <summary>
/// The meshes the world is drawn with: the unit shapes, made once, and custom meshes uploaded the first time
/// they are drawn and released when no renderer has used them for a while.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;

    private sealed class Custom
    {
        public GpuMesh? mesh;
        public int version;
        public int lastUsed;
    }

    private readonly Logger _log;
    private readonly GpuMesh[] _primitives = new GpuMesh[5];
    private readonly Dictionary<MeshData, Custom> _custom = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _stale = new();
    private int _nextId = 5;
    private int _frame;

    public MeshLibrary(Logger log)
    {
        _log = log;
        foreach (MeshKind kind in new[] { MeshKind.Cube, MeshKind.Plane, MeshKind.Sphere, MeshKind.Cylinder, MeshKind.Capsule })
            _primitives[(int)kind] = Upload((int)kind, PrimitiveMeshes.Build(kind));
    }

    /// <summary>The unit cube every library holds.</summary>
    public GpuMesh cube => _primitives[(int)MeshKind.Cube];

    /// <summary>The mesh a renderer draws, or null when its custom data cannot be drawn (logged once).</summary>
    public GpuMesh? For(MeshRenderer r)
    {
        if (r.mesh != MeshKind.Custom) return _primitives[(int)r.mesh];
        var data = r.customMesh;
        if (data == null) return null;
        if (!_custom.TryGetValue(data, out var entry))
        {
            entry = new Custom { version = data.version - 1 };
            _custom[data] = entry;
        }
        entry.lastUsed = _frame;
        if (entry.version != data.version)
        {
            if (entry.mesh != null) UnloadMesh(entry.mesh.mesh);
            entry.mesh = null;
            entry.version = data.version;
            var cpu = PrimitiveMeshes.FromData(data, out var problem);
            if (cpu == null) _log.Warning($"The custom mesh of '{r.gameObject.name}' is not drawn: {problem}.");
            else entry.mesh = Upload(_nextId++, cpu);
        }
        return entry.mesh;
    }

    /// <summary>Called once a frame: releases custom meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (data, entry) in _custom)
            if (_frame - entry.lastUsed > UnusedFramesBeforeRelease) _stale.Add(data);
        foreach (var data in _stale)
        {
            if (_custom[data].mesh is { } m) UnloadMesh(m.mesh);
            _custom.Remove(data);
        }
        _stale.Clear();
    }

    private static GpuMesh Upload(int id, CpuMesh cpu)
    {
        var mesh = new Mesh(cpu.positions.Length, cpu.triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        cpu.positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        cpu.normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        cpu.uvs.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        cpu.indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        UploadMesh(ref mesh, false);
        return new GpuMesh { id = id, mesh = mesh, uvMode = cpu.uvMode, bounds = cpu.bounds };
    }

    public void Dispose()
    {
        foreach (var p in _primitives) if (p != null) UnloadMesh(p.mesh);
        foreach (var c in _custom.Values) if (c.mesh != null) UnloadMesh(c.mesh.mesh);
        _custom.Clear();
    }
}
