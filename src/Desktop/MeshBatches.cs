using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Parts gathered into runs of one shape and texture, each run drawn as copies of its mesh in a single call. A
/// draw call costs a software renderer as much as a few hundred triangles, and the island is hundreds of small
/// parts, so drawing them one call each made the frame. The copies of a pass go to the graphics card in one
/// upload; each copy's place and surface are read by the shaders as per-copy attributes.
/// </summary>
internal sealed unsafe class MeshBatches : IDisposable
{
    /// <summary>The attribute slots the shaders read a copy's values from (the model matrix takes four).</summary>
    public const int ModelLocation = 9, ColorLocation = 13, EmissionLocation = 14, SurfaceLocation = 15;

    private const int FloatType = 0x1406;

    private struct Run
    {
        public int Shape;
        public uint Texture;
        public MeshInstance[] Items;
        public int Count;
        public int First;
    }

    private Run[] _runs = new Run[16];
    private int _runCount;
    private MeshInstance[] _upload = new MeshInstance[256];
    private int _uploadCount;
    private uint _buffer;
    private int _bufferCapacity;

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _runCount; i++) n += _runs[i].Count;
            return n;
        }
    }

    /// <summary>Adds a copy to the run of its shape and texture, wherever that run is: for parts whose order does not matter.</summary>
    public ref MeshInstance Add(int shape, uint texture)
    {
        for (int i = 0; i < _runCount; i++)
            if (_runs[i].Shape == shape && _runs[i].Texture == texture) return ref Append(ref _runs[i]);
        return ref Append(ref NewRun(shape, texture));
    }

    /// <summary>Adds a copy after the last one, starting a new run when its shape or texture differs: for parts drawn in order.</summary>
    public ref MeshInstance AddInOrder(int shape, uint texture)
    {
        if (_runCount > 0 && _runs[_runCount - 1].Shape == shape && _runs[_runCount - 1].Texture == texture)
            return ref Append(ref _runs[_runCount - 1]);
        return ref Append(ref NewRun(shape, texture));
    }

    public void Clear() => _runCount = 0;

    /// <summary>
    /// Draws every run with the shader already in use, whose attributes take the copies; <paramref name="bindTexture"/>
    /// is told each run's texture before it draws (0 for none). Leaves the runs in place until <see cref="Clear"/>.
    /// </summary>
    public void Draw(Mesh[] meshByShape, delegate*<uint, void> bindTexture)
    {
        if (_runCount == 0) return;
        Upload();
        for (int i = 0; i < _runCount; i++)
        {
            ref var run = ref _runs[i];
            if (run.Count == 0) continue;
            if (bindTexture != null) bindTexture(run.Texture);
            DrawCopies(meshByShape[run.Shape], run.First, run.Count);
        }
    }

    private ref Run NewRun(int shape, uint texture)
    {
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        ref var run = ref _runs[_runCount++];
        run.Shape = shape;
        run.Texture = texture;
        run.Count = 0;
        run.Items ??= new MeshInstance[32];
        return ref run;
    }

    private static ref MeshInstance Append(ref Run run)
    {
        if (run.Count == run.Items.Length) Array.Resize(ref run.Items, run.Items.Length * 2);
        return ref run.Items[run.Count++];
    }

    /// <summary>Lays the runs end to end and sends them in one upload, growing the buffer when they outgrow it.</summary>
    private void Upload()
    {
        _uploadCount = 0;
        for (int i = 0; i < _runCount; i++)
        {
            ref var run = ref _runs[i];
            run.First = _uploadCount;
            if (_uploadCount + run.Count > _upload.Length) Array.Resize(ref _upload, Math.Max(_upload.Length * 2, _uploadCount + run.Count));
            Array.Copy(run.Items, 0, _upload, _uploadCount, run.Count);
            _uploadCount += run.Count;
        }
        if (_uploadCount == 0) return;
        int stride = sizeof(MeshInstance);
        fixed (MeshInstance* data = _upload)
        {
            if (_buffer == 0 || _bufferCapacity < _uploadCount)
            {
                if (_buffer != 0) UnloadVertexBuffer(_buffer);
                _bufferCapacity = _upload.Length;
                _buffer = Rlgl.LoadVertexBuffer(data, _bufferCapacity * stride, true);
            }
            else Rlgl.UpdateVertexBuffer(_buffer, data, _uploadCount * stride, 0);
        }
    }

    private void DrawCopies(Mesh mesh, int first, int count)
    {
        int stride = sizeof(MeshInstance);
        int offset = first * stride;
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.EnableVertexBuffer(_buffer);
        for (int column = 0; column < 4; column++)
            Attribute(ModelLocation + column, stride, offset + column * 16);
        Attribute(ColorLocation, stride, offset + 64);
        Attribute(EmissionLocation, stride, offset + 80);
        Attribute(SurfaceLocation, stride, offset + 96);
        if (mesh.Indices != null)
        {
            Rlgl.EnableVertexBufferElement(mesh.VboId[Mesh.VboIdIndexIndices]);
            DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        }
        else DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        for (int location = ModelLocation; location <= SurfaceLocation; location++) Rlgl.DisableVertexAttribute((uint)location);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    private static void Attribute(int location, int stride, int offset)
    {
        Rlgl.SetVertexAttribute((uint)location, 4, FloatType, false, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
        SetVertexAttributeDivisor((uint)location, 1);
    }

    public void Dispose()
    {
        if (_buffer != 0) UnloadVertexBuffer(_buffer);
        _buffer = 0;
    }

    // Raylib has these; the binding leaves them out.
    [DllImport("raylib", EntryPoint = "rlDrawVertexArrayInstanced")]
    private static extern void DrawVertexArrayInstanced(int offset, int count, int instances);

    [DllImport("raylib", EntryPoint = "rlDrawVertexArrayElementsInstanced")]
    private static extern void DrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances);

    [DllImport("raylib", EntryPoint = "rlSetVertexAttributeDivisor")]
    private static extern void SetVertexAttributeDivisor(uint index, int divisor);

    [DllImport("raylib", EntryPoint = "rlUnloadVertexBuffer")]
    private static extern void UnloadVertexBuffer(uint id);
}
