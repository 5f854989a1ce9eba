using System.Numerics;
using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>
/// The interface of one frame as textured vertices: the painter records into it, then it is submitted to the GPU.
/// The bare baseline submits a recorded frame again every frame, so it draws exactly what the game drew.
/// </summary>
/// <remarks>Arrays grow to the largest frame seen and are kept, so a steady frame allocates nothing.</remarks>
internal sealed class UiBatch
{
    /// <summary>Vertices sent between two limit checks: whole quads and whole triangles, well inside raylib's buffer.</summary>
    private const int Chunk = 1200;

    private Vertex[] _vertices = new Vertex[4096];
    private Draw[] _draws = new Draw[256];
    private int _vertexCount;
    private int _drawCount;

    private struct Vertex
    {
        public Vector2 Position;
        public Vector2 Uv;
        public Color Tint;
    }

    private struct Draw
    {
        public uint TextureId;
        public DrawMode Mode;
        public int Start;
        public int Count;
    }

    public int VertexCount => _vertexCount;

    public void Clear()
    {
        _vertexCount = 0;
        _drawCount = 0;
    }

    /// <summary>Starts a run of quads or triangles on <paramref name="textureId"/>; consecutive runs of the same kind merge.</summary>
    public void Begin(uint textureId, DrawMode mode)
    {
        if (_drawCount > 0)
        {
            ref Draw last = ref _draws[_drawCount - 1];
            if (last.TextureId == textureId && last.Mode == mode)
            {
                return;
            }
        }
        if (_drawCount == _draws.Length)
        {
            Array.Resize(ref _draws, _draws.Length * 2);
        }
        _draws[_drawCount++] = new Draw { TextureId = textureId, Mode = mode, Start = _vertexCount };
    }

    /// <summary>One vertex of the current run, in window pixels, with texture coordinates and its tint.</summary>
    public void Add(Vector2 position, Vector2 uv, Color tint)
    {
        if (_vertexCount == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }
        _vertices[_vertexCount++] = new Vertex { Position = position, Uv = uv, Tint = tint };
        _draws[_drawCount - 1].Count++;
    }

    /// <summary>A textured quad from its top-left and bottom-right corners and texture coordinates.</summary>
    public void AddQuad(uint textureId, Vector2 topLeft, Vector2 bottomRight, Vector2 uvTopLeft, Vector2 uvBottomRight, Color tint)
    {
        Begin(textureId, DrawMode.Quads);
        // Raylib's own quads go top-left, bottom-left, bottom-right, top-right.
        Add(topLeft, uvTopLeft, tint);
        Add(new Vector2(topLeft.X, bottomRight.Y), new Vector2(uvTopLeft.X, uvBottomRight.Y), tint);
        Add(bottomRight, uvBottomRight, tint);
        Add(new Vector2(bottomRight.X, topLeft.Y), new Vector2(uvBottomRight.X, uvTopLeft.Y), tint);
    }

    /// <summary>Draws the recorded interface inside <paramref name="canvas"/>, over whatever is already drawn.</summary>
    public void Submit(Letterbox canvas)
    {
        Rlgl.DrawRenderBatchActive();
        // Mirrored widgets (negative scale) must still show, so no face is culled here.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginScissorMode(canvas.X, canvas.Y, canvas.Width, canvas.Height);
        for (int d = 0; d < _drawCount; d++)
        {
            Submit(in _draws[d]);
        }
        Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void CopyTo(UiBatch target)
    {
        if (target._vertices.Length < _vertexCount)
        {
            target._vertices = new Vertex[_vertices.Length];
        }
        if (target._draws.Length < _drawCount)
        {
            target._draws = new Draw[_draws.Length];
        }
        Array.Copy(_vertices, target._vertices, _vertexCount);
        Array.Copy(_draws, target._draws, _drawCount);
        target._vertexCount = _vertexCount;
        target._drawCount = _drawCount;
    }

    private void Submit(in Draw draw)
    {
        Rlgl.SetTexture(draw.TextureId);
        for (int start = draw.Start, end = draw.Start + draw.Count; start < end; start += Chunk)
        {
            int count = Math.Min(Chunk, end - start);
            Rlgl.CheckRenderBatchLimit(count);
            Rlgl.Begin(draw.Mode);
            for (int i = start; i < start + count; i++)
            {
                ref readonly Vertex v = ref _vertices[i];
                Rlgl.Color4ub(v.Tint.R, v.Tint.G, v.Tint.B, v.Tint.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }
}
