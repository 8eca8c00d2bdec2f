using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// Flat-coloured triangles for one frame: vertices (position in pixels and a colour, 12 bytes) and 16-bit indices
/// gathered in managed arrays, uploaded in one piece and drawn with raylib's default shader. This keeps the
/// per-vertex cost to a few stores: raylib's immediate mode costs far more per vertex and fills its batch
/// several times a frame. Anything drawn through raylib itself must come after <see cref="Flush"/>, so that the
/// two keep their painting order.
/// </summary>
public sealed unsafe class GpuBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y;
        public uint Rgba;
    }

    /// <summary>16-bit indices reach this many vertices per draw.</summary>
    public const int MaxVertices = 65535;
    public const int MaxIndices = 3 * 65536;

    private readonly Vertex[] vertices = GC.AllocateArray<Vertex>(MaxVertices, pinned: true);
    private readonly ushort[] indices = GC.AllocateArray<ushort>(MaxIndices, pinned: true);
    private readonly uint vao, vbo, ebo;
    private readonly int* locs;
    private int vertexCount, indexCount;
    private bool disposed;

    public GpuBatch()
    {
        locs = Rlgl.GetShaderLocsDefault();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(Vertex), true);
        uint pos = (uint)locs[(int)ShaderLocationIndex.VertexPosition], col = (uint)locs[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(pos, 2, Rlgl.FLOAT, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(pos);
        Rlgl.SetVertexAttribute(col, 4, Rlgl.UNSIGNED_BYTE, true, sizeof(Vertex), 8);
        Rlgl.EnableVertexAttribute(col);
        ebo = Rlgl.LoadVertexBufferElement(null, MaxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Vertices and draw calls sent since <see cref="ResetStats"/>.</summary>
    public int VerticesSent { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>Time spent inside the driver's draw calls since <see cref="ResetStats"/>. A software driver
    /// (llvmpipe under Xvfb) sets up and bins every triangle there, which a GPU would do on its own.</summary>
    public double DriverMs { get; private set; }

    /// <summary>The same in this thread's CPU time (NaN where the system does not say).</summary>
    public double DriverCpuMs { get; private set; }

    public void ResetStats()
    {
        VerticesSent = 0;
        DrawCalls = 0;
        DriverMs = 0;
        DriverCpuMs = 0;
    }

    public static uint Pack(Raylib_cs.Color c) => c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

    /// <summary>Makes room for a primitive and returns the index its first vertex will have.</summary>
    public int Reserve(int vertexCountNeeded, int indexCountNeeded)
    {
        if (vertexCount + vertexCountNeeded > MaxVertices || indexCount + indexCountNeeded > MaxIndices) Flush();
        return vertexCount;
    }

    public void Add(Vector2 p, uint rgba)
    {
        ref Vertex v = ref vertices[vertexCount++];
        v.X = p.X;
        v.Y = p.Y;
        v.Rgba = rgba;
    }

    public void Triangle(int a, int b, int c)
    {
        indices[indexCount] = (ushort)a;
        indices[indexCount + 1] = (ushort)b;
        indices[indexCount + 2] = (ushort)c;
        indexCount += 3;
    }

    /// <summary>Draws what has been gathered (after anything raylib still holds) and starts again.</summary>
    public void Flush()
    {
        if (indexCount == 0)
        {
            vertexCount = 0;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        fixed (Vertex* v = vertices) Rlgl.UpdateVertexBuffer(vbo, v, vertexCount * sizeof(Vertex), 0);
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(ebo, i, indexCount * sizeof(ushort), 0);

        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Vector4 white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        // No texture coordinates are sent: every vertex samples the corner of raylib's 1x1 white texture.
        Vector2 corner = Vector2.Zero;
        Rlgl.SetVertexAttributeDefault(locs[(int)ShaderLocationIndex.VertexTexcoord01], &corner, (int)ShaderAttributeDataType.Vec2, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        Rlgl.EnableVertexArray(vao);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        double c0 = Handhold.Engine.ThreadClock.Milliseconds();
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        DriverCpuMs += Handhold.Engine.ThreadClock.Milliseconds() - c0;
        DriverMs += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();

        VerticesSent += vertexCount;
        DrawCalls++;
        vertexCount = 0;
        indexCount = 0;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
    }
}
