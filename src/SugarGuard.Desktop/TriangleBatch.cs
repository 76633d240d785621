using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>
/// Coloured triangles gathered in managed arrays and sent as one mesh per flush. Calling the library once per
/// vertex costs more than the drawing itself, so shaded shapes go through here.
/// </summary>
internal sealed unsafe class TriangleBatch : IDisposable
{
    private const int Capacity = 3 * 20000;

    private readonly float[] positions = new float[Capacity * 3];
    private readonly byte[] colors = new byte[Capacity * 4];
    private int count;
    private Mesh mesh;
    private Material material;
    private bool ready;

    /// <summary>Vertices sent in the current frame, for the stats overlay.</summary>
    public int Sent { get; private set; }

    public void BeginFrame() => Sent = 0;

    /// <summary>Adds a triangle whose points are already in drawing space (z mirrored).</summary>
    public void Triangle(Vec3 a, Color ca, Vec3 b, Color cb, Vec3 c, Color cc)
    {
        if (count + 3 > Capacity) Flush();
        Put(a, ca);
        Put(b, cb);
        Put(c, cc);
    }

    public void Triangle(Vec3 a, Vec3 b, Vec3 c, Color color) => Triangle(a, color, b, color, c, color);

    /// <summary>A flat triangle turned to face up (+y), whichever way its points run.</summary>
    public void FlatTriangle(Vec3 a, Vec3 b, Vec3 c, Color color)
    {
        if (Vec3.Cross(b - a, c - a).Y >= 0) Triangle(a, b, c, color);
        else Triangle(a, c, b, color);
    }

    /// <summary>A flat triangle with a colour per point, turned to face up.</summary>
    public void FlatTriangle(Vec3 a, Color ca, Vec3 b, Color cb, Vec3 c, Color cc)
    {
        if (Vec3.Cross(b - a, c - a).Y >= 0) Triangle(a, ca, b, cb, c, cc);
        else Triangle(a, ca, c, cc, b, cb);
    }

    private void Put(Vec3 p, Color c)
    {
        var i = count * 3;
        positions[i] = p.X;
        positions[i + 1] = p.Y;
        positions[i + 2] = p.Z;
        var j = count * 4;
        colors[j] = c.R;
        colors[j + 1] = c.G;
        colors[j + 2] = c.B;
        colors[j + 3] = c.A;
        count++;
    }

    /// <summary>Draws what was gathered, after whatever the library has queued, so order is kept.</summary>
    public void Flush()
    {
        if (count == 0) return;
        EnsureMesh();
        fixed (float* p = positions) Raylib.UpdateMeshBuffer(mesh, 0, p, count * 3 * sizeof(float), 0);
        fixed (byte* c = colors) Raylib.UpdateMeshBuffer(mesh, 3, c, count * 4, 0);
        Rlgl.DrawRenderBatchActive();
        var m = mesh;
        m.VertexCount = count;
        m.TriangleCount = count / 3;
        Raylib.DrawMesh(m, material, Matrix4x4.Identity);
        Sent += count;
        count = 0;
    }

    private void EnsureMesh()
    {
        if (ready) return;
        mesh = new Mesh { VertexCount = Capacity, TriangleCount = Capacity / 3 };
        mesh.Vertices = (float*)NativeMemory.AllocZeroed((nuint)(Capacity * 3 * sizeof(float)));
        mesh.Colors = (byte*)NativeMemory.AllocZeroed((nuint)(Capacity * 4));
        Raylib.UploadMesh(ref mesh, true);
        // The GPU copy is all we need; the library would free these with its own allocator.
        NativeMemory.Free(mesh.Vertices);
        NativeMemory.Free(mesh.Colors);
        mesh.Vertices = null;
        mesh.Colors = null;
        material = Raylib.LoadMaterialDefault();
        ready = true;
    }

    public void Dispose()
    {
        if (!ready) return;
        Raylib.UnloadMesh(mesh);
        // The default material shares the default shader and texture; only its map list is ours.
        Raylib.MemFree(material.Maps);
        ready = false;
    }
}
