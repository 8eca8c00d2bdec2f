using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// Flat-coloured triangles for one frame: vertices (position in pixels and a colour, 12 bytes) and 16-bit indices
/// gathered in managed arrays, uploaded in one piece and drawn with a shader of our own that only passes the colour
/// on. This keeps the per-vertex cost to a few stores: raylib's immediate mode costs far more per vertex and fills its
/// batch several times a frame. Anything drawn through raylib itself must come after <see cref="Flush"/>, so that the
/// two keep their painting order.
/// <para>Where the pixels are made on the CPU (a software GL driver), filling them is most of a frame. So no texture
/// is sampled, and runs of opaque triangles large enough to matter are drawn with blending off: the same pixels (an
/// opaque colour blended over anything is itself), a cheaper fill, and a software driver drops what such a triangle
/// hides where it covers a whole tile of its own (the sky behind the wall is then never filled).</para>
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
    /// <summary>An opaque run smaller than this (square pixels) is drawn blended with its neighbours: one draw call
    /// more would cost more than it saves. A software driver's tiles are 64 pixels square.</summary>
    public const float OpaqueRunMinArea = 2 * 64 * 64;

    private readonly int* locs;
    private readonly Shader flat;
    private int vertexCount, indexCount;

    // Runs of triangles by blending: where each ends (an index count) and whether it is drawn opaque.
    private readonly List<(int End, bool Opaque)> runs = new();
    private bool runOpaque;
    private float runArea;
    private bool disposed;

    public GpuBatch()
    {
        flat = Raylib.LoadShaderFromMemory(FlatVertex, FlatFragment);
        locs = flat.Locs;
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
        ref Vertex va = ref vertices[a], vb = ref vertices[b], vc = ref vertices[c];
        bool opaque = (va.Rgba & vb.Rgba & vc.Rgba) >= 0xFF000000u;
        if (opaque != runOpaque) EndRun(opaque);
        if (opaque) runArea += MathF.Abs((vb.X - va.X) * (vc.Y - va.Y) - (vb.Y - va.Y) * (vc.X - va.X));
        indices[indexCount] = (ushort)a;
        indices[indexCount + 1] = (ushort)b;
        indices[indexCount + 2] = (ushort)c;
        indexCount += 3;
    }

    /// <summary>Closes the run so far (joining it to the one before when they draw alike) and starts one of the
    /// other kind.</summary>
    private void EndRun(bool nextOpaque)
    {
        // Twice the area was summed.
        bool opaque = runOpaque && runArea >= 2 * OpaqueRunMinArea;
        int last = runs.Count - 1;
        if (last >= 0 && runs[last].Opaque == opaque) runs[last] = (indexCount, opaque);
        else if (indexCount > (last >= 0 ? runs[last].End : 0)) runs.Add((indexCount, opaque));
        runOpaque = nextOpaque;
        runArea = 0f;
    }

    /// <summary>Draws what has been gathered (after anything raylib still holds) and starts again.</summary>
    public void Flush()
    {
        if (indexCount == 0)
        {
            vertexCount = 0;
            runs.Clear();
            runOpaque = false;
            runArea = 0f;
            return;
        }
        EndRun(false);
        Rlgl.DrawRenderBatchActive();
        fixed (Vertex* v = vertices) Rlgl.UpdateVertexBuffer(vbo, v, vertexCount * sizeof(Vertex), 0);
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(ebo, i, indexCount * sizeof(ushort), 0);

        Rlgl.EnableShader(flat.Id);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(vao);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        double c0 = Handhold.Engine.ThreadClock.Milliseconds();
        int start = 0;
        foreach ((int end, bool opaque) in runs)
        {
            if (opaque) Rlgl.DisableColorBlend();
            Rlgl.DrawVertexArrayElements(start, end - start, null);
            if (opaque) Rlgl.EnableColorBlend();
            start = end;
            DrawCalls++;
        }
        DriverCpuMs += Handhold.Engine.ThreadClock.Milliseconds() - c0;
        DriverMs += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();

        VerticesSent += vertexCount;
        vertexCount = 0;
        indexCount = 0;
        runs.Clear();
        runOpaque = false;
        runArea = 0f;
    }

    // Raylib binds these attribute names to the locations the vertex array above is set up with.
    private const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        Raylib.UnloadShader(flat);
    }
}
